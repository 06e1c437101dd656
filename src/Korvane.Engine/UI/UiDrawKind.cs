// The kinds of interface drawing the backend paints: textured rectangles, triangle lists, text.
namespace Korvane.Engine;

public enum UiDrawKind : byte
{
    Quad,
    Triangles,
    Text,
}
