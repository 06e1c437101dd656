// The window backend: opens the window, paces frames, draws the cameras and the interface, takes screenshots.
using RL = Raylib_cs.Raylib;
using Flags = Raylib_cs.ConfigFlags;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Create it with options, hand it to <see cref="EngineHost"/>, and the host calls
/// <see cref="Initialize"/> (opens the window, installs the window's input source in the world),
/// then per frame <see cref="BeginFrame"/> (real frame time, paced to the target frame rate) and
/// <see cref="EndFrame"/> (every enabled camera in depth order, then the canvases and OnGUI
/// drawing, then presents). F11 toggles full screen (also <see cref="Screen.fullScreen"/>).
/// <see cref="ScreenshotAtFrame"/> writes a PNG of a given frame and then asks to close.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly RaylibBackendOptions _options;
    private World? _world;
    private GpuResources? _gpu;
    private RaylibRenderer? _renderer;
    private RaylibUiPainter? _painter;
    private bool _open;
    private int _frames;
    private int _targetFps = -1;
    private bool _fullscreen;
    private string? _pendingShot;
    private readonly SortedDictionary<int, string> _shotsAt = new();
    private int _closeAfterFrame = -1;

    public RaylibBackend(RaylibBackendOptions? options = null) => _options = options ?? new RaylibBackendOptions();

    public bool IsHeadless => false;

    public bool CanScreenshot => true;

    /// <summary>Opens the sound device; the caller disposes it (before the window closes).</summary>
    public IAudioOutput? CreateAudioOutput(Log log) => new RaylibAudioOutput(log);

    /// <summary>The window was closed, or a frame limit set by a screenshot was reached.</summary>
    public bool CloseRequested => _open && (RL.WindowShouldClose() || (_closeAfterFrame >= 0 && _frames >= _closeAfterFrame));

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn => _frames;

    /// <summary>The last screenshot written (null until one is).</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Raised after a screenshot file is written, with its path.</summary>
    public event Action<string>? ScreenshotWritten;

    /// <summary>Instanced draw calls and instances of the last drawn frame (3D only).</summary>
    public (int DrawCalls, int Instances) LastFrameStats => (_renderer?.LastDrawCalls ?? 0, _renderer?.LastInstances ?? 0);

    public void Initialize(World world)
    {
        _world = world;
        if (!_open)
        {
            var flags = (Flags)0;
            if (_options.Resizable) flags |= Flags.ResizableWindow;
            if (_options.Antialiasing) flags |= Flags.Msaa4xHint;
            if (_options.Hidden) flags |= Flags.HiddenWindow;
            RL.SetConfigFlags(flags);
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error); // font loading warns for every tall glyph
            RL.InitWindow(_options.Width, _options.Height, _options.Title);
            if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (no display?)");
            RL.SetExitKey(Raylib_cs.KeyboardKey.Null); // Escape is the game's pause key
            RL.SetWindowMinSize(320, 200);
            _open = true;
            _gpu = new GpuResources();
            _renderer = new RaylibRenderer(_gpu);
            _painter = new RaylibUiPainter(_gpu);
            if (_options.Fullscreen) SetFullscreen(true);
        }
        var input = world.GetSystem<InputSystem>();
        input.Source = new RaylibInputSource();
        input.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        input.Screen.fullScreen = _fullscreen;
        if (input.Screen.targetFrameRate == 60 && _options.TargetFrameRate != 60) input.Screen.targetFrameRate = _options.TargetFrameRate;
        ApplyFrameRate(input.Screen.targetFrameRate);
    }

    private void ApplyFrameRate(int fps)
    {
        if (fps == _targetFps) return;
        _targetFps = fps;
        RL.SetTargetFPS(Math.Max(0, fps));
    }

    private void SetFullscreen(bool on)
    {
        if (on == _fullscreen) return;
        // Borderless covering the monitor: no video mode switch, alt-tab stays quick.
        RL.ToggleBorderlessWindowed();
        _fullscreen = on;
    }

    /// <summary>Real seconds since the previous frame began (1/60 s for the first), after pacing.</summary>
    public double BeginFrame()
    {
        if (!_open || _world is null) return 1.0 / 60.0;
        var screen = _world.GetSystem<InputSystem>().Screen;
        if (_options.FullscreenKey && RL.IsKeyPressed(Raylib_cs.KeyboardKey.F11)) screen.fullScreen = !screen.fullScreen;
        SetFullscreen(screen.fullScreen);
        if (screen.requestedWidth > 0 && screen.requestedHeight > 0)
        {
            if (!_fullscreen) RL.SetWindowSize(screen.requestedWidth, screen.requestedHeight);
            screen.requestedWidth = screen.requestedHeight = 0;
        }
        ApplyFrameRate(screen.targetFrameRate);
        double dt = _frames == 0 ? 1.0 / 60.0 : RL.GetFrameTime();
        return dt > 0 ? dt : 1.0 / 60.0;
    }

    /// <summary>Draws every camera, the canvases and OnGUI, writes any due screenshot, and presents.</summary>
    public void EndFrame()
    {
        if (!_open || _world is null) return;
        var world = _world;
        _frames++;
        _gpu!.BeginFrame(_frames);
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        world.GetSystem<InputSystem>().Screen.SetSize(w, h);

        RL.BeginDrawing();
        _renderer!.DrawWorld(world, _frames);
        var ui = world.GetSystem<UiSystem>();
        ui.Rebuild();
        _painter!.Paint(ui.DrawList, w, h);
        ui.RunGui(drawing: true);
        _painter.Paint(ui.GuiDrawList, w, h);

        string? shot = _pendingShot;
        _pendingShot = null;
        if (_shotsAt.Remove(_frames, out var atFrame)) shot ??= atFrame;
        if (shot is not null) WriteScreenshot(shot);
        RL.EndDrawing();
    }

    /// <summary>Writes a PNG of the frame being drawn now (or of the next frame when called between frames).</summary>
    public void RequestScreenshot(string path) => _pendingShot = Path.GetFullPath(path);

    /// <summary>
    /// Writes a PNG of the given frame (1 = the first frame drawn), then reports a close request so
    /// the host stops: the host's <c>--screenshot PATH --frames N</c>.
    /// </summary>
    public void ScreenshotAtFrame(int frame, string path, bool closeAfter = true)
    {
        _shotsAt[Math.Max(1, frame)] = Path.GetFullPath(path);
        if (closeAfter) _closeAfterFrame = Math.Max(_closeAfterFrame, Math.Max(1, frame));
    }

    private void WriteScreenshot(string path)
    {
        string? dir = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A picture that cannot be written is reported; the frame goes on.
            _world?.Log.Error($"screenshot could not be written to {path}: {e.Message}");
            return;
        }
        // Flush what the 2D batch still holds, then read the back buffer before it is presented.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (!ok)
        {
            _world?.Log.Error($"screenshot could not be written to {path}");
            return;
        }
        LastScreenshot = path;
        ScreenshotWritten?.Invoke(path);
    }

    public void Dispose()
    {
        if (!_open) return;
        _painter?.Dispose();
        _renderer?.Dispose();
        _gpu?.Dispose();
        RL.CloseWindow();
        _open = false;
    }
}
