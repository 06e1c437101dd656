// How hard an agent tries to keep clear of other agents; None switches the separation off.
namespace Korvane.Engine;

/// <summary>All qualities other than None use the same cheap separation steering.</summary>
public enum ObstacleAvoidanceType
{
    None = 0,
    NoObstacleAvoidance = None,
    LowQualityObstacleAvoidance = 1,
    MedQualityObstacleAvoidance = 2,
    GoodQualityObstacleAvoidance = 3,
    HighQualityObstacleAvoidance = 4,
}
