// What the game reads of the player's input this frame: keys, mouse buttons, the pointer as a touch.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Sampled once per frame before Update. Positions are window pixels from the BOTTOM-left corner.
/// A press and release within one frame is never lost: the key (or button) reads Down and held
/// this frame and Up the next, and the mouse's finger-0 touch goes Began, then Ended.
/// </summary>
public sealed class Input
{
    private const int Codes = 512;

    private readonly bool[] _held = new bool[Codes];
    private readonly bool[] _pendingUp = new bool[Codes];
    private readonly int[] _downFrame = new int[Codes];
    private readonly int[] _upFrame = new int[Codes];
    private int _frame = -1;
    private int _heldCount;
    private bool _anyDown;
    private Vector2 _pointer, _previousPointer;
    private bool _pointerSeen;
    private bool _canceled;
    private float _deltaTime;
    private Screen? _screen;

    internal Input()
    {
        Array.Fill(_downFrame, int.MinValue);
        Array.Fill(_upFrame, int.MinValue);
        map = new InputMap(this);
    }

    /// <summary>Named actions ("fire", "zoom_toggle", "zoom_axis", "pause", and the game's own).</summary>
    public InputMap map { get; }

    /// <summary>The pointer in pixels from the bottom-left corner.</summary>
    public Vector3 mousePosition => new(_pointer.X, _pointer.Y, 0f);

    /// <summary>Wheel movement this frame (y positive: wheel pushed away).</summary>
    public Vector2 mouseScrollDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string inputString { get; private set; } = "";

    /// <summary>Some key or button is held.</summary>
    public bool anyKey => _heldCount > 0;

    /// <summary>Some key or button went down this frame.</summary>
    public bool anyKeyDown => _anyDown;

    public bool mousePresent => true;

    public bool touchSupported => false;

    // ---------------- keys ----------------

    public bool GetKey(KeyCode key) => Valid(key) && _held[(int)key];

    public bool GetKeyDown(KeyCode key) => Valid(key) && _downFrame[(int)key] == _frame;

    public bool GetKeyUp(KeyCode key) => Valid(key) && _upFrame[(int)key] == _frame;

    /// <exception cref="ArgumentException">No key has that name.</exception>
    public bool GetKey(string name) => GetKey(KeyNames.Parse(name));

    public bool GetKeyDown(string name) => GetKeyDown(KeyNames.Parse(name));

    public bool GetKeyUp(string name) => GetKeyUp(KeyNames.Parse(name));

    private static bool Valid(KeyCode key) => (uint)key < Codes && key != KeyCode.None;

    // ---------------- mouse ----------------

    /// <summary>Button 0 is left, 1 right, 2 middle.</summary>
    public bool GetMouseButton(int button) => GetKey(MouseKey(button));

    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));

    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    private static KeyCode MouseKey(int button) => (uint)button <= 6 ? KeyCode.Mouse0 + button : KeyCode.None;

    // ---------------- touches (the left mouse button as finger 0) ----------------

    /// <summary>1 while the left button is held and in the frame it is released, else 0.</summary>
    public int touchCount => GetMouseButton(0) || GetMouseButtonUp(0) || _canceled ? 1 : 0;

    /// <summary>The touch at that index (only 0 exists).</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such touch this frame.</exception>
    public Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        TouchPhase phase;
        if (_canceled) phase = TouchPhase.Canceled;
        else if (GetMouseButtonDown(0)) phase = TouchPhase.Began;
        else if (GetMouseButtonUp(0)) phase = TouchPhase.Ended;
        else phase = _pointer != _previousPointer ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch
        {
            fingerId = 0,
            position = _pointer,
            deltaPosition = phase == TouchPhase.Began ? Vector2.Zero : _pointer - _previousPointer,
            deltaTime = _deltaTime,
            phase = phase,
            tapCount = 1,
        };
    }

    /// <summary>
    /// Every touch this frame. The array is the input's own, refilled on each read (a look
    /// control reads it every frame, and a new array each time would be garbage every frame):
    /// copy it to keep it past the frame.
    /// </summary>
    public Touch[] touches
    {
        get
        {
            if (touchCount == 0) return Array.Empty<Touch>();
            _oneTouch[0] = GetTouch(0);
            return _oneTouch;
        }
    }

    private readonly Touch[] _oneTouch = new Touch[1];

    /// <summary>Pointer movement since the previous frame in pixels (y up).</summary>
    public Vector2 pointerDelta => _pointer - _previousPointer;

    // ---------------- sampling ----------------

    internal void Attach(Screen screen) => _screen = screen;

    internal void Apply(InputFrame f, int frame, float deltaTime)
    {
        _frame = frame;
        _deltaTime = deltaTime;
        _anyDown = false;
        _canceled = false;

        // Releases held over from a press and release inside the previous frame.
        for (int i = 0; i < Codes; i++)
        {
            if (!_pendingUp[i]) continue;
            _pendingUp[i] = false;
            Release(i);
        }

        foreach (var e in f.Events)
        {
            int code = e.Kind == InputEventKind.Key ? e.Code : (int)MouseKey(e.Code);
            if ((uint)code >= Codes || code == 0) continue;
            if (e.Down)
            {
                _pendingUp[code] = false;
                if (_held[code]) continue;
                _held[code] = true;
                _heldCount++;
                _downFrame[code] = frame;
                _anyDown = true;
            }
            else if (_held[code])
            {
                if (_downFrame[code] == frame) _pendingUp[code] = true; // keep it for this frame, Up next
                else Release(code);
            }
        }

        if (f.FocusLost)
        {
            _canceled = _held[(int)KeyCode.Mouse0];
            for (int i = 0; i < Codes; i++)
            {
                _pendingUp[i] = false;
                if (_held[i]) Release(i);
            }
        }

        _previousPointer = _pointer;
        float height = _screen?.height ?? 800;
        var p = new Vector2(f.PointerPosition.X, height - f.PointerPosition.Y);
        if (!_pointerSeen)
        {
            _previousPointer = p;
            _pointerSeen = true;
        }
        _pointer = p;
        mouseScrollDelta = f.Scroll;
        inputString = f.Text.Length == 0 ? "" : f.Text.ToString();
    }

    private void Release(int code)
    {
        if (!_held[code]) return;
        _held[code] = false;
        _heldCount--;
        _upFrame[code] = _frame;
    }
}
