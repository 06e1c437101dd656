// The looks of one environment: its skies, the order its levels take them in, its fog range and its soldiers' uniforms.
using Korvane.Engine;

namespace Korvane;

public sealed class EnvironmentLooks
{
    public static readonly IReadOnlyList<string> Kinds = new[] { "patrol", "wander", "standing", "paratrooper" };

    public string Environment = "";

    /// <summary>How a mission picks its sky: 0 random, 1 fixed then random, 2 fixed where given, 3 as the scene has it.</summary>
    public int Mode = 1;

    /// <summary>The last level number that takes its fixed look (mode 1).</summary>
    public int RandomAfterNo = 99;

    public bool UseFog = true;
    public float FogMin = 0.004f;
    public float FogMax = 0.005f;
    public List<SkyLookData> Looks = new();

    /// <summary>Look names in the order this environment's levels take them, the first level first; it repeats.</summary>
    public List<string> Order = new();

    /// <summary>Per soldier kind (<see cref="Kinds"/>), the uniform colours its soldiers are drawn from.</summary>
    public Dictionary<string, List<Color>> Uniforms = new(StringComparer.Ordinal);

    /// <summary>True when the table did not list the environment and these were made from its own sky.</summary>
    public bool MadeUp;

    /// <summary>Where the dressing of a mission on this environment draws from (the table's own generator).</summary>
    public RandomSource? Draws;

    /// <summary>
    /// The look index of every level number (index 0 unused; -1 where the level is on another
    /// environment): the k-th level on this environment takes the k-th name of <see cref="Order"/>.
    /// </summary>
    public List<int> Sequence(LevelTable levels)
    {
        var seq = Enumerable.Repeat(-1, levels.MaxLevel + 1).ToList();
        int k = 0;
        foreach (var level in levels.All)
        {
            if (level.EnvironmentName != Environment || level.Level < 1 || level.Level >= seq.Count) continue;
            int index = Order.Count == 0 ? k % Math.Max(1, Looks.Count) : Looks.FindIndex(l => l.Name == Order[k % Order.Count]);
            seq[level.Level] = index;
            k++;
        }
        return seq;
    }
}
