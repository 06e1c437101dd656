// Input typed in by code: tests and autoplayers press, hold and release keys and move and click the pointer.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Calls queue events for the next poll (the next frame's input sampling), in call order; a
/// press and release queued together land in one frame, like a click shorter than a frame.
/// Pointer coordinates are window pixels with the origin at the TOP-left, as a real window
/// reports them; <see cref="MovePointerBottomLeft"/> takes the game's bottom-left convention.
/// </summary>
public sealed class ScriptedInputSource : IInputSource, ICursorCapture
{
    private readonly List<InputEvent> _queued = new();
    private Vector2 _pointer;
    private Vector2 _scroll;
    private int _width, _height;
    private bool _focusLost;
    private string _text = "";
    private readonly float[] _pad = new float[6];

    /// <summary>Window height used to convert bottom-left positions (defaults to the world's screen).</summary>
    public int screenHeight { get; set; } = 800;

    public void Press(KeyCode key) => _queued.Add(InputEvent.KeyDown(key));

    public void Release(KeyCode key) => _queued.Add(InputEvent.KeyUp(key));

    /// <summary>Press and release within one frame.</summary>
    public void Tap(KeyCode key)
    {
        Press(key);
        Release(key);
    }

    public void Press(string key) => Press(KeyNames.Parse(key));

    public void Release(string key) => Release(KeyNames.Parse(key));

    public void Tap(string key) => Tap(KeyNames.Parse(key));

    public void Type(string text) => _text += text;

    /// <summary>Moves the pointer to a window pixel (top-left origin).</summary>
    public void MovePointer(float x, float y) => _pointer = new Vector2(x, y);

    /// <summary>Moves the pointer to a screen point in the game's bottom-left convention.</summary>
    public void MovePointerBottomLeft(Vector2 p) => _pointer = new Vector2(p.X, screenHeight - p.Y);

    public void PointerDown(int button = 0) => _queued.Add(InputEvent.ButtonDown(button));

    public void PointerUp(int button = 0) => _queued.Add(InputEvent.ButtonUp(button));

    /// <summary>Moves there and presses and releases within one frame (top-left origin).</summary>
    public void Click(float x, float y, int button = 0)
    {
        MovePointer(x, y);
        PointerDown(button);
        PointerUp(button);
    }

    /// <summary>Clicks a screen point in the bottom-left convention (a widget's centre, say).</summary>
    public void ClickBottomLeft(Vector2 p, int button = 0)
    {
        MovePointerBottomLeft(p);
        PointerDown(button);
        PointerUp(button);
    }

    public void Scroll(float dy, float dx = 0f) => _scroll += new Vector2(dx, dy);

    /// <summary>Reports a window size change on the next poll.</summary>
    public void Resize(int width, int height)
    {
        _width = width;
        _height = height;
        screenHeight = height;
    }

    public void LoseFocus() => _focusLost = true;

    /// <summary>Moves the pointer by pixels (x right, y down, as a window reports it).</summary>
    public void MovePointerBy(float dx, float dy) => _pointer += new Vector2(dx, dy);

    /// <summary>Holds a stick or trigger of the gamepad there until set again.</summary>
    public void SetPadAxis(GamepadAxis axis, float value) => _pad[(int)axis] = value;

    /// <summary>What the engine last asked of the pointer: true while it is captured.</summary>
    public bool captured { get; private set; }

    public void SetCaptured(bool on) => captured = on;

    public void Poll(InputFrame frame)
    {
        frame.Events.AddRange(_queued);
        _queued.Clear();
        frame.PointerPosition = _pointer;
        frame.Scroll = _scroll;
        _scroll = Vector2.Zero;
        frame.ScreenWidth = _width;
        frame.ScreenHeight = _height;
        _width = _height = 0;
        frame.FocusLost = _focusLost;
        _focusLost = false;
        frame.Text.Append(_text);
        _text = "";
        Array.Copy(_pad, frame.PadAxes, _pad.Length);
    }
}
