// Paints the interface draw list over the 3D views: rectangles, textures, filled shapes and text.
using System.Numerics;
using RL = Raylib_cs.Raylib;
using RRect = Raylib_cs.Rectangle;
using Rlgl = Raylib_cs.Rlgl;

namespace Korvane.Engine.Raylib;

internal sealed class RaylibUiPainter : IDisposable
{
    private readonly GpuResources _gpu;
    private readonly RaylibFonts _fonts = new();
    private readonly List<(int Start, int End, float Width)> _lines = new();
    private readonly List<int> _runes = new();
    private Rect _clip;
    private bool _clipping;
    private int _height, _width;

    public RaylibUiPainter(GpuResources gpu) => _gpu = gpu;

    public RaylibFonts Fonts => _fonts;

    public void Paint(UiDrawList list, int screenWidth, int screenHeight)
    {
        if (++_paints % ForgetLayoutsAfter == 0) TrimLayouts();
        _width = screenWidth;
        _height = screenHeight;
        var full = new Rect(0, 0, screenWidth, screenHeight);
        _clip = full;
        _clipping = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var cmd in list.Commands)
        {
            SetClip(cmd.Clip, full);
            switch (cmd.Kind)
            {
                case UiDrawKind.Quad: Quad(cmd); break;
                case UiDrawKind.Triangles: Triangles(cmd, list.Vertices); break;
                case UiDrawKind.Text: Text(cmd); break;
            }
        }
        if (_clipping) RL.EndScissorMode();
        _clipping = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(Rect clip, Rect full)
    {
        bool need = clip.x > full.x + 0.5f || clip.y > full.y + 0.5f || clip.xMax < full.xMax - 0.5f || clip.yMax < full.yMax - 0.5f;
        if (need == _clipping && (!need || clip == _clip)) return;
        if (_clipping) RL.EndScissorMode();
        _clipping = need;
        _clip = clip;
        if (need)
        {
            int x = (int)MathF.Floor(clip.x), w = (int)MathF.Ceiling(clip.xMax) - x;
            int yTop = _height - (int)MathF.Ceiling(clip.yMax), h = (int)MathF.Ceiling(clip.yMax) - (int)MathF.Floor(clip.y);
            RL.BeginScissorMode(x, yTop, Math.Max(0, w), Math.Max(0, h));
        }
    }

