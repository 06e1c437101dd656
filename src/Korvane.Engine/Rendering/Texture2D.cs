// A picture held in the engine as RGBA pixels: generated patterns, PNG files, pixels set by code.
namespace Korvane.Engine;

/// <summary>
/// Pixels are stored bottom row first (row 0 is the bottom of the picture, as texture coordinates
/// run). <see cref="SetPixel"/> changes only the engine copy; <see cref="Apply"/> hands the change
/// to the GPU copy on the next drawn frame.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly int _width, _height;
    private Color32[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
    }

    public override int width => _width;

    public override int height => _height;

    /// <summary>The file this texture was read from, if any.</summary>
    public string? sourcePath { get; private set; }

    /// <summary>The engine copy of the pixels (bottom row first); call <see cref="Apply"/> after editing it.</summary>
    public Color32[] pixels32 => _pixels;

    public Color32 GetPixel(int x, int y) =>
        _pixels[Math.Clamp(y, 0, _height - 1) * _width + Math.Clamp(x, 0, _width - 1)];

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        _pixels[y * _width + x] = color;
    }

    /// <summary>The colour at texture coordinates (0..1, clamped), nearest texel.</summary>
    public Color GetPixelBilinear(float u, float v) =>
        GetPixel((int)(Mathf.Clamp01(u) * (_width - 1) + 0.5f), (int)(Mathf.Clamp01(v) * (_height - 1) + 0.5f));

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels32(Color32[] colors)
    {
        if (colors.Length != _pixels.Length) throw new ArgumentException($"expected {_pixels.Length} pixels, got {colors.Length}", nameof(colors));
        Array.Copy(colors, _pixels, colors.Length);
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color color)
    {
        Color32 c = color;
        Array.Fill(_pixels, c);
    }

    /// <summary>Marks the pixels changed so the GPU copy is refreshed.</summary>
    public void Apply() => version++;

    // ---------------- generated textures ----------------

    /// <summary>A 1×1 texture of one colour.</summary>
    public static Texture2D Solid(Color color)
    {
        var t = new Texture2D(1, 1) { name = "solid" };
        t.Fill(color);
        return t;
    }

    /// <summary>Checks of <paramref name="cell"/> pixels in two colours.</summary>
    public static Texture2D Checker(int width, int height, int cell, Color a, Color b)
    {
        var t = new Texture2D(width, height) { name = "checker", filterMode = FilterMode.Point };
        cell = Math.Max(1, cell);
        Color32 ca = a, cb = b;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) t._pixels[y * width + x] = ((x / cell + y / cell) & 1) == 0 ? ca : cb;
        }
        return t;
    }

    /// <summary>
    /// Smooth value noise between two colours with features about <paramref name="scale"/> pixels
    /// wide; it tiles seamlessly, and the same seed gives the same picture.
    /// </summary>
    public static Texture2D Noise(int width, int height, float scale, Color low, Color high, int seed = 0)
    {
        var t = new Texture2D(width, height) { name = "noise" };
        scale = MathF.Max(scale, 1e-3f);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float n = 0f, amp = 0.5f;
                for (int o = 0; o < 4; o++)
                {
                    // Whole lattice cells across the texture on every octave keep the edges matching.
                    int px = Math.Max(1, (int)MathF.Round(width / scale * (1 << o)));
                    int py = Math.Max(1, (int)MathF.Round(height / scale * (1 << o)));
                    n += amp * ValueNoise(x * px / (float)width, y * py / (float)height, px, py, seed + o * 131);
                    amp *= 0.5f;
                }
                t._pixels[y * width + x] = Color.Lerp(low, high, n / 0.9375f);
            }
        }
        return t;
    }

    /// <summary>A vertical blend from the bottom colour (row 0) to the top colour.</summary>
    public static Texture2D Gradient(int width, int height, Color bottom, Color top)
    {
        var t = new Texture2D(width, height) { name = "gradient", wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < height; y++)
        {
            Color32 c = Color.Lerp(bottom, top, height == 1 ? 0f : y / (float)(height - 1));
            for (int x = 0; x < width; x++) t._pixels[y * width + x] = c;
        }
        return t;
    }

    /// <summary>A soft round spot, white with alpha falling to zero at the edge (smoke, flashes, blood).</summary>
    public static Texture2D RadialSpot(int size, float hardness = 0f)
    {
        var t = new Texture2D(size, size) { name = "spot", wrapMode = TextureWrapMode.Clamp };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                float a = Mathf.Clamp01((1f - d) / MathF.Max(1e-3f, 1f - Mathf.Clamp01(hardness)));
                a = a * a * (3f - 2f * a);
                t._pixels[y * size + x] = new Color(1f, 1f, 1f, a);
            }
        }
        return t;
    }

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private static float ValueNoise(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int xa = Mod(x0, periodX), xb = Mod(x0 + 1, periodX), ya = Mod(y0, periodY), yb = Mod(y0 + 1, periodY);
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(a, b, fx), Mathf.LerpUnclamped(c, d, fx), fy);
    }

    private static int Mod(int v, int m) => ((v % m) + m) % m;

    // ---------------- files ----------------

    /// <summary>Reads a PNG file (8 or 16 bits per channel, any colour type, not interlaced).</summary>
    /// <exception cref="InvalidDataException">The file is not a PNG this reader handles.</exception>
    public static Texture2D LoadPng(string path)
    {
        var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(path));
        var t = new Texture2D(w, h) { name = Path.GetFileNameWithoutExtension(path), sourcePath = path };
        // PNG rows run top to bottom; the engine keeps the bottom row first.
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w * 4;
            for (int x = 0; x < w; x++, src += 4) t._pixels[y * w + x] = new Color32(rgba[src], rgba[src + 1], rgba[src + 2], rgba[src + 3]);
        }
        return t;
    }

    /// <summary>Decodes PNG bytes as <see cref="LoadPng"/> does.</summary>
    public static Texture2D LoadPng(byte[] data, string name = "")
    {
        var (w, h, rgba) = PngDecoder.Decode(data);
        var t = new Texture2D(w, h) { name = name };
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w * 4;
            for (int x = 0; x < w; x++, src += 4) t._pixels[y * w + x] = new Color32(rgba[src], rgba[src + 1], rgba[src + 2], rgba[src + 3]);
        }
        return t;
    }
}
