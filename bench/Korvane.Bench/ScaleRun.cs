// Timed run "scale": the campaign's biggest level, level 40, its simulated frame at 40 soldiers and played to its end, and its load from the menu's level button.
using System.Diagnostics;
using Korvane;
using Korvane.Engine;
using Korvane.Engine.Raylib;

namespace Korvane.Bench;

/// <summary>
/// Level 40 (the airfield: up to 40 soldiers, 5 humvees, 5 helicopters) three ways:
/// <list type="number">
/// <item>its scene with 20 and 40 soldiers alarmed at once (the <c>sim</c> stage on level 40's
/// environment): 3000 frames to settle, then the frames timed one by one, headless;</item>
/// <item>the mission played to its end panel by the autoplayer, every frame from START timed, with
/// the most soldiers and vehicles that stood at once;</item>
/// <item>the load: from the press of level 40's button in the menu to the mission's first frame,
/// headless (the build alone; the loader's 15 frames at "99%" cost no time there) and, with a
/// display, in the window paced at 60 frames a second, as a player sees it.</item>
/// </list>
/// <c>xvfb-run -a -s "-screen 0 1280x800x24" dotnet run -c Release --project bench/Korvane.Bench -- scale [frames]</c>
/// </summary>
public static class ScaleRun
{
    public const int Level = 40;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1800;
        Console.WriteLine($"scale: level {Level}");
        SimulationRunAt(600, 40);
        foreach (int soldiers in new[] { 20, 40 })
        {
            var r = SimulationRunAt(frames, soldiers);
            Console.WriteLine($"  {soldiers} soldiers alarmed, {frames} frames: mean {r.Mean:F3} ms, median {r.Median:F3} ms, p99 {r.P99:F3} ms, {r.BytesPerFrame:F0} bytes/frame");
        }
        Played();
        for (int i = 0; i < 5; i++)
        {
            var (ms, f) = Load(window: false);
            Console.WriteLine($"  load headless: {ms:F0} ms, {f} frames");
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            for (int i = 0; i < 3; i++)
            {
                var (ms, f) = Load(window: true);
                Console.WriteLine($"  load in the window at 60 frames a second: {ms:F0} ms, {f} frames");
            }
        }
        return 0;
    }

    private static FrameTimes SimulationRunAt(int frames, int soldiers)
    {
        var stage = new SoldierStage(soldiers, level: Level);
        stage.Run(3000);
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            stage.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return FrameTimes.Of(times, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
    }

    private static void Played()
    {
        foreach (int seed in new[] { 1, 2, 3 })
        {
            var mission = new AutoplayMission(Level, seed, new MemoryLogSink(), LogLevel.Warning);
            var world = mission.World;
            var times = new List<double>();
            int mostSoldiers = 0, mostVehicles = 0;
            for (int i = 0; i < 40000 && mission.Player.Outcome == AutoplayOutcome.Playing; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.Step(AutoplayMission.FrameTime);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (mission.Player.MissionFrames == 0) continue;
                times.Add(ms);
                mostSoldiers = Math.Max(mostSoldiers, world.CountWithTag("enemy_soldier"));
                mostVehicles = Math.Max(mostVehicles, world.CountWithTag("Enemy"));
            }
            var r = FrameTimes.Of(times.ToArray());
            Console.WriteLine($"  played, seed {seed}: {mission.Player.Outcome} in {times.Count} frames, at most {mostSoldiers} soldiers and {mostVehicles} vehicles at once; mean {r.Mean:F3} ms, median {r.Median:F3} ms, p99 {r.P99:F3} ms, max {times.Max():F2} ms");
        }
    }

    /// <summary>From the press of level 40's button to the end of the mission's first frame.</summary>
    private static (double Ms, int Frames) Load(bool window)
    {
        ProcessState.ResetRun();
        var world = new World(new Log(new MemoryLogSink()) { MinimumLevel = LogLevel.Warning }, 1);
        world.Prefs.SetInt(AdvertisingPackage.ConsentKey, 1);
        world.Prefs.SetInt(PrefKeys.language_selected, 1);
        StartupSeeds.SeedFrontDoor(world.Prefs, development: false);
        world.Prefs.SetInt(PrefKeys.levels_unlocked, Level);
        GameScenes.Register(world, new GameOptions { Headless = !window });
        using IBackend backend = window
            ? new RaylibBackend(new RaylibBackendOptions { Width = 1280, Height = 800, TargetFrameRate = 60, FullscreenKey = false })
            : new NullBackend();
        backend.Initialize(world);
        world.MakeCurrent();
        world.SceneManager.LoadScene(GameScenes.Menu);

        void Frame()
        {
            double dt = backend.BeginFrame();
            world.Step(window ? dt : AutoplayMission.FrameTime);
            backend.EndFrame();
        }

        var buttons = new AutoplayButtons(world);
        for (int i = 0; i < 60; i++) Frame();
        buttons.Find<main_menu_1>("play_btn_presssed")?.Press();
        for (int i = 0; i < 30; i++) Frame();
        int page = (Level - 1) / main_menu_1.LevelsPerMission;
        if (buttons.Find("mission_btn_pressed", page) is { } entry) entry.Press();
        else main_menu_1.mission_no = page;
        for (int i = 0; i < 30; i++) Frame();
        // The armoury, where there is one, stands between the level button and the mission: its NEXT is pressed at once.
        var level = buttons.Find<main_menu_1>("level_btn_pressed", Level - page * main_menu_1.LevelsPerMission)
            ?? throw new InvalidOperationException($"no button for level {Level}");
        var clock = Stopwatch.StartNew();
        level.Press();
        buttons.Find<weapon_selection>("next_pressed")?.Press();
        int frames = 0;
        while (world.SceneManager.GetActiveScene().name != GameScenes.Mission && frames < 3000)
        {
            Frame();
            frames++;
        }
        Frame();
        frames++;
        return (clock.Elapsed.TotalMilliseconds, frames);
    }
}
