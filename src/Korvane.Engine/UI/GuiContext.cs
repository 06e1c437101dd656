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

    public bool Drawing => Target is not null;

    public void Begin(Input input, Screen screen, UiDrawList? target)
    {
        Input = input;
        Screen = screen;
        Target = target;
        NextId = 0;
        t_current = this;
    }

    public void ResetPerBehaviour()
    {
        Matrix = Matrix4x4.Identity;
        Color = BackgroundColor = ContentColor = Color.white;
    }

    public void End()
    {
        t_current = null;
        if (!Drawing && Input is not null && Input.GetMouseButtonUp(0)) HotId = 0;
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
