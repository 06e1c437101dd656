// What the player (or CI) asked for on the command line.
using Korvane.Engine;

namespace Korvane;

public sealed record GameOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public int? Seed { get; init; }
    /// <summary>Set: straight into this mission; null: the game starts in the start-up scene.</summary>
    public int? Level { get; init; }
    public string? PrefsPath { get; init; }
    public bool Development { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
    public bool Fullscreen { get; init; }

    /// <summary>With <see cref="Frames"/>: write frame N of the window to this PNG, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The autoplayer plays the mission through the game's controls.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How the autoplayer plays: null at its own pace, "human" as a person would.</summary>
    public string? AutoplayPace { get; init; }

    public const string HumanPace = "human";

    /// <summary>With <see cref="Autoplay"/>: the whole campaign from the start-up scene, through the menus, until the last level is won.</summary>
    public bool Campaign { get; init; }

    /// <summary>Writes named pictures of the mission's moments into this folder (needs a window).</summary>
    public string? ShotsDirectory { get; init; }

    /// <summary>Runs the look book: pictures of the scene dressing in the window, written into this folder, then the game quits.</summary>
    public string? LookBookDirectory { get; init; }
}
