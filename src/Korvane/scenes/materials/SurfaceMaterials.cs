// One shared material per surface kind, each with a small generated texture; the parts' colours ride in the vertex colours.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The textures are light greys (near white) so the vertex colour gives the hue and the texture
/// only the grain. Glowing parts (lit windows, lamps, flares) use one unlit material.
/// </summary>
public sealed class SurfaceMaterials
{
    private readonly Dictionary<SurfaceKind, Material> _lit = new();

    /// <summary>The generated pictures, made once a run: every build of a level would draw the same again.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<SurfaceKind, Texture2D?> s_textures = new();

    public Material Glow { get; } = new() { name = "glow", unlit = true };

    public Material For(SurfaceKind kind)
    {
        if (kind == SurfaceKind.Light) return Glow;
        if (_lit.TryGetValue(kind, out var m)) return m;
        m = new Material { name = "surface_" + kind.ToString().ToLowerInvariant(), mainTexture = s_textures.GetOrAdd(kind, MakeTexture) };
        _lit[kind] = m;
        return m;
    }

    /// <summary>World units one texture repeat covers on that surface.</summary>
    public static float Tile(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Brick => 2f,
        SurfaceKind.Wood => 1.5f,
        SurfaceKind.Metal => 2.5f,
        SurfaceKind.Concrete => 4f,
        SurfaceKind.Canvas => 1.5f,
        SurfaceKind.Sand or SurfaceKind.Snow or SurfaceKind.Grass or SurfaceKind.Dirt or SurfaceKind.Asphalt => 6f,
        SurfaceKind.Rock => 5f,
        SurfaceKind.Water => 12f,
        _ => 4f,
    };

    private static Texture2D? MakeTexture(SurfaceKind kind)
    {
        var hi = Color.white;
        switch (kind)
        {
            case SurfaceKind.Sand: return Named(Texture2D.Noise(64, 64, 10f, Grey(0.86f), hi, 11), kind);
            case SurfaceKind.Snow: return Named(Texture2D.Noise(64, 64, 16f, Grey(0.93f), hi, 12), kind);
            case SurfaceKind.Ice: return Named(Texture2D.Noise(64, 64, 24f, Grey(0.9f), hi, 13), kind);
            case SurfaceKind.Rock: return Named(Texture2D.Noise(64, 64, 8f, Grey(0.68f), hi, 14), kind);
            case SurfaceKind.Grass: return Named(Texture2D.Noise(64, 64, 5f, Grey(0.74f), hi, 15), kind);
            case SurfaceKind.Dirt: return Named(Texture2D.Noise(64, 64, 7f, Grey(0.72f), hi, 16), kind);
            case SurfaceKind.Asphalt: return Named(Texture2D.Noise(64, 64, 3f, Grey(0.8f), hi, 17), kind);
            case SurfaceKind.Foliage: return Named(Texture2D.Noise(64, 64, 6f, Grey(0.7f), hi, 18), kind);
            case SurfaceKind.Rust: return Named(Texture2D.Noise(64, 64, 9f, Grey(0.65f), hi, 19), kind);
            case SurfaceKind.Canvas: return Named(Texture2D.Noise(64, 64, 2f, Grey(0.88f), hi, 20), kind);
            case SurfaceKind.Water: return Named(Texture2D.Noise(64, 64, 12f, Grey(0.8f), hi, 21), kind);
            case SurfaceKind.Concrete: return Panels(Texture2D.Noise(64, 64, 12f, Grey(0.85f), hi, 22), 64, 0.9f);
            case SurfaceKind.Brick: return Bricks();
            case SurfaceKind.Wood: return Planks();
            case SurfaceKind.Metal: return Ribs();
            default: return null;
        }
    }

    private static Color Grey(float v) => new(v, v, v);

    private static Texture2D Named(Texture2D t, SurfaceKind kind)
    {
        t.name = kind.ToString().ToLowerInvariant();
        return t;
    }

    private static Texture2D Panels(Texture2D t, int size, float line)
    {
        // Joints between slabs, drawn mid-texture so they fall between, not on, the level's grid lines.
        for (int i = 0; i < size; i++)
        {
            Darken(t, i, size / 2, line);
            Darken(t, size / 2, i, line);
        }
        t.name = "concrete";
        t.Apply();
        return t;
    }

    private static Texture2D Bricks()
    {
        var t = Texture2D.Noise(64, 64, 6f, Grey(0.82f), Color.white, 31);
        // Eight courses, four bricks a course, every other course shifted half a brick.
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                int course = y / 8;
                int bx = (x + (course % 2) * 8) % 16;
                if (y % 8 == 0 || bx == 0) Darken(t, x, y, 0.62f);
            }
        }
        t.name = "brick";
        t.Apply();
        return t;
    }

    private static Texture2D Planks()
    {
        var t = Texture2D.Noise(64, 64, 4f, Grey(0.8f), Color.white, 41);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                if (y % 16 == 0) Darken(t, x, y, 0.6f);
                else if ((x + y * 7) % 23 == 0) Darken(t, x, y, 0.9f);
            }
        }
        t.name = "wood";
        t.Apply();
        return t;
    }

    private static Texture2D Ribs()
    {
        var t = Texture2D.Noise(64, 64, 10f, Grey(0.86f), Color.white, 51);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                int k = x % 8;
                if (k == 0) Darken(t, x, y, 0.75f);
                else if (k == 1) Darken(t, x, y, 1.06f);
            }
        }
        t.name = "metal";
        t.Apply();
        return t;
    }

    private static void Darken(Texture2D t, int x, int y, float f)
    {
        Color c = t.GetPixel(x, y);
        t.SetPixel(x, y, new Color(MathF.Min(1f, c.r * f), MathF.Min(1f, c.g * f), MathF.Min(1f, c.b * f), 1f));
    }
}
