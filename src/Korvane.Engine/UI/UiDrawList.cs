// The frame's interface drawing, bottom-most first: what the backend paints after the 3D cameras.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Gathers commands in paint order. Triangle commands hold index ranges into the shared Vertices,
/// so vertices go in before AddTriangles is called, and Clear must empty both lists together.
/// </summary>
internal sealed class UiDrawList
{
    public readonly List<UiDrawCommand> Commands = new();
    public readonly List<UiVertex> Vertices = new();

    public void Clear()
    {
        Commands.Clear();
        Vertices.Clear();
    }

    public void AddQuad(Rect rect, Rect uv, Color color, Texture? texture, Rect clip)
    {
        if (rect.width <= 0f || rect.height <= 0f || !rect.Overlaps(clip)) return;
        Commands.Add(new UiDrawCommand { Kind = UiDrawKind.Quad, Rect = rect, Uv = uv, Color = color, Texture = texture, Clip = clip });
    }

    public void AddTriangles(int first, int count, Color color, Texture? texture, Rect clip)
    {
        // Fewer than three vertices make no triangle; otherwise leftovers are cut from the range,
        // so a count of 8 is stored as 6.
        if (count < 3) return;
        Commands.Add(new UiDrawCommand { Kind = UiDrawKind.Triangles, First = first, Count = count - count % 3, Color = color, Texture = texture, Clip = clip });
    }

    public void AddText(Rect rect, string text, Font font, float size, TextAnchor alignment, bool wrap, float lineSpacing, float minSize, Color color, Rect clip)
    {
        // Unwrapped text can run past its rectangle into the clip area, so only wrapped text is
        // dropped on this test.
        if (!rect.Overlaps(clip) && wrap) return;
        Commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text, Rect = rect, Text = text, Font = font, FontSize = size, MinFontSize = minSize,
            Alignment = alignment, Wrap = wrap, LineSpacing = lineSpacing, Color = color, Clip = clip,
        });
    }

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color color, Rect clip)
    {
        // Read before adding: with 6 vertices present, the command covers 6 to 8.
        int first = Vertices.Count;
        Vertices.Add(new UiVertex(a, Vector2.Zero));
        Vertices.Add(new UiVertex(b, Vector2.Zero));
        Vertices.Add(new UiVertex(c, Vector2.Zero));
        AddTriangles(first, 3, color, null, clip);
    }
}
