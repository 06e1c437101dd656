// Builds the world from the options, opens the player's store, picks a backend and runs the game.
using Korvane.Engine;

namespace Korvane;

public static class GameLauncher
{
    /// <summary>Runs the game; returns the process exit code.</summary>
    public static int Run(GameOptions options, ILogSink? sink = null)
    {
        var log = new Log(sink ?? new StderrLogSink()) { MinimumLevel = options.LogLevel };
        var world = new World(log, options.Seed ?? 0);
        string prefsPath = options.PrefsPath ?? PreferenceStore.DefaultPath();
        using var prefs = PreferenceStore.Open(prefsPath, log);
        world.Prefs = prefs;
        world.Platform.IsDevelopmentBuild = options.Development;

        using IBackend backend = CreateBackend(options, log);
        GameScenes.Register(world, options);
        world.SceneManager.LoadScene(GameScenes.FirstScene);

        var host = new EngineHost(world, backend) { ShouldStop = () => world.Platform.QuitRequested };
        int frames = host.Run(options.Frames);
        log.Info($"stopped after {frames} frames");
        return 0;
    }

    private static IBackend CreateBackend(GameOptions options, Log log)
    {
        if (!options.Headless) log.Warning("no window backend is available yet; running headless");
        return new NullBackend();
    }
}
