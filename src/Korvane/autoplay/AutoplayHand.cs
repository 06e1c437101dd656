// The autoplayer's hand on the desktop controls: keys and mouse buttons it holds, the pointer, the wheel.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Everything the hand does reaches the game as window input: presses and releases in the order
/// they were made, the pointer in window pixels from the top-left corner (as a window reports
/// it), wheel notches. A press and its release are never sent in the same frame, so every press
/// is held for at least one frame, as a real finger's is.
/// </summary>
public sealed class AutoplayHand
{
    private readonly List<InputEvent> _queued = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _fresh = new();
    private readonly List<KeyCode> _deferred = new();
    private readonly List<(KeyCode Key, int Frame)> _timed = new();
    private readonly List<KeyCode> _scratch = new();
    private float _scroll;
    private int _frame;

    /// <summary>Where the pointer is (top-left origin).</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>The left button is down.</summary>
    public bool Dragging => _held.Contains(KeyCode.Mouse0);

    public bool Holds(KeyCode key) => _held.Contains(key);

    /// <summary>Presses the key or button unless it is already held.</summary>
    public void Press(KeyCode key)
    {
        _deferred.Remove(key);
        if (!_held.Add(key)) return;
        _fresh.Add(key);
        _queued.Add(Event(key, true));
    }

    /// <summary>Lets go of the key or button (in the next frame, if it went down in this one).</summary>
    public void Release(KeyCode key)
    {
        if (!_held.Contains(key)) return;
        if (_fresh.Contains(key))
        {
            if (!_deferred.Contains(key)) _deferred.Add(key);
            return;
        }
        _held.Remove(key);
        _queued.Add(Event(key, false));
    }

    /// <summary>Lets go of everything it holds.</summary>
    public void ReleaseAll()
    {
        _timed.Clear();
        if (_held.Count == 0) return;
        _scratch.Clear();
        _scratch.AddRange(_held);
        foreach (var key in _scratch) Release(key);
    }

    /// <summary>Presses the key now and lets go of it after that many frames.</summary>
    public void Tap(KeyCode key, int frames = 3)
    {
        if (_held.Contains(key)) return;
        Press(key);
        _timed.Add((key, _frame + Math.Max(1, frames)));
    }

    /// <summary>The key is held by a <see cref="Tap"/> still running.</summary>
    public bool Tapping(KeyCode key)
    {
        foreach (var t in _timed)
        {
            if (t.Key == key) return true;
        }
        return false;
    }

    public void MoveTo(Vector2 pointer) => Pointer = pointer;

    public void MoveBy(Vector2 delta) => Pointer += delta;

    /// <summary>Turns the wheel by whole notches (positive: away from the player).</summary>
    public void Scroll(float notches) => _scroll += notches;

    /// <summary>The window dropped everything held (it lost the focus): the hand lets go too.</summary>
    public void Forget()
    {
        _held.Clear();
        _timed.Clear();
        _fresh.Clear();
        _deferred.Clear();
        _queued.Clear();
    }

    /// <summary>Adds this frame's events to the frame and moves the pointer there.</summary>
    public void Emit(InputFrame frame)
    {
        frame.Events.AddRange(_queued);
        _queued.Clear();
        frame.PointerPosition = Pointer;
        frame.Scroll += new Vector2(0f, _scroll);
        _scroll = 0f;
    }

    /// <summary>Sends the queued key presses and releases only, leaving the pointer's own events and place alone.</summary>
    public void EmitKeys(InputFrame frame, Predicate<InputEvent> pointer)
    {
        frame.Events.AddRange(_queued.Where(e => !pointer(e)));
        _queued.Clear();
    }

    /// <summary>Starts a frame: releases held back from the previous one go out now.</summary>
    public void BeginFrame()
    {
        _frame++;
        _fresh.Clear();
        for (int i = _timed.Count - 1; i >= 0; i--)
        {
            if (_timed[i].Frame > _frame) continue;
            var key = _timed[i].Key;
            _timed.RemoveAt(i);
            if (!_deferred.Contains(key)) _deferred.Add(key);
        }
        foreach (var key in _deferred)
        {
            _held.Remove(key);
            _queued.Add(Event(key, false));
        }
        _deferred.Clear();
    }

    private static InputEvent Event(KeyCode key, bool down) => key >= KeyCode.Mouse0 && key <= KeyCode.Mouse6
        ? new InputEvent(InputEventKind.MouseButton, key - KeyCode.Mouse0, down)
        : new InputEvent(InputEventKind.Key, (int)key, down);
}
