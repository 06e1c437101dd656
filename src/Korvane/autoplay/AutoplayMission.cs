// Plays one mission headless from a fresh store with the autoplayer, the way CI, the soak and the benchmarks do.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Builds a world with an empty in-memory store (the starting rifle, one medic kit, one air
/// strike), loads the mission scene at the level, lets the autoplayer press START and play, and
/// stops at the end panel or when the frame budget runs out. Frames are 1/60 s, as headless.
/// </summary>
public static class AutoplayMission
{
    /// <summary>Resets what a mission carries in process-wide fields, as a fresh start of the game would.</summary>
    public static void ResetProcessState()
    {
        GameManager.level_no = 0;
        GameManager.humvee_destroyed = 0;
        GameManager.heli_destroyed = 0;
        GameManager.soldier_killed = 0;
        GameManager.headshots = 0;
        GameManager.waves_completed = false;
        GameManager1.make_weapon_selection = false;
        game_starter.play_VoiceOvers = false;
        enemy_spawner.max_rockets = 0;
        golden_effect_controller.is_golden_bullet = false;
        Gun.Zooming = false;
    }

    /// <summary>A world at the mission scene of that level, not yet stepped.</summary>
    public static World Load(int level, int seed, ILogSink sink, LogLevel minimum = LogLevel.Info)
    {
        ResetProcessState();
        var world = new World(new Log(sink) { MinimumLevel = minimum }, seed);
        world.MakeCurrent();
        GameManager.level_no = level;
        GameScenes.Register(world, new GameOptions { Headless = true, Level = level, Seed = seed });
        world.SceneManager.LoadScene(GameScenes.Mission);
        return world;
    }

    /// <summary>Plays the level to its end (or the budget) and reports how it went.</summary>
    public static AutoplayResult Play(int level, int seed, int frameBudget, ILogSink? sink = null, Action<AutoPlayer>? setUp = null)
    {
        var world = Load(level, seed, sink ?? new MemoryLogSink());
        var player = AutoPlayer.Install(world);
        setUp?.Invoke(player);
        int coinsBefore = world.Prefs.GetInt(PrefKeys.total_coins);
        int started = -1;
        for (int frame = 0; frame < frameBudget + 600 && player.Outcome == AutoplayOutcome.Playing; frame++)
        {
            world.Step(1.0 / 60.0);
            if (started < 0 && player.MissionFrames > 0) started = frame;
            if (started >= 0 && player.MissionFrames >= frameBudget) break;
        }
        // The end panel pays at once; let the frame that shows it finish its work.
        world.Run(2);
        return new AutoplayResult(GameManager.level_no, player.Outcome, player.MissionFrames, GameManager.soldier_killed, GameManager.headshots,
            world.Prefs.GetInt(PrefKeys.total_coins) - coinsBefore, player.Eyes.Health);
    }
}
