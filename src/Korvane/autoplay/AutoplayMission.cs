// One mission played headless from a fresh store by the autoplayer, the way CI, the soak and the benchmarks play it.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Builds a world with an empty in-memory store (the starting rifle, one medic kit, one air
/// strike), loads the mission scene at the level and puts the autoplayer at the controls. Frames
/// are 1/60 s, as headless runs always are. The world stays open for a look at the end panel.
/// </summary>
public sealed class AutoplayMission
{
    public const double FrameTime = 1.0 / 60.0;

    public AutoplayMission(int level, int seed, ILogSink sink, LogLevel minimum = LogLevel.Info)
    {
        World = Load(level, seed, sink, minimum);
        Player = AutoPlayer.Install(World);
    }

    public World World { get; }

    public AutoPlayer Player { get; }

    /// <summary>A world at the mission scene of that level, not yet stepped.</summary>
    public static World Load(int level, int seed, ILogSink sink, LogLevel minimum = LogLevel.Info)
    {
        ProcessState.ResetRun();
        var world = new World(new Log(sink) { MinimumLevel = minimum }, seed);
        world.MakeCurrent();
        GameManager.level_no = level;
        GameScenes.Register(world, new GameOptions { Headless = true, Level = level, Seed = seed });
        world.SceneManager.LoadScene(GameScenes.Mission);
        return world;
    }

    /// <summary>
    /// Plays until the end panel shows, or until <paramref name="frameBudget"/> frames after START
    /// have gone by; then runs two frames more so the end panel's work is done.
    /// </summary>
    public AutoplayResult Play(int frameBudget)
    {
        int coinsBefore = World.Prefs.GetInt(PrefKeys.total_coins);
        // The start panel waits a few frames for the press; the budget counts from START.
        for (int frame = 0; frame < frameBudget + 600; frame++)
        {
            if (Player.Outcome != AutoplayOutcome.Playing || Player.MissionFrames >= frameBudget) break;
            World.Step(FrameTime);
        }
        World.Run(2, FrameTime);
        return new AutoplayResult(GameManager.level_no, Player.Outcome, Player.MissionFrames, GameManager.soldier_killed, GameManager.headshots,
            World.Prefs.GetInt(PrefKeys.total_coins) - coinsBefore, Player.Eyes.Health);
    }

    /// <summary>Plays the level to its end (or the budget) and reports how it went.</summary>
    public static AutoplayResult Play(int level, int seed, int frameBudget, ILogSink? sink = null, Action<AutoPlayer>? setUp = null)
    {
        var mission = new AutoplayMission(level, seed, sink ?? new MemoryLogSink());
        setUp?.Invoke(mission.Player);
        return mission.Play(frameBudget);
    }
}
