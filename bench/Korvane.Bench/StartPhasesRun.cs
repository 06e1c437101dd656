// Run "startphases": the game's start taken apart, step by step, in this fresh process (what the start-up run's figures are made of).
using System.Diagnostics;
using Korvane;
using Korvane.Engine;
using Korvane.Engine.Raylib;

namespace Korvane.Bench;

/// <summary>
/// Does what the game's launcher does, in the same order, and prints the milliseconds since the
/// process started at each step: <c>startphases [level|0] [--headless]</c>, with a level straight
/// into the mission (the game's <c>--level</c>), with 0 into the start-up scene as a plain start.
/// The process is new each time, so every step pays its first-use costs as the game does.
/// </summary>
public static class StartPhasesRun
{
    public static int Run(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], out int l) ? l : 1;
        bool headless = args.Contains("--headless");
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double last = 0;
        var lines = new List<string>();
        void Mark(string what)
        {
            double now = (DateTime.UtcNow - started).TotalMilliseconds;
            lines.Add($"  {now,7:F0} ms  (+{now - last,5:F0})  {what}");
            last = now;
        }
        Mark("runtime up, bench entered");
        var log = new Log(new StderrLogSink()) { MinimumLevel = LogLevel.Warning };
        var world = new World(log, 1);
        string prefsPath = Path.Combine(Path.GetTempPath(), $"korvane-phases-{Guid.NewGuid():N}.db");
        using var prefs = PreferenceStore.Open(prefsPath, log);
        world.Prefs = prefs;
        Mark("world and preference store");
        using IBackend backend = headless ? new NullBackend() : new RaylibBackend(new RaylibBackendOptions());
        using IAudioOutput? audio = backend.CreateAudioOutput(log);
        if (audio is not null) world.GetSystem<AudioSystem>().Output = audio;
        Mark("backend and sound output");
        GameScenes.Register(world, new GameOptions { Level = level > 0 ? level : null });
        Mark("level table read, scenes registered");
        if (level > 0)
        {
            StartupSeeds.SeedFrontDoor(prefs, false);
            GameManager.level_no = level;
            world.SceneManager.LoadScene(GameScenes.Mission);
        }
        else world.SceneManager.LoadScene(GameScenes.StartupIndex);
        Mark(level > 0 ? "mission scene asked for" : "start-up scene asked for");
        backend.Initialize(world);
        world.MakeCurrent();
        Mark("window open");
        double dt = backend.BeginFrame();
        world.Step(dt);
        Mark("first step (the scene built)");
        backend.EndFrame();
        Mark("first frame drawn and presented");
        for (int i = 0; i < 2; i++)
        {
            world.Step(backend.BeginFrame());
            backend.EndFrame();
        }
        Mark("two more frames");
        foreach (var line in lines) Console.WriteLine(line);
        foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(prefsPath) + "*")) File.Delete(f);
        return 0;
    }
}
