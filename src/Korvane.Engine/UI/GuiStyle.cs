// Looks for immediate-mode labels and buttons: font, size, colours, alignment, wrapping, background.
namespace Korvane.Engine;

public sealed class GuiStyle
{
    public GuiStyle() { }

    public GuiStyle(GuiStyle other)
    {
        font = other.font;
        fontSize = other.fontSize;
        fontStyle = other.fontStyle;
        textColor = other.textColor;
        alignment = other.alignment;
        wordWrap = other.wordWrap;
        background = other.background;
        hoverBackground = other.hoverBackground;
        activeBackground = other.activeBackground;
        backgroundTexture = other.backgroundTexture;
        padding = other.padding;
    }

    public Font? font { get; set; }

    /// <summary>Size in immediate-mode units (scaled by <see cref="Gui.matrix"/>).</summary>
    public int fontSize { get; set; } = 16;

    public FontStyle fontStyle { get; set; }

    public Color textColor { get; set; } = Color.white;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool wordWrap { get; set; } = true;

    /// <summary>Flat colour drawn behind the content (fully transparent: none).</summary>
    public Color background { get; set; } = Color.clear;

    public Color hoverBackground { get; set; } = Color.clear;

    public Color activeBackground { get; set; } = Color.clear;

    public Texture? backgroundTexture { get; set; }

    /// <summary>Inset of the content from the rectangle's edges, in immediate-mode units.</summary>
    public float padding { get; set; }

    /// <summary>Plain wrapped text.</summary>
    public static GuiStyle label => new();

    /// <summary>Centred text on a dark, lightening-under-the-pointer panel.</summary>
    public static GuiStyle button => new()
    {
        alignment = TextAnchor.MiddleCenter,
        wordWrap = false,
        background = new Color(0.16f, 0.17f, 0.19f, 0.85f),
        hoverBackground = new Color(0.24f, 0.26f, 0.29f, 0.9f),
        activeBackground = new Color(0.10f, 0.11f, 0.12f, 0.95f),
        padding = 4f,
    };

    /// <summary>A dark panel with centred upper text.</summary>
    public static GuiStyle box => new()
    {
        alignment = TextAnchor.UpperCenter,
        background = new Color(0f, 0f, 0f, 0.55f),
        hoverBackground = new Color(0f, 0f, 0f, 0.55f),
        activeBackground = new Color(0f, 0f, 0f, 0.55f),
        padding = 4f,
    };
}
