// Glyph atlases for the interface's fonts at a few pixel sizes, reloaded when new characters appear.
using System.Text;
using RFont = Raylib_cs.Font;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Each font is rasterised at the smallest of a few sizes at or above the size asked for, with
/// Basic Latin, Latin-1 and Latin Extended-A loaded up front. The first Cyrillic letter met
/// brings in the Cyrillic block, the first Arabic one the whole of Arabic and Arabic Presentation
/// Forms-B (the letter forms the Arabic shaper writes); any other character met in a text is added
/// on its own. Either way the atlases are rebuilt before the next text is drawn. (Rasterising every
/// script for every size took most of the first frame's interface time in a game shown in one.)
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    private static readonly int[] s_sizes = [14, 20, 28, 40, 56, 80];

    private readonly SortedSet<int> _codepoints = new();
    private readonly Dictionary<(string Path, int Size), Loaded> _fonts = new();
    private bool _stale;

    public sealed class Loaded
    {
        public RFont Font;
        public readonly Dictionary<int, int> Index = new();
        public bool Valid;
    }

    public RaylibFonts()
    {
        AddRange(0x20, 0x7E);
        AddRange(0xA0, 0x17F);
        _codepoints.Add(0x2026); // ellipsis
        _codepoints.Add(0x2022); // bullet
    }

    private void AddRange(int a, int b)
    {
        for (int c = a; c <= b; c++) _codepoints.Add(c);
    }

    public int CodepointCount => _codepoints.Count;

    /// <summary>Goes up each time the atlases are rebuilt (what was laid out with the old ones is stale).</summary>
    public int Generation { get; private set; }

    /// <summary>Notes any characters of the text not yet in the atlases (they are added before drawing).</summary>
    public void See(string text)
    {
        foreach (var r in text.EnumerateRunes())
        {
            int v = r.Value;
            if (v < 0x20 || _codepoints.Contains(v)) continue;
            if (v is >= 0x600 and <= 0x6FF or >= 0xFE70 and <= 0xFEFF)
            {
                AddRange(0x600, 0x6FF);
                AddRange(0xFE70, 0xFEFF);
            }
            else if (v is >= 0x400 and <= 0x45F) AddRange(0x400, 0x45F);
            else _codepoints.Add(v);
            _stale = true;
        }
    }

    public Loaded Get(Font font, float pixelSize)
    {
        if (_stale)
        {
            // Texts already sent this frame still point at the old atlases: draw them before those go.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            foreach (var f in _fonts.Values) Unload(f);
            _fonts.Clear();
            _stale = false;
            Generation++;
        }
        int size = s_sizes[^1];
        foreach (int s in s_sizes)
        {
            if (s >= pixelSize * 0.95f) { size = s; break; }
        }
        var key = (font.path, size);
        if (_fonts.TryGetValue(key, out var loaded)) return loaded;
        loaded = new Loaded();
        var cps = _codepoints.ToArray();
        if (File.Exists(font.path))
        {
            loaded.Font = RL.LoadFontEx(font.path, size, cps, cps.Length);
            loaded.Valid = loaded.Font.GlyphCount > 0 && loaded.Font.Texture.Id != 0;
        }
        if (!loaded.Valid) loaded.Font = RL.GetFontDefault();
        else RL.SetTextureFilter(loaded.Font.Texture, Raylib_cs.TextureFilter.Bilinear);
        for (int i = 0; i < loaded.Font.GlyphCount; i++) loaded.Index[loaded.Font.Glyphs[i].Value] = i;
        _fonts[key] = loaded;
        return loaded;
    }

    private static void Unload(Loaded f)
    {
        if (f.Valid) RL.UnloadFont(f.Font);
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) Unload(f);
        _fonts.Clear();
    }

    /// <summary>Advance of a character at a pixel size (0 when the font has no glyph).</summary>
    public static float Advance(Loaded f, int codepoint, float size)
    {
        if (!f.Index.TryGetValue(codepoint, out int i)) f.Index.TryGetValue('?', out i);
        var g = f.Font.Glyphs[i];
        float scale = size / f.Font.BaseSize;
        return (g.AdvanceX != 0 ? g.AdvanceX : f.Font.Recs[i].Width) * scale;
    }

    public static string Describe(Loaded f) => new StringBuilder().Append(f.Font.BaseSize).Append("px ").Append(f.Font.GlyphCount).Append(" glyphs").ToString();
}
