// A walkable area baked again from the same inputs is the grid already baked; other inputs bake their own.
using System.Numerics;

namespace Korvane.Engine.Tests.Navigation;

public sealed class NavBakeCacheTests
{
    [Fact]
    public void The_same_inputs_share_one_grid_and_any_change_bakes_anew()
    {
        var floor = new[] { NavLevel.Floor() };
        // A yard of its own size, so no other test's bake is found.
        NavBuildSettings Settings() => new(new Vector3(-20f, -5f, -20f), new Vector3(20f, 20f, 17.25f));
        var wall = new[] { NavLevel.Wall };

        var first = NavBakeCache.Bake(Settings(), floor, wall);
        Assert.Same(first, NavBakeCache.Bake(Settings(), floor.ToList(), wall.ToList()));

        var moved = NavBakeCache.Bake(Settings(), floor, new[] { NavObstacle.Box(new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 16f)) });
        Assert.NotSame(first, moved);
        var none = NavBakeCache.Bake(Settings(), floor, Array.Empty<NavObstacle>());
        Assert.True(none.WalkableCount > first.WalkableCount);
        var wider = Settings();
        wider.agentRadius = 1.5f;
        Assert.True(NavBakeCache.Bake(wider, floor, wall).WalkableCount < first.WalkableCount);

        // The grid keeps settings of its own: changing the caller's afterwards changes nothing.
        var mine = Settings();
        var grid = NavBakeCache.Bake(mine, floor, wall);
        mine.cellSize = 2f;
        Assert.Equal(0.5f, grid.Settings.cellSize);
        Assert.Same(grid, NavBakeCache.Bake(Settings(), floor, wall));
    }

    [Fact]
    public void Worlds_built_from_the_same_level_find_the_same_ways()
    {
        var a = NavLevel.Yard();
        var b = NavLevel.Yard();
        var pa = new NavMeshPath();
        var pb = new NavMeshPath();
        Assert.True(a.GetSystem<NavMeshWorld>().CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), ~0, pa));
        Assert.True(b.GetSystem<NavMeshWorld>().CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), ~0, pb));
        Assert.Equal(pa.corners, pb.corners);
        Assert.DoesNotContain(NavLevel.Along(pb), NavLevel.InsideWall);
    }
}
