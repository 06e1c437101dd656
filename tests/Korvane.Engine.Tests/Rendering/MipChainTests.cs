// The mipmap levels the window uploads with a texture: OpenGL's level sizes, each level the average of the one above.
using Korvane.Engine.Raylib;

namespace Korvane.Engine.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(64, 64, 7, 64 * 64 + 32 * 32 + 16 * 16 + 8 * 8 + 4 * 4 + 2 * 2 + 1)]
    [InlineData(8, 2, 4, 16 + 4 + 2 + 1)]   // the short side stops at 1 while the long one halves on
    [InlineData(5, 3, 3, 15 + 2 + 1)]       // odd sizes round down
    [InlineData(1, 1, 1, 1)]
    public void Levels_halve_down_to_one_texel(int width, int height, int levels, int texels)
    {
        var chain = MipChain.Build(new Color32[width * height], width, height, out int count);
        Assert.Equal(levels, count);
        Assert.Equal(texels, chain.Length);
    }

    [Fact]
    public void Each_texel_averages_the_two_by_two_above_it_and_the_picture_itself_is_kept()
    {
        // 4 x 2: a black and white checker on the left half, solid red on the right.
        var w = new Color32(255, 255, 255, 255);
        var k = new Color32(0, 0, 0, 255);
        var r = new Color32(200, 0, 0, 0);
        Color32[] pixels = [w, k, r, r, k, w, r, r];
        var chain = MipChain.Build(pixels, 4, 2, out int levels);

        Assert.Equal(3, levels);
        Assert.Equal(pixels, chain[..8]);
        Assert.Equal(new Color32(128, 128, 128, 255), chain[8]);   // 510 / 4 rounds to 128
        Assert.Equal(r, chain[9]);
        Assert.Equal(new Color32(164, 64, 64, 128), chain[10]);     // the last level: the whole picture's average
    }
}
