// One thing for the backend to paint in the interface pass, in the order painted.
namespace Korvane.Engine;

public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>Screen rectangle, pixels, bottom-left origin.</summary>
    public Rect Rect;

    /// <summary>Texture coordinates of the rectangle's corners (0..1, v up).</summary>
    public Rect Uv;

    public Color Color;

    /// <summary>The picture (null: flat colour).</summary>
    public Texture? Texture;

    /// <summary>Nothing is painted outside this screen rectangle.</summary>
    public Rect Clip;

    /// <summary>Triangles: the first vertex in the list's vertices and how many (a multiple of 3).</summary>
    public int First, Count;

    public string? Text;
    public Font? Font;
    public float FontSize;
    public float MinFontSize;
    public TextAnchor Alignment;
    public bool Wrap;
    public float LineSpacing;
}
