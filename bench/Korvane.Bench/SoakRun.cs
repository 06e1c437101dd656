// Timed run "soak": missions back to back in one headless game, memory along the way, how each level went and anything that went wrong.
using System.Diagnostics;
using Korvane;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// One world and one preference store on disk, as the game runs: the autoplayer wins a mission
/// and presses NEXT, or loses it and the campaign moves on to the next level (RESTART opens it),
/// through every level and round again (<see cref="AutoplayCampaign"/>). A mission that runs past
/// 30 000 frames is reported as stuck, with what stood on the field, and left the same way.
/// Memory is read after a full collection once the first mission is loaded, at the end of
/// mission <see cref="HeapMark"/> and after the last one; the heap between the mark and the end
/// is the figure that shows a leak, since both are the same level of the round.
/// <c>dotnet run -c Release --project bench/Korvane.Bench -- soak [missions] [seed]</c>
/// </summary>
public static class SoakRun
{
    private const int StuckFrames = 30000;
    private const int HeapMark = 40;

    private sealed class Problems : ILogSink
    {
        public readonly Dictionary<string, int> Lines = new();
        public readonly List<string> Exceptions = new();

        public void Write(in LogEntry e)
        {
            if (e.Level < LogLevel.Warning) return;
            string first = e.Text.Split('\n')[0];
            if (first.Contains("Exception", StringComparison.Ordinal) && Exceptions.Count < 20) Exceptions.Add($"[{e.Frame}] {first}");
            Lines[first] = Lines.GetValueOrDefault(first) + 1;
        }
    }

    public static int Run(string[] args)
    {
        int missions = args.Length > 0 && int.TryParse(args[0], out int m) ? m : 50;
        int seed = args.Length > 1 && int.TryParse(args[1], out int s) ? s : 17;
        string prefs = Path.Combine(Path.GetTempPath(), $"korvane-soak-{Guid.NewGuid():N}.db");
        var problems = new Problems();
        var log = new Log(problems);
        var thrown = new List<string>();
        var clock = Stopwatch.StartNew();
        AutoplayCampaign? campaign = null;
        Memory? mark = null;
        try
        {
            ProcessState.ResetRun();
            var world = new World(log, seed);
            using var store = PreferenceStore.Open(prefs, log);
            world.Prefs = store;
            world.MakeCurrent();
            GameManager.level_no = 1;
            GameScenes.Register(world, new GameOptions { Headless = true, Level = 1 });
            world.SceneManager.LoadScene(GameScenes.Mission);
            campaign = new AutoplayCampaign(world, StuckFrames);
            campaign.MissionEnded += (n, level, outcome, f) =>
            {
                string how = outcome == AutoplayOutcome.Playing ? "STUCK" : outcome.ToString();
                Console.WriteLine($"  {n,3}  level {level,2}  {how,-5}  {f,6} frames  {GameManager.soldier_killed,3} kills  {clock.Elapsed.TotalSeconds,6:F1} s   medic kits {store.GetInt(PrefKeys.medic_pack_count)}, air strikes {store.GetInt(PrefKeys.air_strike_count)}, coins {store.GetInt(PrefKeys.total_coins)}");
                if (n == HeapMark) mark = Memory.Read();
            };

            world.Run(2);
            var first = Memory.Read();
            Console.WriteLine($"soak: {missions} missions, seed {seed}; at the start: {first}");
            long frames = 0;
            while (campaign.Missions < missions)
            {
                try
                {
                    campaign.Step();
                }
                catch (Exception e)
                {
                    thrown.Add($"[{world.Time.frameCount}] {e.GetType().Name}: {e.Message}");
                    if (thrown.Count > 20) break;
                }
                frames++;
            }
            world.Run(2);
            var last = Memory.Read();
            Console.WriteLine($"at the end:   {last}");
            Console.WriteLine($"managed heap {last.Managed - first.Managed:+#,0;-#,0;0} bytes, working set {last.WorkingSet - first.WorkingSet:+#,0;-#,0;0} bytes over {campaign.Missions} missions, {frames} frames, {clock.Elapsed.TotalSeconds:F0} s");
            if (mark is { } at)
            {
                double change = 100.0 * (last.Managed - at.Managed) / at.Managed;
                Console.WriteLine($"managed heap after mission {HeapMark}: {at.Managed / 1048576.0:F1} MB, at the end: {last.Managed / 1048576.0:F1} MB ({change:+0.0;-0.0;0.0} %)");
            }
        }
        finally
        {
            foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(prefs) + "*")) File.Delete(f);
        }

        if (campaign is not null) PrintLevels(campaign);
        Console.WriteLine($"exceptions: {thrown.Count + problems.Exceptions.Count}");
        foreach (var t in thrown.Concat(problems.Exceptions)) Console.WriteLine("  " + t);
        Console.WriteLine("warnings and errors logged:" + (problems.Lines.Count == 0 ? " none" : ""));
        foreach (var (line, count) in problems.Lines.OrderByDescending(kv => kv.Value)) Console.WriteLine($"  {count,6}  {line}");
        int stuck = campaign?.Stuck.Count ?? 0;
        return thrown.Count + problems.Exceptions.Count + stuck == 0 ? 0 : 1;
    }

    private static void PrintLevels(AutoplayCampaign campaign)
    {
        Console.WriteLine();
        Console.WriteLine("| level | played | won | lost | stuck | mean frames | most frames | kills |");
        Console.WriteLine("|------:|-------:|----:|-----:|------:|------------:|------------:|------:|");
        foreach (var t in campaign.Levels)
        {
            Console.WriteLine($"| {t.Level,5} | {t.Played,6} | {t.Won,3} | {t.Lost,4} | {t.Stuck,5} | {t.MeanFrames,11} | {t.MostFrames,11} | {t.Kills,5} |");
        }
        var all = campaign.Levels;
        if (all.Count == 0) return;
        Console.WriteLine($"| all   | {all.Sum(t => t.Played),6} | {all.Sum(t => t.Won),3} | {all.Sum(t => t.Lost),4} | {all.Sum(t => t.Stuck),5} | {(int)(all.Sum(t => t.Frames) / Math.Max(1, all.Sum(t => t.Played))),11} | {all.Max(t => t.MostFrames),11} | {all.Sum(t => t.Kills),5} |");
        foreach (var s in campaign.Stuck) Console.WriteLine("stuck: " + s);
    }
}
