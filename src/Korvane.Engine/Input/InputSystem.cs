// Samples the input source once per frame before Update and keeps the world's Input, map and Screen.
namespace Korvane.Engine;

/// <summary>
/// The backend installs its window source in <see cref="Source"/>; headless worlds read a
/// <see cref="NullInputSource"/>; tests install a <see cref="ScriptedInputSource"/>.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private readonly InputFrame _frame = new();
    private int _sampledFrame = -1;

    public IInputSource Source { get; set; } = new NullInputSource();

    public Input Input { get; } = new();

    public Screen Screen { get; } = new();

    /// <summary>The pointer's capture state; handed to the source (if it can capture) before each poll.</summary>
    public Cursor Cursor { get; } = new();

    private bool _sourceCaptured;
    private IInputSource? _capturedSource;

    public InputSystem() => Input.Attach(Screen);

    protected internal override void SampleInput() => EnsureSampled();

    /// <summary>Samples this frame's input unless it already was (other systems call this first).</summary>
    internal void EnsureSampled()
    {
        int f = World.Time.frameCount;
        if (_sampledFrame == f) return;
        _sampledFrame = f;
        _frame.Clear();
        if (Source is ScriptedInputSource s) s.screenHeight = Screen.height;
        bool locked = Cursor.locked;
        bool newSource = !ReferenceEquals(Source, _capturedSource);
        if (locked != _sourceCaptured || newSource)
        {
            if (Source is ICursorCapture capture) capture.SetCaptured(locked);
            _sourceCaptured = locked;
            _capturedSource = Source;
        }
        Source.Poll(_frame);
        Screen.Apply(_frame);
        Input.Apply(_frame, f, World.Time.unscaledDeltaTime, locked, newSource);
    }

    /// <summary>Installs a scripted source and returns it.</summary>
    public ScriptedInputSource UseScripted()
    {
        var s = new ScriptedInputSource { screenHeight = Screen.height };
        Source = s;
        return s;
    }
}
