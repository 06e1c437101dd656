// Timed run "campaign": the whole campaign played from a fresh store, from the first scene through the menus, as `korvane --autoplay --campaign` plays it.
using System.Diagnostics;
using Korvane;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// One headless game in this process, one preference store on disk, 1/60 s frames; the table is
/// the run's own, a line per level, then the wall time and what the log held at warning level
/// and above. Exit 0 when the last level was won.
/// <c>dotnet run -c Release --project bench/Korvane.Bench -- campaign [last level] [seed] [human]</c> (human: the autoplayer at a person's pace)
/// </summary>
public static class CampaignRun
{
    private sealed class Problems : ILogSink
    {
        public readonly Dictionary<string, int> Lines = new();

        public void Write(in LogEntry e)
        {
            if (e.Level < LogLevel.Warning) return;
            string first = e.Text.Split('\n')[0];
            Lines[first] = Lines.GetValueOrDefault(first) + 1;
        }
    }

    public static int Run(string[] args)
    {
        int last = args.Length > 0 && int.TryParse(args[0], out int l) ? l : AutoplayCampaignRun.CampaignLevels;
        int seed = args.Length > 1 && int.TryParse(args[1], out int s) ? s : 1;
        bool human = args.Contains(GameOptions.HumanPace);
        string prefs = Path.Combine(Path.GetTempPath(), $"korvane-campaign-{Guid.NewGuid():N}.db");
        var problems = new Problems();
        var log = new Log(problems) { MinimumLevel = LogLevel.Warning };
        Console.WriteLine($"campaign: levels 1 to {last} from a fresh store, seed {seed}, headless{(human ? ", at a person's pace" : "")}");
        var clock = Stopwatch.StartNew();
        long frames = 0;
        AutoplayCampaignRun run;
        try
        {
            ProcessState.ResetRun();
            var world = new World(log, seed);
            using var store = PreferenceStore.Open(prefs, log);
            world.Prefs = store;
            world.MakeCurrent();
            GameScenes.Register(world, new GameOptions { Headless = true, Autoplay = true, Campaign = true, Seed = seed });
            world.SceneManager.LoadScene(GameScenes.StartupIndex);
            run = new AutoplayCampaignRun(world, last) { Shopping = new AutoplayPurchases(), Output = Console.Out };
            if (human) run.Player.Human = new AutoplayHuman(seed);
            while (!run.Done && frames < 50_000_000)
            {
                world.Step(AutoplayMission.FrameTime);
                frames++;
            }
        }
        finally
        {
            File.Delete(prefs);
        }
        Console.WriteLine($"wall time {clock.Elapsed.TotalSeconds:F1} s, {frames} frames in all ({frames / clock.Elapsed.TotalSeconds:F0} a second), {run.Missions} missions");
        foreach (var (line, count) in problems.Lines.OrderByDescending(p => p.Value)) Console.WriteLine($"  logged {count,5} x  {line}");
        return run.ExitCode;
    }
}
