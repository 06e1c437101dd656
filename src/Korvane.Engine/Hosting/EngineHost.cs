// Runs a world on a backend until the game quits, the window closes or a frame limit is reached.
namespace Korvane.Engine;

public sealed class EngineHost
{
    private readonly World _world;
    private readonly IBackend _backend;

    public EngineHost(World world, IBackend backend)
    {
        _world = world;
        _backend = backend;
    }

    /// <summary>Called after each frame's step and drawing, with the number of frames run so far.</summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>Asked before each frame; returning true stops the loop (the platform's quit request).</summary>
    public Func<bool>? ShouldStop { get; set; }

    /// <summary>Runs frames; stops after <paramref name="maxFrames"/> when given. Returns the frames run.</summary>
    public int Run(int? maxFrames = null)
    {
        _backend.Initialize(_world);
        _world.MakeCurrent();
        int frames = 0;
        while (maxFrames is null || frames < maxFrames.Value)
        {
            if (_backend.CloseRequested || (ShouldStop?.Invoke() ?? false)) break;
            double dt = _backend.BeginFrame();
            _world.Step(dt);
            _backend.EndFrame();
            frames++;
            AfterFrame?.Invoke(frames);
        }
        return frames;
    }
}
