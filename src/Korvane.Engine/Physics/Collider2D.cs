// A flat collider of an interface widget or a 2D object: its box on the screen plane and the signed distance to another.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The flat physics here is small on purpose: colliders for measuring how far apart two widgets
/// are (a scrolling strip's entries against its centre marker), bodies that can be taken off and
/// put back. Nothing is simulated. A widget's collider lies on its rectangle's centre in screen
/// pixels; any other object's on its position's x and y.
/// </summary>
public abstract class Collider2D : Component
{
    public Vector2 offset { get; set; }

    /// <summary>The box this collider covers, in screen pixels for widgets and world units otherwise.</summary>
    public abstract Rect bounds { get; }

    /// <summary>How far apart the two boxes are: the gap between them, or minus the least push that would part them when they overlap.</summary>
    public ColliderDistance2D Distance(Collider2D other)
    {
        Rect a = bounds, b = other.bounds;
        float gapX = MathF.Max(b.x - (a.x + a.width), a.x - (b.x + b.width));
        float gapY = MathF.Max(b.y - (a.y + a.height), a.y - (b.y + b.height));
        float distance = gapX > 0f && gapY > 0f ? MathF.Sqrt(gapX * gapX + gapY * gapY) : MathF.Max(gapX, gapY);
        return new ColliderDistance2D(distance);
    }

    /// <summary>The centre and the pixels per unit of the object's own rectangle.</summary>
    protected (Vector2 Centre, float Scale) Placement()
    {
        if (gameObject.GetComponent<UiRect>() is { } rect)
        {
            Rect r = rect.screenRect;
            float local = rect.rect.width;
            float scale = local > 0f ? r.width / local : 1f;
            return (r.center + offset * scale, scale);
        }
        var p = transform.position;
        return (new Vector2(p.X, p.Y) + offset, 1f);
    }
}
