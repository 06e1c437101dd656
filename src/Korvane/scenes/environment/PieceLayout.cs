// What a piece turns into: the primitives drawn, the volumes that stop bullets and agents, and the tops soldiers walk on.
namespace Korvane;

public sealed class PieceLayout
{
    /// <summary>Drawn primitives.</summary>
    public readonly List<PiecePart> Parts = new();

    /// <summary>Boxes and upright cylinders that get colliders (and block agents unless walkable).</summary>
    public readonly List<PiecePart> Solids = new();

    /// <summary>Boxes whose tops, and wedges whose slopes, are walkable when the piece is.</summary>
    public readonly List<PiecePart> Grounds = new();
}
