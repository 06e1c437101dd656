// The environment record's values as the data gives them: enemy start points, opening enemies, firing point, look limits, birds.
using Korvane.Engine;

namespace Korvane;

public sealed class EnvironmentRecordData
{
    public List<PointData> EnemyStartPoints = new();
    public List<int> LevelElements = new();
    public PointData PlayerStart = new();

    /// <summary>Upper heading limit, lower heading limit, start heading (degrees).</summary>
    public float[] RotXLimits = { -360f, 360f, 0f };

    public bool ShouldNotFog;
    public float[] SpeedOfBird = { 3.5f, 5f };
    public float SpeedOfChasing = 4f;
}
