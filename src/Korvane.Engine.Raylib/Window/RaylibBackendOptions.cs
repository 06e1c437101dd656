// How the window opens: title, size, resizing, full screen, frame rate, multisampling.
namespace Korvane.Engine.Raylib;

public sealed class RaylibBackendOptions
{
    public string Title { get; set; } = "Korvane";

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 800;

    public bool Resizable { get; set; } = true;

    /// <summary>Start covering the monitor (borderless); F11 toggles at any time.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Frames per second to pace to (the world's Screen.targetFrameRate overrides it once set).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>4× multisampling (costly on software renderers).</summary>
    public bool Antialiasing { get; set; }

    /// <summary>Hides the window (drawing still happens; for benchmarks and screenshots).</summary>
    public bool Hidden { get; set; }

    /// <summary>Lets F11 switch full screen.</summary>
    public bool FullscreenKey { get; set; } = true;
}
