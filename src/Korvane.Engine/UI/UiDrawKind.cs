// The kinds of interface drawing the backend paints: textured rectangles, triangle lists, text.
namespace Korvane.Engine;

internal enum UiDrawKind : byte
{
    Quad,
    Triangles,
    Text,
}
