// Timed run "soak": missions back to back in one headless game, memory at the start and the end, and anything that went wrong.
using System.Diagnostics;
using Korvane;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// One world and one preference store on disk, as the game runs: the autoplayer wins a mission,
/// presses NEXT (RESTART after a loss), picks the next level in the menu and plays it, through
/// the campaign's levels and round again (past the last, the mission's fallback plays level 1). Memory is read after a full collection once the first mission is loaded and
/// again after the last one ended. A mission that runs past 30 000 frames is reported as stuck
/// and ends the soak.
/// <c>dotnet run -c Release --project bench/Korvane.Bench -- soak [missions]</c>
/// </summary>
public static class SoakRun
{
    private const int StuckFrames = 30000;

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
        string prefs = Path.Combine(Path.GetTempPath(), $"korvane-soak-{Guid.NewGuid():N}.db");
        var problems = new Problems();
        var log = new Log(problems);
        var thrown = new List<string>();
        var clock = Stopwatch.StartNew();
        try
        {
            ProcessState.ResetRun();
            var world = new World(log, 17);
            using var store = PreferenceStore.Open(prefs, log);
            world.Prefs = store;
            world.MakeCurrent();
            GameManager.level_no = 1;
            GameScenes.Register(world, new GameOptions { Headless = true, Level = 1 });
            world.SceneManager.LoadScene(GameScenes.Mission);
            var player = AutoPlayer.Install(world);
            player.PlaysOn = true;
            int started = 0;
            long frames = 0;
            player.Finished += (outcome, f) =>
                Console.WriteLine($"  {player.MissionsEnded,3}  level {GameManager.level_no,2}  {outcome,-4}  {f,6} frames  {GameManager.soldier_killed,3} kills  {clock.Elapsed.TotalSeconds,6:F1} s   medic kits {store.GetInt(PrefKeys.medic_pack_count)}, air strikes {store.GetInt(PrefKeys.air_strike_count)}, coins {store.GetInt(PrefKeys.total_coins)}");

            world.Run(2);
            // NEXT leads to the menu's level selection; there the next level is chosen as a player would.
            main_menu_1? visited = null;
            var first = Memory.Read();
            Console.WriteLine($"soak: {missions} missions; at the start: {first}");
            while (player.MissionsEnded < missions)
            {
                try
                {
                    world.Step(AutoplayMission.FrameTime);
                }
                catch (Exception e)
                {
                    thrown.Add($"[{world.Time.frameCount}] {e.GetType().Name}: {e.Message}");
                    if (thrown.Count > 20) break;
                }
                frames++;
                if (world.SceneManager.GetActiveScene().name == GameScenes.Menu)
                {
                    var menu = world.FindObjectOfType<main_menu_1>();
                    if (menu is not null && !ReferenceEquals(menu, visited) && world.Time.frameCount > 2)
                    {
                        visited = menu;
                        menu.level_btn_pressed(GameManager.level_no - main_menu_1.LevelsPerMission * main_menu_1.mission_no);
                    }
                    started = 0;
                    continue;
                }
                if (player.MissionFrames == 0) started = 0;
                else if (++started > StuckFrames)
                {
                    Console.WriteLine($"  stuck: level {GameManager.level_no} ran {StuckFrames} frames without an end");
                    break;
                }
            }
            world.Run(2);
            var last = Memory.Read();
            Console.WriteLine($"at the end:   {last}");
            Console.WriteLine($"managed heap {last.Managed - first.Managed:+#,0;-#,0;0} bytes, working set {last.WorkingSet - first.WorkingSet:+#,0;-#,0;0} bytes over {player.MissionsEnded} missions, {frames} frames, {clock.Elapsed.TotalSeconds:F0} s");
        }
        finally
        {
            foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(prefs) + "*")) File.Delete(f);
        }
        Console.WriteLine($"exceptions: {thrown.Count + problems.Exceptions.Count}");
        foreach (var t in thrown.Concat(problems.Exceptions)) Console.WriteLine("  " + t);
        Console.WriteLine("warnings and errors logged:" + (problems.Lines.Count == 0 ? " none" : ""));
        foreach (var (line, count) in problems.Lines.OrderByDescending(kv => kv.Value)) Console.WriteLine($"  {count,6}  {line}");
        return thrown.Count + problems.Exceptions.Count == 0 ? 0 : 1;
    }
}
