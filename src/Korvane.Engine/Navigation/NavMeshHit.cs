// Result of a walkable-area query: the point found, how far it was, and the surface or edge normal there.
using System.Numerics;

namespace Korvane.Engine;

public struct NavMeshHit
{
    public Vector3 position;

    /// <summary>Surface normal for a sampled point; the blocking edge's normal for a raycast hit.</summary>
    public Vector3 normal;

    public float distance;

    /// <summary>Area bit (1 &lt;&lt; area) of the cell at <see cref="position"/>.</summary>
    public int mask;

    /// <summary>True when a point was found (sampling) or an edge blocked the ray (raycast).</summary>
    public bool hit;
}
