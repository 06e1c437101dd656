// Pictures the rig and its HUD draw, generated once: the scope, its reticle, muzzle flash, buttons, bullets, icons.
using Korvane.Engine;

namespace Korvane;

public static class ArmsTextures
{
    private static Texture2D? s_scope, s_flash, s_disc, s_ring, s_bullet, s_cross, s_vignette, s_cracks, s_reload;

    /// <summary>
    /// The scope seen from behind: clear glass inside a soft-edged ring, dark outside, with a fine
    /// cross of hairlines that thicken towards the rim and small range dots on the hairlines.
    /// </summary>
    public static Texture2D Scope => s_scope ??= MakeScope(512);

    /// <summary>A soft four-pointed star for muzzle flashes.</summary>
    public static Texture2D Flash => s_flash ??= MakeFlash(64);

    /// <summary>A filled circle with a soft edge (round buttons, dots).</summary>
    public static Texture2D Disc => s_disc ??= MakeDisc(128, 0f);

    /// <summary>A circle outline (button rims, the reload icon's track).</summary>
    public static Texture2D Ring => s_ring ??= MakeDisc(128, 0.8f);

    /// <summary>A rifle cartridge standing upright.</summary>
    public static Texture2D Bullet => s_bullet ??= MakeBullet(16, 48);

    /// <summary>The cross-hair: four short strokes around an open centre.</summary>
    public static Texture2D CrossHair => s_cross ??= MakeCross(64);

    /// <summary>Clear in the middle, strong at the edges (the red damage overlay is tinted by its image).</summary>
    public static Texture2D Vignette => s_vignette ??= MakeVignette(256);

    /// <summary>A cracked screen: dark lines running out from an impact point.</summary>
    public static Texture2D Cracks => s_cracks ??= MakeCracks(512);

    /// <summary>Three quarters of a ring, for the reload indicator.</summary>
    public static Texture2D ReloadArc => s_reload ??= MakeArc(96);

    /// <summary>The hit marker: four strokes pointing in at the reticle, open in the middle.</summary>
    public static Texture2D HitMark => s_hit ??= MakeHitMark(64);

    /// <summary>Sectors of the damage-direction arc round the reticle.</summary>
    public const int ArcSectors = 16;

    /// <summary>The damage-direction arc for one sector: sector 0 straight ahead (the top), counting clockwise.</summary>
    public static Texture2D DamageArc(int sector)
    {
        s_arcs ??= new Texture2D?[ArcSectors];
        int i = ((sector % ArcSectors) + ArcSectors) % ArcSectors;
        return s_arcs[i] ??= MakeDamageArc(128, i * 360f / ArcSectors);
    }

    private static Texture2D? s_hit;
    private static Texture2D?[]? s_arcs;
    private static Texture2D?[]? s_finishes;

    /// <summary>Finishes a rifle's furniture can wear: the factory finish (no picture) and three patterns.</summary>
    public const int RifleFinishCount = 4;

    /// <summary>
    /// Finish <paramref name="number"/> of a rifle's stock and grips, a grey pattern the furniture's
    /// colour is multiplied with: 0 the factory finish (null: the plain colour), 1 field blotches,
    /// 2 tiger stripes, 3 block camouflage.
    /// </summary>
    public static Texture2D? RifleFinish(int number)
    {
        if (number <= 0 || number >= RifleFinishCount) return null;
        s_finishes ??= new Texture2D?[RifleFinishCount];
        return s_finishes[number] ??= MakeFinish(64, number);
    }

