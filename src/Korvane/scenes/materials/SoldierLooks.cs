// The pictures a soldier kind's uniform and skin are drawn from: one patterned cloth per uniform colour, and the skin tones.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The k-th uniform colour is woven in the k-th pattern (mottled, blotched, striped, and round
/// again), so the variants of a kind differ in pattern as well as shade, while each keeps the
/// brightness its colour was chosen for.
/// </summary>
public sealed class SoldierLooks
{
    public static readonly IReadOnlyList<Color> SkinTones = new[]
    {
        new Color(0.78f, 0.6f, 0.46f), new Color(0.56f, 0.39f, 0.27f), new Color(0.9f, 0.74f, 0.6f), new Color(0.38f, 0.27f, 0.19f),
    };

    public List<Texture> Uniforms { get; } = new();
    public List<Texture> Skins { get; } = new();

    /// <summary>Where each soldier's draw of uniform and skin comes from; the scene's generator when null.</summary>
    public RandomSource? Draws { get; private set; }

    /// <summary>One uniform in a plain colour and the first skin tone.</summary>
    public static SoldierLooks Plain(Color uniform)
    {
        var looks = new SoldierLooks();
        looks.Uniforms.Add(Cloth(uniform, 0, 0));
        looks.Skins.Add(Texture2D.Solid(SkinTones[0]));
        return looks;
    }

    /// <summary>A uniform variant per colour, and every skin tone.</summary>
    public static SoldierLooks For(IReadOnlyList<Color> uniforms, int seed, RandomSource? draws = null)
    {
        var looks = new SoldierLooks { Draws = draws };
        for (int i = 0; i < uniforms.Count; i++) looks.Uniforms.Add(Cloth(uniforms[i], i % 3, seed + i));
        foreach (var tone in SkinTones) looks.Skins.Add(Skin(tone, seed));
        return looks;
    }

    private static Texture2D Cloth(Color c, int pattern, int seed)
    {
        const int n = 32;
        var t = Texture2D.Noise(n, n, 9f, c * 0.9f, c * 1.08f, 300 + seed);
        t.name = $"uniform_{pattern}";
        if (pattern == 0)
        {
            t.Apply();
            return t;
        }
        var shapes = Texture2D.Noise(n, n, 12f, Color.black, Color.white, 700 + seed);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float v = shapes.GetPixel(x, y).r / 255f;
                Color at = t.GetPixel(x, y);
                if (pattern == 1)
                {
                    // Blotches a shade darker and a shade lighter than the cloth.
                    if (v < 0.38f) at = at * 0.72f;
                    else if (v > 0.64f) at = Lift(at, 1.22f);
                }
                else if (((x + y + (int)(v * 6f)) / 5) % 2 == 0) at = at * 0.74f;
                t.SetPixel(x, y, new Color(at.r, at.g, at.b, 1f));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D Skin(Color tone, int seed)
    {
        var t = Texture2D.Noise(8, 8, 4f, tone * 0.96f, Lift(tone, 1.03f), 900 + seed);
        t.name = "skin";
        t.Apply();
        return t;
    }

    private static Color Lift(Color c, float f) => new(MathF.Min(1f, c.r * f), MathF.Min(1f, c.g * f), MathF.Min(1f, c.b * f), c.a);
}
