// The two shapes of blockers the level builder hands to the walkable-area build.
namespace Korvane.Engine;

public enum NavObstacleShape
{
    Box,
    Cylinder,
}
