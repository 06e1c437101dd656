// A block of text in a rectangle: labels, scores, briefings; Arabic arrives already shaped by the game.
namespace Korvane.Engine;

/// <summary>
/// Drawn left to right as given: the game reorders and shapes right-to-left text into
/// presentation forms before setting it. <see cref="fontSize"/> is in canvas units (scaled with
/// the canvas). With <see cref="HorizontalWrapMode.Wrap"/> lines break at spaces to fit the
/// width; <see cref="resizeTextForBestFit"/> shrinks the size (down to
/// <see cref="resizeTextMinSize"/>) until the text fits.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string _text = "";
    [SerializeField] private Font? _font;
    [SerializeField] private int _fontSize = 24;
    [SerializeField] private FontStyle _fontStyle = FontStyle.Normal;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private bool _resizeTextForBestFit;
    [SerializeField] private int _resizeTextMinSize = 10;
    [SerializeField] private int _resizeTextMaxSize = 40;

    public Text() => color = new Color(0.196f, 0.196f, 0.196f);

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font (null: DejaVu Sans, bold when <see cref="fontStyle"/> is Bold).</summary>
    public Font? font
    {
        get => _font;
        set => _font = value;
    }

    public int fontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public FontStyle fontStyle
    {
        get => _fontStyle;
        set => _fontStyle = value;
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set => _horizontalOverflow = value;
    }

    /// <summary>Line height as a multiple of the font size's usual spacing.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    public bool resizeTextForBestFit
    {
        get => _resizeTextForBestFit;
        set => _resizeTextForBestFit = value;
    }

    public int resizeTextMinSize
    {
        get => _resizeTextMinSize;
        set => _resizeTextMinSize = Math.Max(1, value);
    }

    public int resizeTextMaxSize
    {
        get => _resizeTextMaxSize;
        set => _resizeTextMaxSize = Math.Max(1, value);
    }

    /// <summary>The font actually used.</summary>
    public Font drawnFont => _font ?? (_fontStyle == FontStyle.Bold ? Font.Bold : Font.Default);

    internal override void Emit(UiDrawList list, in UiEmitContext ctx)
    {
        if (_text.Length == 0) return;
        Color c = ctx.Apply(color);
        if (c.a <= 0f) return;
        int size = _resizeTextForBestFit ? _resizeTextMaxSize : _fontSize;
        list.AddText(ctx.Rect, _text, drawnFont, size * ctx.Scale, _alignment, _horizontalOverflow == HorizontalWrapMode.Wrap, _lineSpacing,
            _resizeTextForBestFit ? _resizeTextMinSize * ctx.Scale : 0f, c, ctx.Clip);
    }
}
