// The canvas settings of a screen's root widget.
using System.Numerics;

namespace Korvane;

public sealed class CanvasDef
{
    public Vector2 Reference { get; set; } = new(1280f, 800f);

    public float Match { get; set; } = 0.5f;

    public int SortingOrder { get; set; }
}
