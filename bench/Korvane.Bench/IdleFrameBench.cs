// A frame of 1000 idle behaviours: the fixed cost of the frame loop, and what it allocates.
using BenchmarkDotNet.Attributes;
using Korvane.Engine;

namespace Korvane.Bench;

[MemoryDiagnoser]
public class IdleFrameBench
{
    public sealed class Idle : Behaviour
    {
        public int Frames;

        protected override void Update() => Frames++;

        protected override void LateUpdate() { }
    }

    private World _world = null!;

    [Params(1000)]
    public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new Log(), 1);
        for (int i = 0; i < Behaviours; i++) new GameObject(_world, $"idle {i}").AddComponent<Idle>();
        _world.Run(10);
    }

    [Benchmark]
    public void Frame() => _world.Step(1.0 / 60.0);
}
