// The state of one immediate-mode pass: pointer, press tracking, the current matrix, and where drawing goes.
using System.Numerics;

namespace Korvane.Engine;

internal sealed class GuiContext
{
    [ThreadStatic] internal static GuiContext? t_current;

    public Input? Input;
    public Screen? Screen;
    public UiDrawList? Target;
    public Matrix4x4 Matrix = Matrix4x4.Identity;
    public Color Color = Color.white;
    public Color BackgroundColor = Color.white;
    public Color ContentColor = Color.white;
    public int NextId;
    public int HotId;

    // The buttons and surfaces of the pass that handles input (screen pixels, bottom-left
    // origin), kept from one frame to the next: the keyboard walk moves between those buttons,
    // and the pointer does not reach widgets under those surfaces.
    private List<(int Id, Rect Rect)> _buttons = new(), _lastButtons = new();
    private List<Rect> _surfaces = new(), _lastSurfaces = new();

    /// <summary>The button the keyboard walk has highlighted (0: none).</summary>
    public int FocusId;

    /// <summary>The button the submit key pressed, reported by the next handling pass (0: none).</summary>
    public int PressId;

    /// <summary>The cancel keys went down this frame while immediate-mode buttons were up.</summary>
    public bool Cancel;

    public IReadOnlyList<(int Id, Rect Rect)> LastButtons => _lastButtons;

    public void AddButton(int id, Rect screen)
    {
        if (Drawing) return;
        _buttons.Add((id, screen));
        _surfaces.Add(screen);
    }

    public void AddSurface(Rect screen)
    {
        if (!Drawing) _surfaces.Add(screen);
    }

    /// <summary>True when the last handling pass laid something at this screen point.</summary>
    public bool Covers(System.Numerics.Vector2 p)
    {
        foreach (var r in _lastSurfaces)
        {
            if (r.Contains(p)) return true;
        }
        return false;
    }

    /// <summary>No immediate-mode screen is up (no behaviour has an OnGUI to run).</summary>
    public void Clear()
    {
        _buttons.Clear();
        _lastButtons.Clear();
        _surfaces.Clear();
        _lastSurfaces.Clear();
        FocusId = PressId = 0;
        Cancel = false;
    }

    public bool Drawing => Target is not null;

    public void Begin(Input input, Screen screen, UiDrawList? target)
    {
        Input = input;
        Screen = screen;
        Target = target;
        NextId = 0;
        t_current = this;
        if (target is null)
        {
            _buttons.Clear();
            _surfaces.Clear();
        }
    }

    public void ResetPerBehaviour()
    {
        Matrix = Matrix4x4.Identity;
        Color = BackgroundColor = ContentColor = Color.white;
    }

    public void End()
    {
        t_current = null;
        if (Drawing) return;
        if (Input is not null && Input.GetMouseButtonUp(0)) HotId = 0;
        (_buttons, _lastButtons) = (_lastButtons, _buttons);
        (_surfaces, _lastSurfaces) = (_lastSurfaces, _surfaces);
        Cancel = false;
        PressId = 0;
        bool focusShown = false;
        foreach (var (id, _) in _lastButtons) focusShown |= id == FocusId;
        if (!focusShown) FocusId = 0;
    }

    /// <summary>The pointer in immediate-mode units (top-left origin, through the inverse matrix).</summary>
    public Vector2 Pointer
    {
        get
        {
            if (Input is null || Screen is null) return new Vector2(-1e6f);
            var px = new Vector2(Input.mousePosition.X, Screen.height - Input.mousePosition.Y);
            return Matrix4x4.Invert(Matrix, out var inv) ? Vector2.Transform(px, inv) : px;
        }
    }

    /// <summary>An immediate-mode rectangle (top-left origin, units) as a screen rectangle (bottom-left, pixels).</summary>
    public Rect ToScreen(Rect r)
    {
        Vector2 a = Vector2.Transform(new Vector2(r.x, r.y), Matrix);
        Vector2 b = Vector2.Transform(new Vector2(r.xMax, r.yMax), Matrix);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        float h = Screen?.height ?? 800;
        return new Rect(x0, h - y1, x1 - x0, y1 - y0);
    }

    public float FontScale => MathF.Sqrt(MathF.Abs(Matrix.M11 * Matrix.M22));
}
