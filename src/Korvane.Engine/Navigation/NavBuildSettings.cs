// How the level's walkable grid is laid out and which ground a soldier can stand on or climb.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The walkable area is a grid of square cells over the rectangle <see cref="boundsMin"/> ..
/// <see cref="boundsMax"/> (X and Z). Surfaces above <c>boundsMax.Y</c> or below <c>boundsMin.Y</c>
/// are ignored (roofs, the underside of the world). One surface height per cell: where grounds
/// overlap, the highest one wins, so a bridge hides the floor under it.
/// </summary>
public sealed class NavBuildSettings
{
    public Vector3 boundsMin = new(-50f, -100f, -50f);

    public Vector3 boundsMax = new(50f, 100f, 50f);

    /// <summary>Edge of one grid cell in world units.</summary>
    public float cellSize = 0.5f;

    /// <summary>Cells closer than this to an obstacle, a wall or a ledge are not walkable.</summary>
    public float agentRadius = 0.5f;

    /// <summary>Headroom an agent needs: obstacles higher than this above the ground don't block it.</summary>
    public float agentHeight = 2f;

    /// <summary>Highest step between neighbouring cells an agent walks up or down.</summary>
    public float maxStepHeight = 0.4f;

    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float maxSlope = 45f;

    public NavBuildSettings() { }

    public NavBuildSettings(Vector3 boundsMin, Vector3 boundsMax)
    {
        this.boundsMin = boundsMin;
        this.boundsMax = boundsMax;
    }

    public NavBuildSettings Clone() => (NavBuildSettings)MemberwiseClone();
}
