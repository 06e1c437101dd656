// Engine core costs: named message dispatch against a direct delegate call.
using BenchmarkDotNet.Attributes;
using Korvane.Engine;

namespace Korvane.Bench;

[MemoryDiagnoser]
public class MessageDispatchBench
{
    public sealed class Target : Behaviour
    {
        public float Total;

        public void damage_is(float amount) => Total += amount;
    }

    private GameObject _go = null!;
    private Action<float> _direct = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new Log(), 1);
        _go = new GameObject(world, "soldier");
        var t = _go.AddComponent<Target>();
        _direct = t.damage_is;
        _go.SendMessage("damage_is", 1f);
    }

    [Benchmark(Baseline = true)]
    public void DirectDelegate() => _direct(30f);

    [Benchmark]
    public void SendMessage() => _go.SendMessage("damage_is", 30f);
}
