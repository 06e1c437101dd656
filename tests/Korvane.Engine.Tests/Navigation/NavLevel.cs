// Small levels for the walkable-area tests: a yard with a wall, a walled pen, a platform with or without a ramp.
using System.Numerics;

namespace Korvane.Engine.Tests.Navigation;

internal static class NavLevel
{
    /// <summary>The wall stands across the middle of the yard: x in [-0.5, 0.5], z in [-8, 8].</summary>
    public static readonly NavObstacle Wall = NavObstacle.Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 16f));

    public static NavBuildSettings Settings() => new(new Vector3(-20f, -5f, -20f), new Vector3(20f, 20f, 20f));

    public static NavGround Floor() => NavGround.Floor(-20f, -20f, 20f, 20f);

    public static World Yard(MemoryLogSink? sink = null, params NavObstacle[] extra)
    {
        var world = new World(new Log(sink ?? new MemoryLogSink()));
        var obstacles = new List<NavObstacle> { Wall };
        obstacles.AddRange(extra);
        world.GetSystem<NavMeshWorld>().Build(Settings(), new[] { Floor() }, obstacles);
        return world;
    }

    public static bool InsideWall(Vector3 p) => MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 8f;

    /// <summary>Points every few centimetres along the path's segments.</summary>
    public static IEnumerable<Vector3> Along(NavMeshPath path)
    {
        var c = path.corners;
        for (int i = 1; i < c.Length; i++)
        {
            int steps = Math.Max(1, (int)(Vector3.Distance(c[i - 1], c[i]) / 0.05f));
            for (int s = 0; s <= steps; s++) yield return Vector3.Lerp(c[i - 1], c[i], s / (float)steps);
        }
    }
}
