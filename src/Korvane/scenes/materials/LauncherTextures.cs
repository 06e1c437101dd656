// Pictures of the launcher controls, generated once: the rocket and the gun on the switch button.
using Korvane.Engine;

namespace Korvane;

public static class LauncherTextures
{
    private static Texture2D? s_rocket, s_gun;

    /// <summary>A rocket lying nose right: body, warhead and fins, in white for tinting.</summary>
    public static Texture2D Rocket => s_rocket ??= Paint(96, 48, "launcher_rocket", (x, y) =>
        (x >= 18 && x <= 70 && y >= 19 && y <= 29)                                 // body
        || (x > 70 && x <= 88 && MathF.Abs(y - 24) <= 5f * (88 - x) / 18f)          // warhead
        || (x >= 10 && x <= 24 && MathF.Abs(y - 24) <= 5 + (24 - x) * 0.9f));       // fins

    /// <summary>A heavy gun seen from the side: receiver, barrel, grip and a belt box.</summary>
    public static Texture2D Gun => s_gun ??= Paint(96, 48, "launcher_gun", (x, y) =>
        (x >= 14 && x <= 50 && y >= 20 && y <= 32)      // receiver
        || (x > 50 && x <= 88 && y >= 24 && y <= 28)    // barrel
        || (x >= 20 && x <= 28 && y >= 8 && y < 20)     // grip
        || (x >= 34 && x <= 46 && y >= 10 && y < 20));  // belt box

    private static Texture2D Paint(int w, int h, string name, Func<int, int, bool> inside)
    {
        var t = new Texture2D(w, h) { name = name, wrapMode = TextureWrapMode.Clamp };
        var clear = new Color(1f, 1f, 1f, 0f);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) t.SetPixel(x, y, inside(x, y) ? Color.white : clear);
        }
        t.Apply();
        return t;
    }
}
