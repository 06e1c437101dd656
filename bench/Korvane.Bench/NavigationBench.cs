// Path finding cost on a full-size level: 50 soldiers asking for long paths across a 200 x 200 m yard of crates.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// <see cref="Path"/> reports the time and allocation of one path (each invocation computes 50);
/// <see cref="Bake"/> the cost of building the level's walkable grid once.
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private const int Paths = 50;

    private World _world = null!;
    private NavMeshWorld _nav = null!;
    private readonly NavMeshPath _path = new();
    private readonly Vector3[] _from = new Vector3[Paths];
    private readonly Vector3[] _to = new Vector3[Paths];
    private NavBuildSettings _settings = null!;
    private NavGround[] _grounds = null!;
    private NavObstacle[] _obstacles = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new Log(new MemoryLogSink()));
        _nav = _world.GetSystem<NavMeshWorld>();
        var rng = new Random(7);
        _settings = new NavBuildSettings(new Vector3(-100f, -10f, -100f), new Vector3(100f, 50f, 100f));
        _grounds = new[] { NavGround.Floor(-100f, -100f, 100f, 100f) };
        _obstacles = new NavObstacle[60];
        for (int i = 0; i < _obstacles.Length; i++)
        {
            var size = new Vector3(2f + (float)rng.NextDouble() * 10f, 3f, 2f + (float)rng.NextDouble() * 10f);
            var at = new Vector3(-90f + (float)rng.NextDouble() * 180f, 1.5f, -90f + (float)rng.NextDouble() * 180f);
            _obstacles[i] = NavObstacle.Box(at, size, Quat.Euler(0f, (float)rng.NextDouble() * 90f, 0f));
        }
        _nav.Build(_settings, _grounds, _obstacles);

        // Long trips: each path crosses most of the level between walkable points.
        for (int i = 0; i < Paths; i++)
        {
            _from[i] = Walkable(rng, -95f, -60f);
            _to[i] = Walkable(rng, 60f, 95f);
            if ((i & 1) == 1) (_from[i], _to[i]) = (new Vector3(_from[i].Z, 0f, _from[i].X), new Vector3(_to[i].Z, 0f, _to[i].X));
        }
        // Warm the search buffers so the measured paths show the steady state.
        for (int i = 0; i < Paths; i++) _nav.CalculatePath(_from[i], _to[i], _path);
    }

    private Vector3 Walkable(Random rng, float lo, float hi)
    {
        while (true)
        {
            var p = new Vector3(lo + (float)rng.NextDouble() * (hi - lo), 0f, -95f + (float)rng.NextDouble() * 190f);
            if (_nav.IsWalkable(p)) return p;
        }
    }

    [Benchmark(OperationsPerInvoke = Paths)]
    public int Path()
    {
        int corners = 0;
        for (int i = 0; i < Paths; i++)
        {
            _nav.CalculatePath(_from[i], _to[i], _path);
            corners += _path.cornerCount;
        }
        return corners;
    }

    [Benchmark]
    public int Bake()
    {
        _nav.Build(_settings, _grounds, _obstacles, bakeAfresh: true);
        return _nav.walkableCellCount;
    }
}
