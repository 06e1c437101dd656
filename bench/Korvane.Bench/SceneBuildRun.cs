// Run "scenebuild": the mission scene built again and again, each time in a new world: time and bytes allocated per build.
using System.Diagnostics;
using Korvane;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// <c>scenebuild [level] [builds]</c>: the level table and environments are read once (as the game
/// does at start), then each build makes a new world, loads the mission scene and steps one frame (the start-up
/// places the level's environment in its first frame). The first build pays the start's one-time
/// costs (code compiled, caches filled); the rest are what loading a mission costs afterwards.
/// </summary>
public static class SceneBuildRun
{
    public static int Run(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], out int l) ? l : 1;
        int builds = args.Length > 1 && int.TryParse(args[1], out int b) ? b : 20;
        var sink = new MemoryLogSink();
        var log = new Log(sink) { MinimumLevel = LogLevel.Warning };
        long c0 = Stopwatch.GetTimestamp();
        var catalog = LevelCatalog.Load(ContentPaths.Root(), log);
        Console.WriteLine($"scenebuild: level table and environments read in {Stopwatch.GetElapsedTime(c0).TotalMilliseconds:F0} ms (once a run)");
        var times = new List<double>();
        var bytes = new List<long>();
        for (int i = 0; i < builds; i++)
        {
            ProcessState.ResetRun();
            GameManager.level_no = level;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            var world = new World(log, 1);
            world.MakeCurrent();
            world.SceneManager.Register(new SceneDefinition(GameScenes.Mission, 1, (w, _) => MissionScene.Build(w, catalog)));
            world.SceneManager.LoadScene(GameScenes.Mission);
            world.Step(1.0 / 60.0);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - a0);
            if (i == 0) Console.WriteLine($"  level {level}, {builds} builds; the first (cold): {times[0]:F0} ms, {bytes[0] / 1e6:F1} MB allocated");
        }
        var warm = times.Skip(1).Order().ToList();
        var warmBytes = bytes.Skip(1).Order().ToList();
        if (warm.Count > 0)
            Console.WriteLine($"  warm builds: median {warm[warm.Count / 2]:F1} ms (min {warm[0]:F1}, max {warm[^1]:F1}), median {warmBytes[warmBytes.Count / 2] / 1e6:F1} MB allocated");
        var problems = sink.AtLeast(LogLevel.Warning).Select(x => x.Text.Split('\n')[0]).Distinct().ToList();
        if (problems.Count > 0) Console.WriteLine("  logged: " + string.Join("; ", problems));
        return 0;
    }
}
