// A scrolling view: drags its content horizontally and/or vertically inside its own rectangle, which clips it.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A press inside the strip that moves more than <see cref="EventSystem.dragThreshold"/> pixels
/// becomes a drag (cancelling any button press under it): <see cref="onBeginDrag"/> runs, the
/// <see cref="content"/> follows the pointer on the enabled axes, kept so it covers the strip
/// where it can, and <see cref="onEndDrag"/> runs on release. Widgets below are clipped to the strip.
/// </summary>
public sealed class ScrollStrip : Behaviour
{
    [SerializeField] private UiRect? _content;
    [SerializeField] private bool _horizontal = true;
    [SerializeField] private bool _vertical;
    [SerializeField] private bool _clamp = true;
    [SerializeField] private UiEvent _onBeginDrag = new();
    [SerializeField] private UiEvent _onEndDrag = new();
    [SerializeField] private UiValueEvent<Vector2> _onValueChanged = new();

    /// <summary>The widget moved by dragging (usually a child holding the items).</summary>
    public UiRect? content
    {
        get => _content;
        set => _content = value;
    }

    public bool horizontal
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    public bool vertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    /// <summary>Keep the content from being dragged past its ends.</summary>
    public bool clampContent
    {
        get => _clamp;
        set => _clamp = value;
    }

    public UiEvent onBeginDrag
    {
        get => _onBeginDrag;
        set => _onBeginDrag = value ?? new UiEvent();
    }

    public UiEvent onEndDrag
    {
        get => _onEndDrag;
        set => _onEndDrag = value ?? new UiEvent();
    }

    /// <summary>Runs with <see cref="normalizedPosition"/> after each drag movement.</summary>
    public UiValueEvent<Vector2> onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new UiValueEvent<Vector2>();
    }

    public bool isDragging { get; private set; }

    /// <summary>Where the content is within its travel (0..1 on each axis; 0 is left/bottom).</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (_content is null) return Vector2.Zero;
            Rect view = Viewport(), c = _content.screenRect;
            float sx = c.width - view.width, sy = c.height - view.height;
            return new Vector2(sx > 0 ? Mathf.Clamp01((view.x - c.x) / sx) : 0f, sy > 0 ? Mathf.Clamp01((view.y - c.y) / sy) : 0f);
        }
        set
        {
            if (_content is null) return;
            Rect view = Viewport(), c = _content.screenRect;
            float sx = MathF.Max(0f, c.width - view.width), sy = MathF.Max(0f, c.height - view.height);
            var target = new Vector2(view.x - Mathf.Clamp01(value.X) * sx, view.y - Mathf.Clamp01(value.Y) * sy);
            MoveContent(new Vector2(_horizontal ? target.X - c.x : 0f, _vertical ? target.Y - c.y : 0f));
        }
    }

    /// <summary>Moves the content the least that brings <paramref name="item"/> wholly into view (as far as it fits).</summary>
    public void ScrollIntoView(UiRect item)
    {
        if (_content is null) return;
        Rect view = Viewport(), r = item.screenRect;
        float dx = r.x < view.x ? view.x - r.x : r.x + r.width > view.x + view.width ? view.x + view.width - (r.x + r.width) : 0f;
        float dy = r.y < view.y ? view.y - r.y : r.y + r.height > view.y + view.height ? view.y + view.height - (r.y + r.height) : 0f;
        MoveContent(new Vector2(dx, dy));
    }

    private Rect Viewport() => (gameObject.GetComponent<UiRect>() ?? gameObject.AddComponent<UiRect>()).screenRect;

    /// <summary>Moves the content by a screen-pixel offset on the enabled axes, within its travel.</summary>
    public void MoveContent(Vector2 pixels)
    {
        if (_content is null) return;
        if (!_horizontal) pixels.X = 0f;
        if (!_vertical) pixels.Y = 0f;
        if (_clamp)
        {
            Rect view = Viewport(), c = _content.screenRect;
            pixels.X = ClampAxis(pixels.X, c.x, c.width, view.x, view.width);
            pixels.Y = ClampAxis(pixels.Y, c.y, c.height, view.y, view.height);
        }
        if (pixels == Vector2.Zero) return;
        _content.Compute(out _, out var scale);
        Vector3 ls = _content.transform.localScale;
        Vector2 parentScale = new(scale.X / (ls.X == 0 ? 1 : ls.X), scale.Y / (ls.Y == 0 ? 1 : ls.Y));
        _content.anchoredPosition += new Vector2(parentScale.X != 0 ? pixels.X / parentScale.X : 0f, parentScale.Y != 0 ? pixels.Y / parentScale.Y : 0f);
    }

    private static float ClampAxis(float delta, float cMin, float cSize, float vMin, float vSize)
    {
        // Content larger than the view: its edges may not come inside the view. Smaller: it stays inside.
        float lo, hi;
        if (cSize >= vSize)
        {
            lo = vMin + vSize - cSize;
            hi = vMin;
        }
        else
        {
            lo = vMin;
            hi = vMin + vSize - cSize;
        }
        float target = Math.Clamp(cMin + delta, MathF.Min(lo, hi), MathF.Max(lo, hi));
        return target - cMin;
    }

    internal void BeginDrag()
    {
        isDragging = true;
        _onBeginDrag.Invoke(world);
    }

    internal void Drag(Vector2 delta)
    {
        MoveContent(delta);
        _onValueChanged.Invoke(world, normalizedPosition);
    }

    internal void EndDrag()
    {
        isDragging = false;
        _onEndDrag.Invoke(world);
    }
}