    private static Texture2D MakeFinish(int n, int number)
    {
        var t = new Texture2D(n, n) { name = "rifle_finish_" + number, wrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float u = x / (float)n, v = y / (float)n;
                float shade = number switch
                {
                    1 => Smooth(u * 4f, v * 4f) > 0.55f ? 0.55f : Smooth(u * 4f + 7f, v * 4f + 3f) > 0.6f ? 0.78f : 1f,
                    2 => MathF.Sin(u * 26f + 3f * Smooth(u * 3f, v * 3f)) > 0.35f ? 0.5f : 1f,
                    _ => (Hash(x / 6, y / 6) % 3) switch { 0 => 0.48f, 1 => 0.72f, _ => 1f },
                };
                t.SetPixel(x, y, new Color(shade, shade, shade, 1f));
            }
        }
        t.Apply();
        return t;
    }

    // A fixed lattice of values, blended smoothly: the same pattern every run, drawn from no generator.
    private static float Smooth(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(x0, y0) / 255f, b = Hash(x0 + 1, y0) / 255f, c = Hash(x0, y0 + 1) / 255f, d = Hash(x0 + 1, y0 + 1) / 255f;
        return (a + (b - a) * fx) + ((c + (d - c) * fx) - (a + (b - a) * fx)) * fy;
    }

    private static int Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (int)((h ^ (h >> 16)) & 0xFF);
    }

    private static Texture2D MakeHitMark(int n)
    {
        var t = New(n, n, "hit_mark");
        float c = (n - 1) / 2f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = MathF.Abs(x - c), dy = MathF.Abs(y - c);
                float along = (dx + dy) / 1.4142f, across = MathF.Abs(dx - dy) / 1.4142f;
                bool stroke = across < 2.6f && along > n * 0.16f && along < n * 0.48f;
                t.SetPixel(x, y, stroke ? new Color(1f, 1f, 1f, 1f) : new Color(1f, 1f, 1f, 0f));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeDamageArc(int n, float centreDegrees)
    {
        var t = New(n, n, "damage_arc");
        float c = (n - 1) / 2f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy) / c;
                // Bearing clockwise from the top; texture rows count up from the bottom.
                float bearing = MathF.Atan2(dx, dy) * 180f / MathF.PI;
                float off = MathF.Abs(((bearing - centreDegrees) % 360f + 540f) % 360f - 180f);
                float a = d > 0.82f && d < 0.97f && off < 24f ? (1f - off / 24f) * 0.6f + 0.4f : 0f;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D New(int w, int h, string name) => new(w, h) { name = name, wrapMode = TextureWrapMode.Clamp };

    private static Texture2D MakeScope(int n)
    {
        var t = New(n, n, "scope");
        float c = (n - 1) / 2f;
        float glass = 0.47f * n, rim = 0.5f * n;
        float px = 1f; // hairline width in pixels at this size
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                Color col;
                if (d > rim) col = new Color(0f, 0f, 0f, 1f);
                else if (d > glass) col = new Color(0.02f, 0.02f, 0.02f, Mathf.Lerp(0.55f, 1f, (d - glass) / (rim - glass)));
                else
                {
                    // Slight darkening towards the glass edge reads as depth.
                    float shade = Mathf.Clamp01((d / glass - 0.82f) / 0.18f) * 0.45f;
                    col = new Color(0f, 0f, 0f, shade);
                    float ax = MathF.Abs(dx), ay = MathF.Abs(dy);
                    bool outer = d > glass * 0.55f;
                    float width = outer ? 4f * px : px * 0.6f;
                    bool onLine = (ax <= width && ay < glass) || (ay <= width && ax < glass);
                    if (onLine) col = new Color(0f, 0f, 0f, outer ? 0.95f : 0.85f);
                    // Range dots along the thin stretch of each hairline.
                    for (int k = 1; k <= 4; k++)
                    {
                        float off = k * glass * 0.11f;
                        float rx = ax - off, ry = ay - off;
                        if ((rx * rx + dy * dy < 6.5f) || (ry * ry + dx * dx < 6.5f)) col = new Color(0f, 0f, 0f, 0.9f);
                    }
                    if (d < 1.6f) col = new Color(0.85f, 0.05f, 0.05f, 1f);
                }
                t.SetPixel(x, y, col);
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeFlash(int n)
    {
        var t = New(n, n, "muzzle_flash");
        float c = (n - 1) / 2f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float star = MathF.Max(0f, 1f - MathF.Abs(dx) * 8f) * (1f - MathF.Abs(dy)) + MathF.Max(0f, 1f - MathF.Abs(dy) * 8f) * (1f - MathF.Abs(dx));
                float a = Mathf.Clamp01(MathF.Max(star, 1f - d * 1.6f));
                t.SetPixel(x, y, new Color(1f, Mathf.Lerp(0.55f, 0.95f, a), Mathf.Lerp(0.15f, 0.7f, a), a));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeDisc(int n, float inner)
    {
        var t = New(n, n, inner > 0f ? "ring" : "disc");
        float c = (n - 1) / 2f, r = n / 2f - 1f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float a = Mathf.Clamp01(r - d);
                if (inner > 0f) a *= Mathf.Clamp01(d - r * inner);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeArc(int n)
    {
        var t = New(n, n, "reload_arc");
        float c = (n - 1) / 2f, r = n / 2f - 1f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Mathf.Clamp01(r - d) * Mathf.Clamp01(d - r * 0.72f);
                float angle = MathF.Atan2(dy, dx);
                if (angle > 0f && angle < MathF.PI / 2f) a = 0f;
                // An arrow head at the end of the arc.
                float hx = dx - r * 0.86f, hy = dy + 2f;
                if (hy < 0f && hy > -r * 0.35f && MathF.Abs(hx) < -hy * 0.8f) a = 1f;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeBullet(int w, int h)
    {
        var t = New(w, h, "bullet");
        float c = (w - 1) / 2f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float half = w * 0.38f;
                float top = h * 0.62f;
                if (y > top) half *= Mathf.Clamp01(1f - (y - top) / (h - top)) * 0.9f + 0.1f;
                float a = Mathf.Clamp01(half - MathF.Abs(x - c) + 0.5f);
                var col = y > top ? new Color(0.75f, 0.45f, 0.25f, a) : new Color(0.85f, 0.68f, 0.25f, a);
                if (y < 3) col = new Color(0.6f, 0.48f, 0.18f, a);
                t.SetPixel(x, y, col);
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeCross(int n)
    {
        var t = New(n, n, "cross_hair");
        float c = (n - 1) / 2f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float ax = MathF.Abs(x - c), ay = MathF.Abs(y - c);
                bool stroke = (ax < 1.6f && ay > n * 0.12f && ay < n * 0.46f) || (ay < 1.6f && ax > n * 0.12f && ax < n * 0.46f);
                bool dot = ax * ax + ay * ay < 3f;
                t.SetPixel(x, y, stroke || dot ? new Color(1f, 1f, 1f, 1f) : new Color(1f, 1f, 1f, 0f));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeVignette(int n)
    {
        var t = New(n, n, "vignette");
        float c = (n - 1) / 2f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float d = MathF.Sqrt(dx * dx + dy * dy) / 1.4142f;
                float a = Mathf.Clamp01((d - 0.35f) / 0.6f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * 0.9f + 0.08f));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeCracks(int n)
    {
        var t = New(n, n, "cracks");
        t.Fill(new Color(1f, 1f, 1f, 0f));
        var random = new Random(11);
        float cx = n * 0.58f, cy = n * 0.46f;
        for (int branch = 0; branch < 14; branch++)
        {
            float angle = branch * MathF.PI * 2f / 14f + (float)random.NextDouble() * 0.3f;
            float x = cx, y = cy;
            float length = n * (0.25f + 0.35f * (float)random.NextDouble());
            for (float s = 0f; s < length; s += 1f)
            {
                angle += ((float)random.NextDouble() - 0.5f) * 0.12f;
                x += MathF.Cos(angle);
                y += MathF.Sin(angle);
                float alpha = 0.9f * (1f - s / length) + 0.1f;
                // A dark line with a bright lip reads on snow and on sky alike.
                t.SetPixel((int)x, (int)y, new Color(0.12f, 0.13f, 0.15f, alpha));
                t.SetPixel((int)x + 1, (int)y, new Color(0.95f, 0.97f, 1f, alpha * 0.7f));
                t.SetPixel((int)x - 1, (int)y, new Color(0.12f, 0.13f, 0.15f, alpha * 0.35f));
            }
        }
        // Rings of short cracks around the impact.
        for (int ring = 1; ring <= 3; ring++)
        {
            float r = ring * n * 0.05f;
            for (float a = 0f; a < MathF.PI * 2f; a += 0.004f)
            {
                if (MathF.Sin(a * (5 + ring * 3)) < 0.2f) continue;
                t.SetPixel((int)(cx + r * MathF.Cos(a)), (int)(cy + r * MathF.Sin(a)), new Color(0.12f, 0.13f, 0.15f, 0.7f));
            }
        }
        t.Apply();
        return t;
    }
}
