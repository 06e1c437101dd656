// Builds the level's walkable area for soldiers and humvees when the environment is placed.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Holds the grounds and obstacles in the environment's own space; on creation they are moved
/// to where the environment was placed (position and heading) and the world's walkable area is
/// rebuilt from them, before the start-up places the first soldiers.
/// </summary>
public class walkable_area : Behaviour
{
    public List<NavGround> grounds = new();
    public List<NavObstacle> obstacles = new();
    public Vector3 bounds_min = new(-100f, -10f, -40f);
    public Vector3 bounds_max = new(100f, 40f, 220f);
    public float cell_size = 0.5f;

    protected override void Awake() => build();

    public void build()
    {
        var t = transform;
        float yaw = Quat.ToEuler(t.rotation).Y;
        var turn = Quat.Euler(0f, yaw, 0f);
        Vector3 origin = t.position;
        Vector3 Place(Vector3 p) => origin + Vector3.Transform(p, turn);

        var worldGrounds = new List<NavGround>(grounds.Count);
        foreach (var g in grounds)
        {
            if (g.isRamp)
            {
                var c = Place(g.center);
                worldGrounds.Add(NavGround.Ramp(c.X, c.Z, g.size.X, g.size.Z, g.yawDegrees + yaw, g.startHeight + origin.Y, g.endHeight + origin.Y, g.area));
            }
            else worldGrounds.Add(NavGround.Box(Place(g.center), g.size, turn * g.rotation, g.area));
        }
        var worldObstacles = new List<NavObstacle>(obstacles.Count);
        foreach (var o in obstacles)
        {
            worldObstacles.Add(o.shape == NavObstacleShape.Cylinder
                ? NavObstacle.Cylinder(Place(o.center), o.radius, o.height)
                : NavObstacle.Box(Place(o.center), o.size, turn * o.rotation));
        }

        // The bounds' corners, turned, give the rectangle the grid must cover.
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = Place(new Vector3((i & 1) == 0 ? bounds_min.X : bounds_max.X, 0f, (i & 2) == 0 ? bounds_min.Z : bounds_max.Z));
            lo = Vector3.Min(lo, corner);
            hi = Vector3.Max(hi, corner);
        }
        var settings = new NavBuildSettings(new Vector3(lo.X, bounds_min.Y + origin.Y, lo.Z), new Vector3(hi.X, bounds_max.Y + origin.Y, hi.Z)) { cellSize = cell_size };
        world.GetSystem<NavMeshWorld>().Build(settings, worldGrounds, worldObstacles);
    }
}
