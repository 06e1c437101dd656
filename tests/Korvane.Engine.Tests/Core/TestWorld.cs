// A world with a readable log, for tests.
using Korvane.Engine;

namespace Korvane.Engine.Tests;

/// <summary>
/// Builds a world that logs into memory, so a test can step frames and then read what was reported.
/// </summary>
internal sealed class TestWorld
{
    public readonly MemoryLogSink Sink = new();
    public readonly World World;

    public TestWorld(int seed = 1) => World = new World(new Log(Sink), seed);

    public GameObject Make(string name = "obj", bool active = true)
    {
        var go = new GameObject(World, name);
        if (!active) go.SetActive(false);
        return go;
    }

    public void Frames(int n, double dt = 1.0 / 60.0) => World.Run(n, dt);

    /// <summary>
    /// Warnings count as well as errors, so an empty array means neither was logged.
    /// </summary>
    public string[] Errors => Sink.AtLeast(LogLevel.Warning).Select(e => e.Text).ToArray();
}
