// The level table never sends more patrol soldiers than the environment can give firing points to.
namespace Korvane.Tests;

public sealed class LevelCapacityTests
{
    /// <summary>
    /// A patrol soldier holds a firing point to its death and never gives it back, so over a
    /// mission every patrol soldier (the opening ones and every wave) uses one up. One that finds
    /// none free stands where it was placed, often out of sight, and the mission cannot end. The
    /// last points left must not all be pillars (at a second pillar a soldier waits out of sight),
    /// hence the margin of the pillars and one more.
    /// </summary>
    [Fact]
    public void Every_level_sends_fewer_patrol_soldiers_than_its_environment_has_firing_points()
    {
        foreach (var level in ShippedLevels.Catalog.Levels.All)
        {
            var env = ShippedLevels.Catalog.Environments[level.EnvironmentName];
            int pillars = env.FiringPoints.Count(p => p.Kind == FiringPointKind.Pillar);
            int largestWave = Math.Clamp(level.max_number_of_waves - 1, 2, 10);
            int patrols = level.level_elements.Count(e => e == 0) + level.number_of_waves * largestWave;
            int room = env.FiringPoints.Count - pillars - 1;
            Assert.True(patrols <= room, $"level {level.Level} may send {patrols} patrol soldiers; {env.Name} has room for {room}");
        }
    }
}
