// What `korvane --autoplay` and `--shots` add to a run: the autoplayer at the controls, the moment pictures, the exit code.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Headless, the autoplayer presses START itself; in a window it leaves START to the player (for
/// 20 s) and takes over once the mission runs. The run stops 120 frames after the end panel
/// shows, and the exit code tells the outcome: 0 won, 1 lost, 3 stopped before the end.
/// </summary>
public sealed class AutoplaySession
{
    public const int ExitWon = 0;
    public const int ExitLost = 1;
    public const int ExitUnfinished = 3;

    private const int FramesAfterEnd = 120;

    private readonly World _world;
    private int _endedAt = -1;

    private readonly bool _stopsAfterMission;

    private AutoplaySession(World world, AutoPlayer? player, AutoplayShots? shots, bool stopsAfterMission)
    {
        _world = world;
        _stopsAfterMission = stopsAfterMission;
        Player = player;
        Shots = shots;
        if (player is not null) player.Finished += (_, _) => _endedAt = world.Time.frameCount;
    }

    public AutoPlayer? Player { get; }

    public AutoplayShots? Shots { get; }

    /// <summary>Installs what the options ask for (null when they ask for neither).</summary>
    public static AutoplaySession? Start(World world, IBackend backend, GameOptions options)
    {
        if (!options.Autoplay && options.ShotsDirectory is null) return null;
        AutoPlayer? player = null;
        if (options.Autoplay)
        {
            player = AutoPlayer.Install(world);
            player.PressesStart = backend.IsHeadless;
            if (options.AutoplayPace == GameOptions.HumanPace) player.Human = new AutoplayHuman(options.Seed ?? 0);
        }
        AutoplayShots? shots = null;
        if (options.ShotsDirectory is not null)
        {
            if (backend.CanScreenshot) shots = new AutoplayShots(options.ShotsDirectory, backend.RequestScreenshot, player?.Eyes ?? new AutoplayEyes(world));
            else world.Log.Warning("--shots needs a window; ignored");
        }
        // Started at the front door, the run goes on through the menus after the mission until the player quits.
        return new AutoplaySession(world, player, shots, stopsAfterMission: options.Level is not null);
    }

    /// <summary>The mission has ended and its end panel has had its time on screen.</summary>
    public bool Done => _stopsAfterMission && _endedAt >= 0 && _world.Time.frameCount - _endedAt >= FramesAfterEnd && !HouseVideoPlaying;

    // A rewarded video started on the end panel is watched to its end before the run quits.
    private bool HouseVideoPlaying => _world.FindObjectsOfType<house_video_reel>().Any(r => r.is_playing);

    public int ExitCode => Player is null ? 0 : Player.Outcome switch
    {
        AutoplayOutcome.Won => ExitWon,
        AutoplayOutcome.Lost => ExitLost,
        _ => ExitUnfinished,
    };

    /// <summary>After every frame: keeps the autoplayer in front of the window's input and looks for picture moments.</summary>
    public void AfterFrame()
    {
        Player?.Reinstall();
        Shots?.AfterFrame();
    }
}
