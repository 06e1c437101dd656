// The headless backend: no window, no GPU, no sound device, and a fixed real frame time.
namespace Korvane.Engine;

public sealed class NullBackend : IBackend
{
    private readonly double _frameTime;

    /// <param name="frameTime">The real time every frame reports (1/60 s by default), so runs repeat exactly.</param>
    public NullBackend(double frameTime = 1.0 / 60.0) => _frameTime = frameTime;

    public bool IsHeadless => true;

    public bool CloseRequested => false;

    public void Initialize(World world) { }

    public double BeginFrame() => _frameTime;

    public void EndFrame() { }

    /// <summary>No sound device: the world keeps its silent output.</summary>
    public IAudioOutput? CreateAudioOutput(Log log) => null;

    /// <summary>Nothing is drawn, so there is nothing to write.</summary>
    public bool CanScreenshot => false;

    public void RequestScreenshot(string path) { }

    public void ScreenshotAtFrame(int frame, string path, bool closeAfter = true) { }

    public string? LastScreenshot => null;

    public void Dispose() { }
}
