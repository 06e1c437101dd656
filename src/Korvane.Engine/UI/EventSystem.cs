// Routes the pointer to the top-most widget under it: presses, clicks, slider drags, scroll-strip drags.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Runs in the input step, before Update, on the left mouse button (finger 0). The top-most
/// pointer-catching widget under the pointer wins (higher canvas sorting order, then later in the
/// hierarchy); widgets with raycastTarget off, or under a canvas group that does not block, are
/// transparent. The press goes to the nearest button or slider at or above that widget; a widget
/// that is neither swallows it. A click needs the release over the pressed button. While the
/// pointer is captured (<see cref="Cursor"/>) no widget sees it.
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem _ui;
    private Selectable? _pressed;
    private ScrollStrip? _strip;
    private bool _dragging;
    private Vector2 _pressPos, _lastPos;
    private Selectable? _hovered;
    private Graphic? _hit;

    internal EventSystem(UiSystem ui)
    {
        _ui = ui;
        navigation = new UiNavigation(ui);
    }

    /// <summary>The keyboard and gamepad walk of the widgets (arrows, Enter, Esc; the d-pad, South, East).</summary>
    public UiNavigation navigation { get; }

    /// <summary>Pixels the pointer must travel before a press inside a scroll strip becomes a drag.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The widget under the pointer as of this frame's input step (null: none).</summary>
    public Graphic? pointerTarget => _hit is not null && _hit.exists ? _hit : null;

    /// <summary>True when the pointer is over a pointer-catching widget (so game taps should be ignored).</summary>
    public bool IsPointerOverGameObject() => pointerTarget is not null;

    /// <summary>The button or slider currently pressed, if any.</summary>
    public Selectable? pressed => _pressed is not null && _pressed.exists ? _pressed : null;

    internal bool IsPressing(Selectable s) => ReferenceEquals(pressed, s);

    internal bool IsHovering(Selectable s) => ReferenceEquals(_hovered, s) && _hovered.exists;

    /// <summary>The top-most pointer-catching widget at a screen point (bottom-left origin), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => _ui.Raycast(screenPoint);

    /// <summary>Every pointer-catching widget at a screen point, top-most first.</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint) => _ui.RaycastAll(screenPoint);

    /// <summary>Clicks a button directly (tests, autoplayers, keyboard shortcuts); false when it could not be clicked.</summary>
    public bool Click(Selectable widget)
    {
        if (widget is not Button b || !b.IsInteractable()) return false;
        b.Press();
        return true;
    }

    /// <summary>Clicks the button on the object; false when it has none or it is not interactable.</summary>
    public bool Click(GameObject go) => go.GetComponent<Button>() is { } b && Click(b);

    internal static Selectable? SelectableFor(Graphic? g)
    {
        for (Transform? t = g?.transform; t is not null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s is not null && s.isActiveAndEnabled) return s;
            if (t.gameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private static ScrollStrip? StripFor(Graphic? g)
    {
        for (Transform? t = g?.transform; t is not null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<ScrollStrip>();
            if (s is not null && s.isActiveAndEnabled) return s;
            if (t.gameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    internal void Process(Input input)
    {
        if (input.cursorLocked)
        {
            // A captured pointer is a turning hand, not a pointer: no widget is under it or pressed by it.
            pressed?.PointerCancel();
            _pressed = null;
            if (_dragging && _strip is not null && _strip.exists) _strip.EndDrag();
            _dragging = false;
            _strip = null;
            _hit = null;
            _hovered = null;
            return;
        }
        var p = new Vector2(input.mousePosition.X, input.mousePosition.Y);
        // What an immediate-mode screen draws lies over every canvas: the widgets beneath are out of reach.
        _hit = _ui.Gui.Covers(p) ? null : _ui.Raycast(p);
        _hovered = SelectableFor(_hit);

        if (input.GetMouseButtonDown(0))
        {
            _pressPos = _lastPos = p;
            _dragging = false;
            _strip = StripFor(_hit);
            _pressed = _hovered is not null && _hovered.IsInteractable() ? _hovered : null;
            _pressed?.PointerDown(p);
        }
        else if (input.GetMouseButton(0))
        {
            if (pressed is { KeepsDrag: true } keeper)
            {
                keeper.PointerDrag(p);
            }
            else if (_strip is not null && _strip.exists && _strip.isActiveAndEnabled)
            {
                if (!_dragging && (p - _pressPos).Length() > dragThreshold)
                {
                    _dragging = true;
                    pressed?.PointerCancel();
                    _pressed = null;
                    _strip.BeginDrag();
                }
                if (_dragging && p != _lastPos) _strip.Drag(p - _lastPos);
            }
        }

        if (input.GetMouseButtonUp(0) || input.touchCount > 0 && input.GetTouch(0).phase == TouchPhase.Canceled)
        {
            var target = pressed;
            _pressed = null;
            if (target is not null)
            {
                bool inside = ReferenceEquals(SelectableFor(_hit), target) && input.GetMouseButtonUp(0);
                target.PointerUp(p, inside);
            }
            if (_dragging && _strip is not null && _strip.exists) _strip.EndDrag();
            _dragging = false;
            _strip = null;
        }
        _lastPos = p;
    }
}
