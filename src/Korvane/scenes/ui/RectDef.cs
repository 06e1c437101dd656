// A widget's layout: stretched over its parent with an inset, or anchored with a pivot, position and size.
using System.Numerics;

namespace Korvane;

public sealed class RectDef
{
    public bool Stretch { get; set; }

    public float Inset { get; set; }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Position { get; set; }

    /// <summary>Null: the default size (a text's size follows its font, anything else 100 x 100).</summary>
    public Vector2? Size { get; set; }
}
