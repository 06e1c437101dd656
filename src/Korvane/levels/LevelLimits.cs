// The bounds every value of the level files keeps: the range of each kind of number, the length of every list and text, the size of a file.
namespace Korvane;

/// <summary>
/// A value outside these bounds is reported with its file and field and replaced by its
/// fallback, so nothing the files say can make a mission that never ends, a piece that faults
/// every frame, or a start that takes all memory or time. The shipped data stays well inside
/// them (about 250 m of walkable ground, 150 pieces, 22 points to a list, 20 levels), so new
/// levels and environments have room.
/// </summary>
public static class LevelLimits
{
    /// <summary>Level numbers run 1 .. this; it is also the most rows the level table may have.</summary>
    public const int MaxLevels = 100;

    /// <summary>Environment files read from content/levels; the rest are left out.</summary>
    public const int MaxEnvironments = 100;

    /// <summary>A level file larger than this is not read.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Every coordinate of a position, in metres from the environment's origin.</summary>
    public const float Coordinate = 5000f;

    /// <summary>Every angle of a rotation and of the heading limits, in degrees.</summary>
    public const float Angle = 720f;

    /// <summary>Each extent of a piece, in metres.</summary>
    public const float PieceSize = 5000f;

    /// <summary>The walkable area's extent along X and along Z, in metres (its grid has a cell every half metre).</summary>
    public const float WalkableSpan = 600f;

    /// <summary>Pieces of one environment.</summary>
    public const int MaxPieces = 5000;

    /// <summary>Entries of each point list (start points, wandering and firing points, routes, barrels).</summary>
    public const int MaxPoints = 500;

    /// <summary>Enemies one level opens with, and the largest template index each may name.</summary>
    public const int MaxLevelElements = 100;

    public const int MaxTemplateIndex = 63;

    /// <summary>Characters of a name, a title or any other text.</summary>
    public const int MaxText = 200;

    /// <summary>Waves of a level and the wave-size bound.</summary>
    public const int MaxWaves = 100;

    /// <summary>Humvees or helicopters a level requires, and the soldiers left standing that release a wave.</summary>
    public const int MaxVehicles = 50;

    /// <summary>Speeds of the birds, in metres a second.</summary>
    public const float MaxSpeed = 100f;
}
