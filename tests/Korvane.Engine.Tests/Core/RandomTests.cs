// The generator: reproducible by seed, bounds as the game expects, scripted draws for tests.
using Korvane.Engine;

namespace Korvane.Engine.Tests;

public sealed class RandomTests
{
    [Fact]
    public void Same_seed_same_draws_and_bounds_hold()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int x = a.Range(0, 5);
            Assert.Equal(x, b.Range(0, 5));
            Assert.InRange(x, 0, 4);
            seen.Add(x);
            float f = a.Range(2f, 3f);
            b.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
        }
        Assert.Equal(5, seen.Count);
        Assert.Equal(7, a.Range(7, 7));
    }

    [Fact]
    public void Scripted_values_come_first_clamped_to_each_draw()
    {
        var r = new RandomSource(1);
        r.Script(3, 0.25, 99, 5);
        Assert.Equal(3, r.Range(0, 10));
        Assert.Equal(0.25f, r.value);
        Assert.Equal(9, r.Range(0, 10));   // clamped below the exclusive bound
        Assert.Equal(2f, r.Range(0f, 2f)); // clamped to the inclusive bound
        Assert.Equal(0, r.ScriptedRemaining);
    }
}
