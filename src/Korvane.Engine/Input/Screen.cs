// The window as the game sees it: size in pixels, orientation, sleep setting, frame rate, full screen.
namespace Korvane.Engine;

/// <summary>
/// One per world (<c>world.screen</c>). Without a window it stays 1280 × 800. The backend reads
/// <see cref="fullScreen"/> and <see cref="targetFrameRate"/> every frame and applies changes.
/// </summary>
public sealed class Screen
{
    private int _targetFrameRate = 60;

    public int width { get; internal set; } = 1280;

    public int height { get; internal set; } = 800;

    public float dpi { get; internal set; } = 96f;

    /// <summary>Requested orientation (kept for the game's checks; the desktop window does not rotate).</summary>
    public ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public bool autorotateToPortrait { get; set; }

    public bool autorotateToLandscapeLeft { get; set; } = true;

    public bool autorotateToLandscapeRight { get; set; } = true;

    /// <summary><see cref="SleepTimeout.NeverSleep"/> keeps the display awake.</summary>
    public int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>Frames per second the backend paces to (0 or less: as fast as possible).</summary>
    public int targetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value;
    }

    /// <summary>Whether the window covers the monitor (F11 toggles it).</summary>
    public bool fullScreen { get; set; }

    /// <summary>Asks the backend for a window size (and full-screen state).</summary>
    public void SetResolution(int w, int h, bool full)
    {
        requestedWidth = w;
        requestedHeight = h;
        fullScreen = full;
    }

    internal int requestedWidth, requestedHeight;

    internal void Apply(InputFrame f)
    {
        if (f.ScreenWidth > 0) width = f.ScreenWidth;
        if (f.ScreenHeight > 0) height = f.ScreenHeight;
    }

    /// <summary>Sets the size directly (the backend at start-up, tests that lay out at other sizes).</summary>
    public void SetSize(int w, int h)
    {
        if (w > 0) width = w;
        if (h > 0) height = h;
    }
}
