// A texture's mipmap levels worked out on the CPU, each texel the average of the 2 x 2 below it, laid end to end for one upload.
namespace Korvane.Engine.Raylib;

/// <summary>
/// Level sizes halve (rounding down, never below 1) until 1 x 1, as OpenGL counts them. Making the
/// levels here and uploading them with the picture is much quicker on the software rasteriser than
/// asking the driver to render them, which compiles its own drawing programs on first use.
/// </summary>
internal static class MipChain
{
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int s = Math.Max(width, height); s > 1; s >>= 1) levels++;
        return levels;
    }

    /// <summary>All levels, the full picture first; <paramref name="pixels"/> is <paramref name="width"/> x <paramref name="height"/>, row by row.</summary>
    public static Color32[] Build(ReadOnlySpan<Color32> pixels, int width, int height, out int levels)
    {
        levels = LevelCount(width, height);
        int total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h;
        var chain = new Color32[total];
        pixels[..(width * height)].CopyTo(chain);
        int src = 0, sw = width, sh = height;
        int dst = width * height;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    Color32 a = chain[src + y0 * sw + x0], b = chain[src + y0 * sw + x1], c = chain[src + y1 * sw + x0], d = chain[src + y1 * sw + x1];
                    chain[dst + y * dw + x] = new Color32(
                        (byte)((a.r + b.r + c.r + d.r + 2) >> 2),
                        (byte)((a.g + b.g + c.g + d.g + 2) >> 2),
                        (byte)((a.b + b.b + c.b + d.b + 2) >> 2),
                        (byte)((a.a + b.a + c.a + d.a + 2) >> 2));
                }
            }
            src = dst;
            dst += dw * dh;
            sw = dw;
            sh = dh;
        }
        return chain;
    }
}
