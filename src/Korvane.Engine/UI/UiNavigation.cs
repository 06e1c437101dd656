// Keyboard and gamepad walk of the interface: arrows or the d-pad move a highlight between the buttons a player can reach, Enter presses it, Esc presses the back button.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Works on every screen without setting up: the buttons and sliders it walks are those shown,
/// interactable and not covered (the top-most widget at their centre is theirs), so a panel or a
/// dialog over another takes the walk with it. A move picks the nearest reachable widget in that
/// direction; with nothing highlighted the first move highlights the top-left one. Left and right
/// on a highlighted slider move its value by a twentieth of its range. The submit keys press
/// the highlighted button; the cancel keys press the top-most reachable button marked
/// <see cref="Button.isCancel"/> (a panel's back button). Moving the pointer drops the highlight.
/// Widgets scrolled out of an uncovered strip's view can be reached too; the strip scrolls to show the one highlighted.
/// </summary>
public sealed class UiNavigation
{
    private readonly UiSystem _ui;
    private readonly List<Selectable> _reachable = new();
    private Selectable? _selected;
    private Vector2 _lastPointer = new(float.NaN);

    internal UiNavigation(UiSystem ui) => _ui = ui;

    /// <summary>Off: no key walks or presses anything (a screen that reads these keys itself).</summary>
    public bool enabled { get; set; } = true;

    public KeyCode[] upKeys { get; set; } = [KeyCode.UpArrow, KeyCode.GamepadDpadUp];

    public KeyCode[] downKeys { get; set; } = [KeyCode.DownArrow, KeyCode.GamepadDpadDown];

    public KeyCode[] leftKeys { get; set; } = [KeyCode.LeftArrow, KeyCode.GamepadDpadLeft];

    public KeyCode[] rightKeys { get; set; } = [KeyCode.RightArrow, KeyCode.GamepadDpadRight];

