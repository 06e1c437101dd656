// Builds the world from the options, opens the player's store, picks a backend and runs the game.
using Korvane.Engine;
using Korvane.Engine.Raylib;

namespace Korvane;

public static class GameLauncher
{
    /// <summary>Runs the game; returns the process exit code (2, with the problems logged, for options it cannot run).</summary>
    public static int Run(GameOptions options, ILogSink? sink = null)
    {
        var log = new Log(sink ?? new StderrLogSink()) { MinimumLevel = options.LogLevel };
        var problems = OptionChecks.Problems(options, DisplayAvailable());
        if (problems.Count > 0)
        {
            foreach (var p in problems) log.Error(p);
            return OptionChecks.ExitBadCommandLine;
        }
        var world = new World(log, options.Seed ?? 0);
        string prefsPath = options.PrefsPath ?? PreferenceStore.DefaultPath();
        using var prefs = PreferenceStore.Open(prefsPath, log);
        world.Prefs = prefs;
        world.Platform.IsDevelopmentBuild = options.Development;

        using IBackend backend = CreateBackend(options, log);
        using IAudioOutput? audio = backend.CreateAudioOutput(log);
        if (audio is not null) world.GetSystem<AudioSystem>().Output = audio;
        // The look book's pictures are of the game's own views, with no house advert over them.
        if (options.LookBookDirectory is not null) world.Platform.ReachabilityOverride = NetworkReachability.NotReachable;
        GameScenes.Register(world, options);
        // The look book begins in the menu and opens the missions itself.
        if (options.LookBookDirectory is not null) AutoplayLookBook.OpenMenu(world, prefs, options.Development);
        else if (options.Level is int level)
        {
            // Straight into the mission, with the store seeded as the start-up scene and the menu would.
            StartupSeeds.SeedFrontDoor(prefs, options.Development);
            GameManager.level_no = level;
            world.SceneManager.LoadScene(GameScenes.Mission);
        }
        else world.SceneManager.LoadScene(GameScenes.StartupIndex);

        var campaign = options.Autoplay && options.Campaign ? new AutoplayCampaignRun(world) { Shopping = new AutoplayPurchases(), Output = Console.Out } : null;
        if (campaign is not null && options.AutoplayPace == GameOptions.HumanPace) campaign.Player.Human = new AutoplayHuman(options.Seed ?? 0);
        var autoplay = campaign is null ? AutoplaySession.Start(world, backend, options) : null;
        var book = options.LookBookDirectory is { } pictures ? AutoplayLookBook.Install(world, backend, pictures) : null;
        var host = new EngineHost(world, backend) { ShouldStop = () => world.Platform.QuitRequested || (autoplay?.Done ?? false) || (campaign?.Done ?? false) || (book?.Done ?? false) };
        if (autoplay is not null) host.AfterFrame = _ => autoplay.AfterFrame();
        if (campaign is not null) host.AfterFrame = _ => campaign.AfterFrame();
        if (book is not null) host.AfterFrame = _ => book.AfterFrame();
        int frames = host.Run(options.Frames);
        log.Info($"stopped after {frames} frames");
        if (options.ScreenshotPath is not null && backend.LastScreenshot is null)
        {
            log.Error($"--screenshot '{options.ScreenshotPath}': frame {options.Frames} was not written");
            return OptionChecks.ExitBadCommandLine;
        }
        if (campaign is not null) return campaign.ExitCode;
        if (book is not null)
        {
            if (book.Failure is null && !book.Done) log.Error($"lookbook: stopped after {frames} frames with {book.Taken.Count} pictures taken");
            return book.ExitCode;
        }
        return autoplay?.ExitCode ?? 0;
    }

    /// <summary>A window can be opened: always off Linux, there with an X or Wayland display.</summary>
    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static IBackend CreateBackend(GameOptions options, Log log)
    {
        // --screenshot has been checked: it comes with a window and a frame to capture.
        if (options.Headless) return new NullBackend();
        if (!DisplayAvailable())
        {
            log.Warning("no display to open a window on; running headless (use xvfb-run for a virtual one)");
            return new NullBackend();
        }
        // The one place the game names a backend: everything after this sees only IBackend.
        IBackend backend = new RaylibBackend(new RaylibBackendOptions { Fullscreen = options.Fullscreen });
        if (options.ScreenshotPath is not null && options.Frames is int n) backend.ScreenshotAtFrame(n, options.ScreenshotPath);
        return backend;
    }
}