    private static Raylib_cs.Color ToRl(Color c) => new((byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    /// <summary>A bottom-left-origin rectangle in raylib's top-left screen coordinates.</summary>
    private RRect Dest(Rect r) => new(r.x, _height - r.yMax, r.width, r.height);

    private void Quad(in UiDrawCommand cmd)
    {
        var color = ToRl(cmd.Color);
        if (cmd.Texture is null)
        {
            RL.DrawRectangleRec(Dest(cmd.Rect), color);
            return;
        }
        var tex = _gpu.Texture(cmd.Texture);
        Rect uv = cmd.Uv;
        // Engine textures keep row 0 at the bottom (v up); raylib's source rectangle runs top down,
        // so a negative height shows v1 at the top.
        var src = new RRect(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, -uv.height * tex.Height);
        RL.DrawTexturePro(tex, src, Dest(cmd.Rect), Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// A triangle list sent as quads whose last corner repeats the third: the rest of the interface
    /// is quads, so round widgets join the same batch instead of flushing it for a change of primitive.
    /// </summary>
    private void Triangles(in UiDrawCommand cmd, List<UiVertex> vertices)
    {
        var c = ToRl(cmd.Color);
        Rlgl.SetTexture(_gpu.TextureId(cmd.Texture));
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        int end = cmd.First + cmd.Count;
        for (int i = cmd.First; i + 2 < end; i += 3)
        {
            Corner(vertices[i]);
            Corner(vertices[i + 1]);
            Corner(vertices[i + 2]);
            Corner(vertices[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Corner(in UiVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, _height - v.Position.Y);
    }

    // ---------------- text ----------------

    /// <summary>What a laid-out text depends on besides where it stands.</summary>
    private readonly record struct TextKey(string Text, string FontPath, float Size, float MinSize, float Width, float Height, bool Wrap, float Spacing);

    /// <summary>A text broken into lines at its fitted size, kept while the text keeps being drawn.</summary>
    private sealed class TextLayout
    {
        public int[] Codepoints = [];
        public (int Start, int End, float Width)[] Lines = [];
        public float Size, LineHeight;
        public RaylibFonts.Loaded Font = null!;
        public int Generation;
        public int LastUsed;
    }

    private readonly Dictionary<TextKey, TextLayout> _layouts = new();
    private int _paints;

    private const int ForgetLayoutsAfter = 1200;

    private void TrimLayouts()
    {
        List<TextKey>? stale = null;
        foreach (var (key, layout) in _layouts)
        {
            if (_paints - layout.LastUsed > ForgetLayoutsAfter) (stale ??= new()).Add(key);
        }
        if (stale is null) return;
        foreach (var key in stale) _layouts.Remove(key);
    }

    private TextLayout LayOut(in UiDrawCommand cmd, string text)
    {
        _fonts.See(text);
        _runes.Clear();
        foreach (var r in text.EnumerateRunes()) _runes.Add(r.Value);

        float size = MathF.Max(1f, cmd.FontSize);
        var font = _fonts.Get(cmd.Font!, size);
        float lineHeight = size * 1.2f * (cmd.LineSpacing <= 0f ? 1f : cmd.LineSpacing);
        Layout(font, size, cmd.Wrap ? cmd.Rect.width : float.PositiveInfinity);
        if (cmd.MinFontSize > 0f)
        {
            // Best fit: shrink until the block fits the rectangle without splitting a word (or the minimum is reached).
            while (size > cmd.MinFontSize && (_lines.Count * lineHeight > cmd.Rect.height || MaxWidth() > cmd.Rect.width + 0.5f || _splitWord))
            {
                size = MathF.Max(cmd.MinFontSize, size - 1f);
                font = _fonts.Get(cmd.Font!, size);
                lineHeight = size * 1.2f * (cmd.LineSpacing <= 0f ? 1f : cmd.LineSpacing);
                Layout(font, size, cmd.Wrap ? cmd.Rect.width : float.PositiveInfinity);
            }
        }
        var codepoints = new int[_runes.Count];
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = _runes[i];
            // Characters the atlas lacks show as '?' (a tab only moves on, as raylib draws it).
            codepoints[i] = cp == '\t' || font.Index.ContainsKey(cp) ? cp : '?';
        }
        return new TextLayout { Codepoints = codepoints, Lines = _lines.ToArray(), Size = size, LineHeight = lineHeight, Font = font, Generation = _fonts.Generation };
    }

    /// <summary>Draws a text a line at a time: its layout is worked out once and kept while the text stays the same.</summary>
    private unsafe void Text(in UiDrawCommand cmd)
    {
        string text = cmd.Text ?? "";
        if (text.Length == 0 || cmd.Font is null) return;
        bool fits = cmd.MinFontSize > 0f;
        var key = new TextKey(text, cmd.Font.path, cmd.FontSize, cmd.MinFontSize, cmd.Wrap || fits ? cmd.Rect.width : 0f, fits ? cmd.Rect.height : 0f, cmd.Wrap, cmd.LineSpacing);
        if (!_layouts.TryGetValue(key, out var layout) || layout.Generation != _fonts.Generation)
        {
            layout = LayOut(cmd, text);
            _layouts[key] = layout;
        }
        layout.LastUsed = _paints;

        float size = layout.Size, lineHeight = layout.LineHeight;
        int col = (int)cmd.Alignment % 3, row = (int)cmd.Alignment / 3;
        float total = layout.Lines.Length * lineHeight;
        float top = _height - cmd.Rect.yMax; // raylib y of the rectangle's top
        float y = row switch { 0 => top, 1 => top + (cmd.Rect.height - total) * 0.5f, _ => top + cmd.Rect.height - total };
        // Centre the glyph box in the line: raylib places glyphs from the line top at the font's size.
        y += (lineHeight - size) * 0.5f;
        var color = ToRl(cmd.Color);
        fixed (int* codepoints = layout.Codepoints)
        {
            foreach (var (start, end, width) in layout.Lines)
            {
                float x = col switch { 0 => cmd.Rect.x, 1 => cmd.Rect.x + (cmd.Rect.width - width) * 0.5f, _ => cmd.Rect.xMax - width };
                if (end > start) RL.DrawTextCodepoints(layout.Font.Font, codepoints + start, end - start, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);
                y += lineHeight;
            }
        }
    }

    // The last layout had to cut a word that is longer than the line.
    private bool _splitWord;

    private float MaxWidth()
    {
        float m = 0f;
        foreach (var l in _lines) m = MathF.Max(m, l.Width);
        return m;
    }

    /// <summary>Breaks the runes into lines at newlines and (when wrapping) at spaces to fit the width.</summary>
    private void Layout(RaylibFonts.Loaded font, float size, float maxWidth)
    {
        _lines.Clear();
        _splitWord = false;
        int lineStart = 0;
        float width = 0f;
        int lastBreak = -1;
        float widthAtBreak = 0f;
        for (int i = 0; i < _runes.Count; i++)
        {
            int cp = _runes[i];
            if (cp == '\n')
            {
                _lines.Add((lineStart, i, width));
                lineStart = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            float adv = RaylibFonts.Advance(font, cp, size);
            if (cp == ' ')
            {
                lastBreak = i;
                widthAtBreak = width;
            }
            if (width + adv > maxWidth && i > lineStart && cp != ' ')
            {
                if (lastBreak > lineStart)
                {
                    _lines.Add((lineStart, lastBreak, widthAtBreak));
                    lineStart = lastBreak + 1;
                    width = 0f;
                    for (int k = lineStart; k < i; k++) width += RaylibFonts.Advance(font, _runes[k], size);
                }
                else
                {
                    // A word longer than the line: cut where it reaches the edge.
                    _splitWord = true;
                    _lines.Add((lineStart, i, width));
                    lineStart = i;
                    width = 0f;
                }
                lastBreak = -1;
            }
            width += adv;
        }
        _lines.Add((lineStart, _runes.Count, width));
        // Trailing spaces do not count towards alignment.
        for (int l = 0; l < _lines.Count; l++)
        {
            var (s, e, w) = _lines[l];
            while (e > s && _runes[e - 1] == ' ')
            {
                e--;
                w -= RaylibFonts.Advance(font, ' ', size);
            }
            _lines[l] = (s, e, w);
        }
    }

    public void Dispose() => _fonts.Dispose();

}
