// Part of the timed run "startup": from a press of the menu's level button to the mission's first drawn frame, in the window.
using System.Diagnostics;
using Korvane;
using Korvane.Engine;
using Korvane.Engine.Raylib;

namespace Korvane.Bench;

/// <summary>
/// One game in this process, paced at 60 frames a second as it is played: the menu (consent and
/// language already answered) is shown for a second, level 1's button is pressed, and the clock
/// runs until the first frame of the mission scene has been drawn and presented. The loading
/// panel's 15 frames at "99%" are part of it, as a player sees them.
/// </summary>
internal static class MenuToMission
{
    public static (double Ms, int Frames)? Measure()
    {
        ProcessState.ResetRun();
        var world = new World(new Log(new MemoryLogSink()) { MinimumLevel = LogLevel.Warning }, 1);
        world.Prefs.SetInt(AdvertisingPackage.ConsentKey, 1);
        world.Prefs.SetInt(PrefKeys.language_selected, 1);
        StartupSeeds.SeedFrontDoor(world.Prefs, development: false);
        GameScenes.Register(world, new GameOptions());
        using var backend = new RaylibBackend(new RaylibBackendOptions { Width = 1280, Height = 800, TargetFrameRate = 60, FullscreenKey = false });
        backend.Initialize(world);
        world.MakeCurrent();
        world.SceneManager.LoadScene(GameScenes.Menu);

        void Frame()
        {
            double dt = backend.BeginFrame();
            world.Step(dt);
            backend.EndFrame();
        }

        for (int i = 0; i < 60; i++) Frame();
        world.Find("Canvas/main_menu_panel/play_button")?.GetComponent<Button>()?.Press();
        for (int i = 0; i < 30; i++) Frame();
        var level = world.Find("Canvas/level_selection_panel/levels/strip/level_1/open")?.GetComponent<Button>();
        if (level is null) return null;
        var clock = Stopwatch.StartNew();
        level.Press();
        int frames = 0;
        while (world.SceneManager.GetActiveScene().name != GameScenes.Mission && frames < 2000)
        {
            Frame();
            frames++;
        }
        // The frame that built the mission drew the last of the loading panel; the next one is the mission's.
        Frame();
        frames++;
        return (clock.Elapsed.TotalMilliseconds, frames);
    }
}
