// The seam between the engine and what it runs on: a window with GPU and sound, or nothing at all.
namespace Korvane.Engine;

/// <summary>
/// The host calls, each frame: <see cref="BeginFrame"/> (returns the real frame time and pumps
/// window events), then the world's step, then <see cref="EndFrame"/> (draw and present).
/// The host picks the backend; nothing else in the game needs to know which one it got.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>True when there is no window (tests, benchmarks, the autoplayer in CI).</summary>
    bool IsHeadless { get; }

    /// <summary>Binds the backend to a world before the first frame.</summary>
    void Initialize(World world);

    /// <summary>Real seconds since the previous frame began (after pacing to the target frame rate).</summary>
    double BeginFrame();

    /// <summary>Draws the world and presents the frame (nothing when headless).</summary>
    void EndFrame();

    /// <summary>The user closed the window, or a frame limit set by a screenshot was reached.</summary>
    bool CloseRequested { get; }

    /// <summary>
    /// The sound device that goes with this backend, opened by the call (the caller disposes it);
    /// null when there is none, and the world's audio stays silent.
    /// </summary>
    IAudioOutput? CreateAudioOutput(Log log);

    /// <summary>True when frames are drawn and can be written to files.</summary>
    bool CanScreenshot { get; }

    /// <summary>Writes a PNG of the frame being drawn now (or of the next frame when called between frames).</summary>
    void RequestScreenshot(string path);

    /// <summary>
    /// Writes a PNG of the given frame (1 = the first frame drawn); with <paramref name="closeAfter"/>
    /// the backend then reports <see cref="CloseRequested"/> so the host stops.
    /// </summary>
    void ScreenshotAtFrame(int frame, string path, bool closeAfter = true);

    /// <summary>The last screenshot written (null until one is).</summary>
    string? LastScreenshot { get; }
}
