// One piece of an environment's geometry as the data gives it.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// <see cref="Position"/> is the centre of the piece's footprint at its base (boxes: the centre
/// of the bottom face), so a piece stands on whatever its y says. <see cref="Size"/> is the full
/// extent along the piece's own X, Y and Z before <see cref="Rotation"/>.
/// </summary>
public sealed class PieceData
{
    public PieceKind Kind;
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Size = Vector3.One;
    public Color Color = Color.gray;
    public SurfaceKind Surface = SurfaceKind.Plain;

    /// <summary>Soldiers and humvees walk on its top.</summary>
    public bool Walkable;

    /// <summary>Stops bullets (it gets colliders) and, unless walkable, agents.</summary>
    public bool Solid = true;

    /// <summary>"blocker", "wall", "building_blocker" or null for untagged.</summary>
    public string? Tag;

    /// <summary>Colour of lit windows, lamps and other glowing details, if any.</summary>
    public Color? Glow;
}
