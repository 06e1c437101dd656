// What a widget needs while it is added to the frame's draw list: its rectangle, clip, tint and scale.
namespace Korvane.Engine;

internal readonly struct UiEmitContext
{
    public UiEmitContext(Rect rect, Rect clip, float alpha, Color tint, float scale)
    {
        Rect = rect;
        Clip = clip;
        Alpha = alpha;
        Tint = tint;
        Scale = scale;
    }

    /// <summary>Screen rectangle in pixels, bottom-left origin.</summary>
    public Rect Rect { get; }

    public Rect Clip { get; }

    /// <summary>Product of the enclosing canvas groups' alpha.</summary>
    public float Alpha { get; }

    /// <summary>State colour from a button or slider (white when none).</summary>
    public Color Tint { get; }

    /// <summary>Canvas pixels per unit (font sizes scale by it).</summary>
    public float Scale { get; }

    public Color Apply(Color c)
    {
        var r = c * Tint;
        r.a *= Alpha;
        return r;
    }
}
