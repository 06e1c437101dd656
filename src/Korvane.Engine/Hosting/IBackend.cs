// The seam between the engine and what it runs on: a window with GPU and sound, or nothing at all.
namespace Korvane.Engine;

/// <summary>
/// The host calls, each frame: <see cref="BeginFrame"/> (returns the real frame time and pumps
/// window events), then the world's step, then <see cref="EndFrame"/> (draw and present).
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

    /// <summary>The user closed the window.</summary>
    bool CloseRequested { get; }
}
