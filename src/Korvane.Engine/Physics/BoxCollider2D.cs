// A flat box collider: a size around the object's centre.
using System.Numerics;

namespace Korvane.Engine;

public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Full size, in the widget's own units (scaled with its canvas).</summary>
    public Vector2 size { get; set; } = Vector2.One;

    public override Rect bounds
    {
        get
        {
            var (centre, scale) = Placement();
            Vector2 s = Vector2.Abs(size) * scale;
            return new Rect(centre - s * 0.5f, s);
        }
    }
}
