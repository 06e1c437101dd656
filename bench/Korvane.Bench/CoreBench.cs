// Engine core costs: named messages in every form the game sends them, against direct delegate calls.
using BenchmarkDotNet.Attributes;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// One send per operation to a soldier-like object with one answering behaviour. "In turn"
/// sends four names one after another (the last-used shortcut misses every time); "built at run
/// time" sends names equal to the literals but built as new strings (matched by their text).
/// Each delegate row calls the same methods directly, the same way round. The "Copy" rows send
/// to a copy of a template, as the game's soldiers and shots are.
/// <c>dotnet run -c Release --project bench/Korvane.Bench -- --filter *MessageDispatchBench*</c>
/// </summary>
[MemoryDiagnoser]
public class MessageDispatchBench
{
    public sealed class Target : Behaviour
    {
        public float Total;
        public object? Last;

        public void damage_is(float amount) => Total += amount;

        public void set_spawn_id(int id) => Total += id;

        public void start_shooting() => Total += 1f;

        public void set_final_target(Transform target) => Last = target;

        public void a_name(float v) => Total += v;

        public void b_name(float v) => Total -= v;

        public void c_name(float v) => Total += 2f * v;

        public void d_name(float v) => Total -= 2f * v;
    }

    private static readonly string[] s_names = ["a_name", "b_name", "c_name", "d_name"];

    private GameObject _go = null!;
    private GameObject _copy = null!;
    private Transform _arg = null!;
    private Action<float> _float = null!;
    private Action<int> _int = null!;
    private Action _none = null!;
    private Action<Transform> _object = null!;
    private Action<float>[] _inTurn = null!;
    private string[] _built = null!;
    private int _i;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new Log(), 1);
        _go = new GameObject(world, "soldier");
        var t = _go.AddComponent<Target>();
        _arg = new GameObject(world, "camera").transform;
        _float = t.damage_is;
        _int = t.set_spawn_id;
        _none = t.start_shooting;
        _object = t.set_final_target;
        _inTurn = [t.a_name, t.b_name, t.c_name, t.d_name];
        _built = s_names.Select(n => string.Concat(n.AsSpan(0, 2), n.AsSpan(2))).ToArray();
        foreach (var n in s_names) _go.SendMessage(n, 1f);
        _go.SendMessage("damage_is", 1f);

        var template = new GameObject(world, "soldier template");
        template.SetActive(false);
        template.AddComponent<Target>();
        _copy = world.Instantiate(template);
        _copy.SetActive(true);
        foreach (var n in s_names) _copy.SendMessage(n, 1f);
    }

    [Benchmark(Baseline = true)]
    public void DelegateFloat() => _float(30f);

    [Benchmark]
    public void SendFloat() => _go.SendMessage("damage_is", 30f);

    [Benchmark]
    public void DelegateInt() => _int(3);

    [Benchmark]
    public void SendInt() => _go.SendMessage("set_spawn_id", 3);

    [Benchmark]
    public void DelegateNone() => _none();

    [Benchmark]
    public void SendNone() => _go.SendMessage("start_shooting", SendMessageOptions.DontRequireReceiver);

    [Benchmark]
    public void DelegateObject() => _object(_arg);

    [Benchmark]
    public void SendObject() => _go.SendMessage("set_final_target", _arg);

    [Benchmark]
    public void DelegateInTurn() => _inTurn[_i++ & 3](30f);

    [Benchmark]
    public void SendInTurn() => _go.SendMessage(s_names[_i++ & 3], 30f);

    [Benchmark]
    public void SendBuiltAtRunTime() => _go.SendMessage(_built[_i++ & 3], 30f);

    // The same to a copy of a template (the soldiers, shots and effects of a mission), which
    // answers through what all copies of its template share.

    [Benchmark]
    public void CopySendFloat() => _copy.SendMessage("damage_is", 30f);

    [Benchmark]
    public void CopySendInt() => _copy.SendMessage("set_spawn_id", 3);

    [Benchmark]
    public void CopySendNone() => _copy.SendMessage("start_shooting", SendMessageOptions.DontRequireReceiver);

    [Benchmark]
    public void CopySendObject() => _copy.SendMessage("set_final_target", _arg);

    [Benchmark]
    public void CopySendInTurn() => _copy.SendMessage(s_names[_i++ & 3], 30f);

    [Benchmark]
    public void CopySendBuiltAtRunTime() => _copy.SendMessage(_built[_i++ & 3], 30f);
}
