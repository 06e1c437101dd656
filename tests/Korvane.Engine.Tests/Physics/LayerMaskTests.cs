// Layer names are looked up by every system on any thread; masks must match the names set at start-up.
namespace Korvane.Engine.Tests;

/// <summary>
/// Checks the lookup between layer names and numbers, and the masks built from them. The name table
/// is static and so shared by the whole test process, which is why the tests use names of their own
/// and clear their slots at the end.
/// </summary>
public sealed class LayerMaskTests
{
    [Fact]
    public void Built_in_and_game_layers_resolve_both_ways()
    {
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal("Water", LayerMask.LayerToName(4));
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal("", LayerMask.LayerToName(40));
        Assert.Equal(-1, LayerMask.NameToLayer("no such layer"));
        // Unknown names add no bit: 1 + 32 = 33.
        Assert.Equal(1 << 0 | 1 << 5, LayerMask.GetMask("Default", "UI", "no such layer"));

        LayerMask.SetLayerName(30, "lm test 30");
        Assert.Equal(30, LayerMask.NameToLayer("lm test 30"));
        Assert.Equal(1 << 30, LayerMask.GetMask("lm test 30"));
        // A name may belong to one layer only, and the built-in layer 4 can't be renamed.
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(31, "lm test 30"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(4, "mud"));
        LayerMask.SetLayerName(30, null);
        Assert.Equal(-1, LayerMask.NameToLayer("lm test 30"));

        LayerMask m = 1 << 9;
        int asInt = m;
        Assert.Equal(512, asInt);
    }

    [Fact]
    public void Names_set_from_many_threads_all_land()
    {
        // The upper bound is exclusive, so layers 20 to 27 are used. Each has a single writer,
        // which makes the name ending in 199 its certain final value.
        Parallel.For(20, 28, layer =>
        {
            for (int i = 0; i < 200; i++)
            {
                LayerMask.SetLayerName(layer, $"lm thread {layer} {i}");
                Assert.Equal(layer, LayerMask.NameToLayer($"lm thread {layer} {i}"));
            }
        });
        for (int layer = 20; layer < 28; layer++)
        {
            Assert.Equal($"lm thread {layer} 199", LayerMask.LayerToName(layer));
            LayerMask.SetLayerName(layer, "");
        }
    }
}
