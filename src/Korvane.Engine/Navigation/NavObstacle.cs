// Something agents walk round: an oriented box (crates, walls, vehicles) or an upright cylinder (pillars, trees).
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// An obstacle removes every cell whose centre is within the agent radius of its footprint,
/// unless it is entirely below step height or entirely above head height over that cell.
/// A cylinder's <see cref="center"/> is its middle; it stands upright.
/// </summary>
public readonly struct NavObstacle
{
    public readonly NavObstacleShape shape;
    public readonly Vector3 center;
    public readonly Vector3 size;
    public readonly Quaternion rotation;
    public readonly float radius;
    public readonly float height;

    private NavObstacle(NavObstacleShape shape, Vector3 center, Vector3 size, Quaternion rotation, float radius, float height)
    {
        this.shape = shape;
        this.center = center;
        this.size = Vector3.Abs(size);
        this.rotation = Quat.NormalizeSafe(rotation);
        this.radius = MathF.Abs(radius);
        this.height = MathF.Abs(height);
    }

    public static NavObstacle Box(Vector3 center, Vector3 size) => new(NavObstacleShape.Box, center, size, Quaternion.Identity, 0f, 0f);

    public static NavObstacle Box(Vector3 center, Vector3 size, Quaternion rotation) => new(NavObstacleShape.Box, center, size, rotation, 0f, 0f);

    public static NavObstacle Cylinder(Vector3 center, float radius, float height) => new(NavObstacleShape.Cylinder, center, Vector3.Zero, Quaternion.Identity, radius, height);
}