    public KeyCode[] submitKeys { get; set; } = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.GamepadSouth];

    public KeyCode[] cancelKeys { get; set; } = [KeyCode.Escape, KeyCode.GamepadEast];

    /// <summary>The highlighted widget (null: none, or it is gone).</summary>
    public Selectable? selected
    {
        get => _selected is not null && _selected.exists ? _selected : null;
        set => _selected = value;
    }

    internal bool IsSelected(Selectable s) => ReferenceEquals(selected, s);

    /// <summary>
    /// An immediate-mode screen has buttons up: the keys walk and press those (its way back is
    /// <see cref="Gui.cancelPressed"/>), and nothing on the canvases beneath.
    /// </summary>
    public bool immediateModeUp => _ui.Gui.LastButtons.Count > 0;

    internal void Process(Input input, World world)
    {
        var pointer = new Vector2(input.mousePosition.X, input.mousePosition.Y);
        if (!float.IsNaN(_lastPointer.X) && pointer != _lastPointer)
        {
            _selected = null;
            _ui.Gui.FocusId = 0;
        }
        _lastPointer = pointer;
        if (!enabled) return;

        Vector2 move = Vector2.Zero;
        if (Any(input, upKeys)) move = Vector2.UnitY;
        else if (Any(input, downKeys)) move = -Vector2.UnitY;
        else if (Any(input, leftKeys)) move = -Vector2.UnitX;
        else if (Any(input, rightKeys)) move = Vector2.UnitX;
        bool submit = Any(input, submitKeys);
        bool cancel = Any(input, cancelKeys);
        if (move == Vector2.Zero && !submit && !cancel) return;
        if (immediateModeUp)
        {
            WalkImmediate(move, submit, cancel);
            return;
        }

        Collect(world, world.screen);
        var current = selected is { } s && _reachable.Contains(s) ? s : null;
        if (cancel)
        {
            if (TopCancel() is { } back) back.Press();
            return;
        }
        if (current is null)
        {
            _selected = First();
            return;
        }
        if (submit)
        {
            if (current is Button b) b.Press();
            return;
        }
        if (current is Slider slider && move.X != 0f && slider.direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft)
        {
            float step = (slider.maxValue - slider.minValue) / 20f * move.X * (slider.direction == SliderDirection.RightToLeft ? -1f : 1f);
            slider.value += slider.wholeNumbers ? MathF.Sign(step) * MathF.Max(1f, MathF.Round(MathF.Abs(step))) : step;
            return;
        }
        _selected = Neighbour(current, move) ?? current;
        if (StripOf(_selected) is { } strip) strip.ScrollIntoView(_selected.gameObject.GetComponent<UiRect>()!);
    }

    private static ScrollStrip? StripOf(Selectable s)
    {
        for (Transform? t = s.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<ScrollStrip>() is { } strip && strip.isActiveAndEnabled) return strip;
        }
        return null;
    }

    /// <summary>Scrolled out of its strip's view, but the strip itself is not covered: a move may bring it in.</summary>
    private bool InOpenStrip(Selectable s)
    {
        if (StripOf(s) is not { } strip || strip.gameObject.GetComponent<UiRect>() is not { } view) return false;
        var top = _ui.Raycast(Centre(view));
        for (Transform? t = top?.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, strip.transform)) return true;
        }
        return false;
    }


    private static bool Any(Input input, KeyCode[] keys)
    {
        foreach (var k in keys)
        {
            if (input.GetKeyDown(k)) return true;
        }
        return false;
    }

    private void Collect(World world, Screen screen)
    {
        _reachable.Clear();
        foreach (var s in world.FindObjectsOfType<Selectable>())
        {
            if (!s.IsInteractable() || s.gameObject.GetComponent<UiRect>() is not { } rect) continue;
            // A button of a panel sliding in from beyond the window's edge can be pressed by the part inside.
            if (rect.TryVisibleCentre(screen.width, screen.height, out var probe) && ReferenceEquals(EventSystem.SelectableFor(_ui.Raycast(probe)), s) || InOpenStrip(s)) _reachable.Add(s);
        }
    }

    private static Vector2 Centre(UiRect rect)
    {
        var r = rect.screenRect;
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }

    private static Vector2 Centre(Selectable s) => Centre(s.gameObject.GetComponent<UiRect>()!);

    /// <summary>Top row first, then left to right.</summary>
    private Selectable? First()
    {
        Selectable? best = null;
        foreach (var s in _reachable)
        {
            if (best is null) { best = s; continue; }
            Vector2 c = Centre(s), b = Centre(best);
            if (c.Y > b.Y + 1f || (MathF.Abs(c.Y - b.Y) <= 1f && c.X < b.X)) best = s;
        }
        return best;
    }

    private Selectable? Neighbour(Selectable from, Vector2 direction)
    {
        Vector2 origin = Centre(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in _reachable)
        {
            if (ReferenceEquals(s, from)) continue;
            Vector2 v = Centre(s) - origin;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    // The same walk over the buttons of the last immediate-mode pass, by their ids.
    private void WalkImmediate(Vector2 move, bool submit, bool cancel)
    {
        var gui = _ui.Gui;
        var buttons = gui.LastButtons;
        if (cancel)
        {
            gui.Cancel = true;
            return;
        }
        int at = -1;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].Id == gui.FocusId) at = i;
        }
        if (at < 0)
        {
            // Top row first (the highest on the screen), then left to right.
            int best = 0;
            for (int i = 1; i < buttons.Count; i++)
            {
                Vector2 c = Centre(buttons[i].Rect), b = Centre(buttons[best].Rect);
                if (c.Y > b.Y + 1f || (MathF.Abs(c.Y - b.Y) <= 1f && c.X < b.X)) best = i;
            }
            gui.FocusId = buttons[best].Id;
            return;
        }
        if (submit)
        {
            gui.PressId = gui.FocusId;
            return;
        }
        Vector2 origin = Centre(buttons[at].Rect);
        float bestScore = float.MaxValue;
        foreach (var (id, rect) in buttons)
        {
            Vector2 v = Centre(rect) - origin;
            float along = Vector2.Dot(v, move);
            if (along <= 1f) continue;
            float score = along + 2f * MathF.Abs(v.X * move.Y - v.Y * move.X);
            if (score < bestScore)
            {
                bestScore = score;
                gui.FocusId = id;
            }
        }
    }

    private static Vector2 Centre(Rect r) => new(r.x + r.width / 2f, r.y + r.height / 2f);

    /// <summary>The reachable back button drawn on top.</summary>
    private Button? TopCancel()
    {
        Button? best = null;
        int bestOrder = -1;
        foreach (var s in _reachable)
        {
            if (s is not Button { isCancel: true } b || b.targetGraphic is not { } g) continue;
            int order = _ui.DrawOrder(g);
            if (order > bestOrder)
            {
                bestOrder = order;
                best = b;
            }
        }
        return best;
    }
}
