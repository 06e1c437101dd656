// One row of the level table: which environment a level is played in and how hard its attack is.
namespace Korvane;

public sealed class LevelData
{
    public int Level;
    public string EnvironmentName = "";

    /// <summary>The environment itself, resolved when the catalog loads.</summary>
    public EnvironmentData? Environment;

    public int number_of_waves = 1;

    /// <summary>Exclusive upper bound of the random wave size (sizes are then clamped to 2..10).</summary>
    public int max_number_of_waves = 3;

    public int number_of_humvees;
    public int number_of_helis;

    /// <summary>The enemies placed when the mission starts (indices into the start-up's enemy templates).</summary>
    public List<int> level_elements = new();
}
