// Cost of a shot: rays through a level of 500 mixed colliders, per ray and bytes per ray.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// A 400×400 level: ground, then boxes, spheres and capsules of 0.5..8 units, turned at random.
/// Rays start at eye height anywhere in the level and fly level-ish in any direction, as shots
/// and sight checks do. Every benchmark casts all 10,000 rays; figures are per ray.
/// </summary>
[MemoryDiagnoser]
public class PhysicsRaycastBench
{
    private const int RayCount = 10_000;
    /// <summary>
    /// Counts the ground as well: the loop in Setup starts at 1, so 499 props join the one ground
    /// box.
    /// </summary>
    private const int Colliders = 500;

    private Physics _physics = null!;
    private readonly Ray[] _rays = new Ray[RayCount];
    /// <summary>
    /// The same buffer goes into each call and is overwritten; the benchmark reads the returned
    /// count and not the entries.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private readonly Collider[] _overlaps = new Collider[32];

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new Log(new MemoryLogSink()), 1);
        // The fixed seed gives the same level and rays on every run. An extra draw from the
        // generator shifts each value after it, so figures from before and after such a change
        // describe different levels.
        var rng = new Random(42);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);

        var ground = new GameObject(world, "ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        for (int i = 1; i < Colliders; i++)
        {
            var go = new GameObject(world, "prop " + i);
            go.transform.position = new Vector3(R(-200, 200), R(0, 12), R(-200, 200));
            go.transform.rotation = Quat.Euler(R(-20, 20), R(0, 360), R(-20, 20));
            // For i from 1 to 499 this gives 166 boxes, 167 spheres and 166 capsules.
            switch (i % 3)
            {
                case 0:
                    go.AddComponent<BoxCollider>().size = new Vector3(R(0.5f, 8), R(0.5f, 8), R(0.5f, 8));
                    break;
                case 1:
                    go.AddComponent<SphereCollider>().radius = R(0.25f, 4);
                    break;
                default:
                    var c = go.AddComponent<CapsuleCollider>();
                    c.radius = R(0.25f, 1.5f);
                    c.height = R(1, 8);
                    // Capsules alternate between direction 0 and 1: i = 2 gives 0, i = 5 gives 1.
                    c.direction = i % 2;
                    break;
            }
        }
        for (int i = 0; i < RayCount; i++)
        {
            var origin = new Vector3(R(-200, 200), 1.7f, R(-200, 200));
            float yaw = R(0, MathF.Tau);
            // The horizontal part has length 1, so the slope is at most 8 units per 100. At -0.08
            // a ray from 1.7 falls to y = 0 after about 21 units.
            _rays[i] = new Ray(origin, new Vector3(MathF.Sin(yaw), R(-0.08f, 0.08f), MathF.Cos(yaw)));
        }
        _physics = world.Physics;
        world.Run(2);
    }

    /// <summary>
    /// BenchmarkDotNet divides the time by RayCount, so the loop must cast exactly that many rays.
    /// Returning the count keeps the casts from being optimised away.
    /// </summary>
    [Benchmark(OperationsPerInvoke = RayCount)]
    public int Raycast()
    {
        int hits = 0;
        var rays = _rays;
        for (int i = 0; i < rays.Length; i++)
        {
            if (_physics.Raycast(rays[i], out _, 1000f)) hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = RayCount)]
    public int RaycastNonAlloc()
    {
        int hits = 0;
        var rays = _rays;
        for (int i = 0; i < rays.Length; i++) hits += _physics.RaycastNonAlloc(rays[i], _hits, 1000f);
        return hits;
    }

    [Benchmark(OperationsPerInvoke = RayCount)]
    public int SphereCast()
    {
        int hits = 0;
        var rays = _rays;
        for (int i = 0; i < rays.Length; i++)
        {
            if (_physics.SphereCast(rays[i], 0.3f, out _, 1000f)) hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = RayCount)]
    public int OverlapSphereNonAlloc()
    {
        int found = 0;
        var rays = _rays;
        // Here the rays serve as positions; their directions play no part. With radius 6 at height
        // 1.7 the spheres reach below y = 0.
        for (int i = 0; i < rays.Length; i++) found += _physics.OverlapSphereNonAlloc(rays[i].origin, 6f, _overlaps);
        return found;
    }
}
