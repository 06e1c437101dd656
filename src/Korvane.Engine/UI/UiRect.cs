// Widget layout: anchors in the parent rectangle, a pivot, a position and a size; yields the screen rectangle.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The parent rectangle is the nearest ancestor's <see cref="UiRect"/> (the whole window for an
/// object with a <see cref="Canvas"/>). Anchors are fractions of the parent (min = max: a fixed
/// point; apart: the edges stretch with the parent). <see cref="sizeDelta"/> is the size beyond
/// the anchors' span and <see cref="anchoredPosition"/> the pivot's offset from its anchor point,
/// both in canvas units (screen pixels divided by the canvas's scale). The transform's local scale
/// (x, y) scales the rectangle about its pivot, children included. Screen rectangles have their
/// origin at the window's bottom-left.
/// </summary>
public sealed class UiRect : Component
{
    private static int s_changes;

    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);

    private int _cacheStamp = int.MinValue, _cacheFrame = int.MinValue, _cacheTransform = int.MinValue;
    private Rect _cacheRect;
    private Vector2 _cacheScale;

    private static void Changed() => Interlocked.Increment(ref s_changes);

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Changed(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Changed(); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { _pivot = value; Changed(); }
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; Changed(); }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Changed(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offset = value - offsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offset = value - offsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Changed();
        }
    }

    /// <summary>Fills the parent (anchors 0..1) with the given inset on every side, in canvas units.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-2f * inset);
        _anchoredPosition = Vector2.Zero;
        Changed();
    }

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Changed();
    }

    /// <summary>The rectangle in canvas units relative to the pivot (as laid out, before scaling).</summary>
    public Rect rect
    {
        get
        {
            Compute(out var screen, out var scale);
            Vector2 size = new(screen.width / MathF.Max(1e-6f, scale.X), screen.height / MathF.Max(1e-6f, scale.Y));
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>The rectangle on screen in pixels, origin bottom-left.</summary>
    public Rect screenRect
    {
        get
        {
            Compute(out var r, out _);
            return r;
        }
    }

    /// <summary>
    /// The centre of the part of the rectangle inside a window of the given size (a widget sliding
    /// in from beyond the edge shows that part first); false when none of it is inside.
    /// </summary>
    public bool TryVisibleCentre(int windowWidth, int windowHeight, out Vector2 centre)
    {
        var r = screenRect;
        float x0 = MathF.Max(r.x, 0f), y0 = MathF.Max(r.y, 0f);
        float x1 = MathF.Min(r.x + r.width, windowWidth), y1 = MathF.Min(r.y + r.height, windowHeight);
        centre = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
        return x1 > x0 && y1 > y0;
    }

    /// <summary>True when the screen point (bottom-left origin) lies inside.</summary>
    public bool Contains(Vector2 screenPoint) => screenRect.Contains(screenPoint);

    /// <summary>The parent's rectangle, or null when this is the top of a canvas (or has none).</summary>
    public UiRect? parentRect
    {
        get
        {
            if (gameObject.GetComponent<Canvas>() is not null) return null;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var r = t.gameObject.GetComponent<UiRect>();
                if (r is not null) return r;
                if (t.gameObject.GetComponent<Canvas>() is not null) return null;
            }
            return null;
        }
    }

    private Canvas? OwnCanvasOrAncestor()
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void Compute(out Rect screen, out Vector2 scale)
    {
        int stamp = Volatile.Read(ref s_changes);
        var scr = world.GetSystem<InputSystem>().Screen;
        int frame = world.Time.frameCount ^ (scr.width * 7919) ^ (scr.height * 104729);
        if (stamp == _cacheStamp && frame == _cacheFrame && transform._version == _cacheTransform)
        {
            screen = _cacheRect;
            scale = _cacheScale;
            return;
        }

        Rect parent;
        Vector2 parentScale;
        var canvasHere = gameObject.GetComponent<Canvas>();
        var up = canvasHere is null ? parentRect : null;
        if (up is not null)
        {
            up.Compute(out parent, out parentScale);
        }
        else
        {
            parent = new Rect(0f, 0f, scr.width, scr.height);
            float s = (canvasHere ?? OwnCanvasOrAncestor())?.scaleFactor ?? 1f;
            parentScale = new Vector2(s, s);
        }

        if (canvasHere is not null)
        {
            // A canvas covers the window whatever its own anchors say.
            screen = parent;
            scale = parentScale;
        }
        else
        {
            Vector3 ls = transform.localScale;
            var own = new Vector2(ls.X, ls.Y);
            Layout(parent, parentScale, own, _anchorMin, _anchorMax, _pivot, _anchoredPosition, _sizeDelta, out screen);
            scale = parentScale * own;
        }
        _cacheRect = screen;
        _cacheScale = scale;
        _cacheStamp = stamp;
        _cacheFrame = frame;
        _cacheTransform = transform._version;
    }

    /// <summary>The layout rule on its own: a child rectangle in a parent's, all in pixels.</summary>
    internal static void Layout(Rect parent, Vector2 parentScale, Vector2 ownScale, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, out Rect result)
    {
        Vector2 aMin = parent.min + anchorMin * parent.size;
        Vector2 aMax = parent.min + anchorMax * parent.size;
        Vector2 span = aMax - aMin;
        Vector2 size = (span + sizeDelta * parentScale) * ownScale;
        Vector2 pivotPos = aMin + span * pivot + anchoredPosition * parentScale;
        result = new Rect(pivotPos - size * pivot, size);
    }
}
