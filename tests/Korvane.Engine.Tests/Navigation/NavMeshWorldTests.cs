// Paths, samples and rays over baked levels: detours, partial paths, steps, ramps and slopes.
using System.Numerics;

namespace Korvane.Engine.Tests.Navigation;

/// <summary>
/// Each test bakes its own small level in a new World, queries the NavMeshWorld system and compares
/// the answer with geometry worked out by hand, so no state passes between tests. The level comes
/// either from NavLevel.Yard, with optional extra obstacles, or from a list of grounds handed to
/// Build. Queries need a built area: before Build, and again after a scene load, they report
/// failure. CalculatePath fills a path object owned by the caller and returns true for a partial
/// path too, so the tests read the status to tell whether the target was reached.
/// </summary>
public sealed class NavMeshWorldTests
{
    [Fact]
    public void PathGoesRoundTheWallWithFewCornersAndNeverThroughIt()
    {
        var nav = NavLevel.Yard().GetSystem<NavMeshWorld>();
        var path = new NavMeshPath();

        Assert.True(nav.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var c = path.corners;
        // Start, end and at least one bend make 3; the upper limit of 6 fails a path that keeps a
        // corner for each grid cell it crosses.
        Assert.InRange(c.Length, 3, 6);
        // The first and last corners must be the requested points themselves, not the centres of
        // the cells they fall in.
        Assert.True(Vector3.Distance(new Vector3(-6f, 0f, 0f), c[0]) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 0f), c[^1]) < 1e-4f);
        // Checking the corners alone would miss a straight leg that cuts through the wall between
        // two valid corners.
        foreach (var p in NavLevel.Along(path))
        {
            // The wall plus the agent radius (less the half-cell the grid can't resolve) stays clear.
            Assert.False(MathF.Abs(p.X) < 0.6f && MathF.Abs(p.Z) < 8.1f, $"path crosses the wall at {p}");
        }
        // Round the end of the wall: about 2 * sqrt(6^2 + 8.5^2), far more than the straight 12.
        Assert.InRange(path.length, 20.5f, 22.5f);
    }

    [Fact]
    public void StraightLineWhenNothingIsInTheWay()
    {
        var nav = NavLevel.Yard().GetSystem<NavMeshWorld>();
        var path = new NavMeshPath();

        // Both points lie past the end of the wall, and the 0.3 m drift in Z keeps the line off
        // the grid axis. A path that followed cells would need a jog there, so two corners show
        // that it was pulled straight.
        Assert.True(nav.CalculatePath(new Vector3(-15f, 0f, -12f), new Vector3(15f, 0f, -12.3f), path));

        Assert.Equal(2, path.cornerCount);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }

    [Fact]
    public void UnreachableTargetGivesPartialPathToTheNearestReachablePoint()
    {
        // A closed pen round (10, 0, 10): walls on all four sides; the target sits nearest the west wall.
        var pen = new[]
        {
            NavObstacle.Box(new Vector3(10f, 1f, 7f), new Vector3(7f, 2f, 1f)),
            NavObstacle.Box(new Vector3(10f, 1f, 13f), new Vector3(7f, 2f, 1f)),
            NavObstacle.Box(new Vector3(7f, 1f, 10f), new Vector3(1f, 2f, 7f)),
            NavObstacle.Box(new Vector3(13f, 1f, 10f), new Vector3(1f, 2f, 7f)),
        };
        var nav = NavLevel.Yard(null, pen).GetSystem<NavMeshWorld>();
        var path = new NavMeshPath();

        // The result is true although the target is sealed off: a partial path still counts as a
        // path.
        Assert.True(nav.CalculatePath(new Vector3(-10f, 0f, 10f), new Vector3(9f, 0f, 10f), path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Vector3 end = path.corners[^1];
        // Outside the west wall (x = 6.5 minus the radius), level with the target.
        Assert.InRange(end.X, 5.4f, 6.1f);
        // The target is 2.5 m from the pen's west outer face (9 - 6.5), against 3.5 m to the north
        // and south faces and 4.5 m to the east one. The nearest outside point is therefore due
        // west, at Z near 10.
        Assert.InRange(end.Z, 9f, 11f);

        // From inside the pen the same target is complete.
        Assert.True(nav.CalculatePath(new Vector3(11f, 0f, 11f), new Vector3(9f, 0f, 10f), path));
        // The path object still held the partial result, so this also shows that a new query
        // replaces the old status.
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }

    [Fact]
    public void StartFarFromTheAreaIsInvalid()
    {
        var nav = NavLevel.Yard().GetSystem<NavMeshWorld>();
        var path = new NavMeshPath();

        // The start is 15 m above the floor, too far to be attached to it. Unlike an unreachable
        // target, this gives false and leaves no corners.
        Assert.False(nav.CalculatePath(new Vector3(0f, 15f, 0f), new Vector3(6f, 0f, 0f), path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Equal(0, path.cornerCount);

        // A world whose area was never built must answer false rather than throw.
        Assert.False(new World(new Log(new MemoryLogSink())).GetSystem<NavMeshWorld>().CalculatePath(Vector3.Zero, Vector3.One, path));
    }

    [Theory]
    // source, max distance, found, expected point
    [InlineData(3f, 1.5f, 4f, 5f, true, 3f, 0f, 4f)]     // above the floor: straight down
    [InlineData(0.2f, 0f, 0f, 2f, true, 1.0f, 0f, 0f)]   // inside the wall: out to the radius-wide border
    [InlineData(3f, 4f, 4f, 1f, false, 0f, 0f, 0f)]      // too high for the distance
    [InlineData(30f, 0f, 0f, 5f, false, 0f, 0f, 0f)]     // off the level
    public void SamplePositionFindsTheNearestWalkablePoint(float x, float y, float z, float max, bool found, float ex, float ey, float ez)
    {
        var nav = NavLevel.Yard().GetSystem<NavMeshWorld>();

        Assert.Equal(found, nav.SamplePosition(new Vector3(x, y, z), out var hit, max));

        Assert.Equal(found, hit.hit);
        // On a miss only the hit flag is defined for this test; the expected coordinates in those
        // rows are fillers.
        if (!found) return;
        // X and Z get a wide tolerance because the walkable border follows cells of 0.25 square
        // metres, while the height comes from the flat floor and must be nearly exact.
        Assert.Equal(ex, hit.position.X, 0.3f);
        Assert.Equal(ey, hit.position.Y, 0.01f);
        Assert.Equal(ez, hit.position.Z, 0.3f);
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.position), hit.distance, 1e-3f);
    }

    [Fact]
    public void RaycastStopsAtTheWallAndPassesBesideIt()
    {
        var nav = NavLevel.Yard().GetSystem<NavMeshWorld>();

        // True means the ray was blocked. It runs along +X, so the face it meets has a normal of
        // -X, and the distance is just the hit's X plus 5.
        Assert.True(nav.Raycast(new Vector3(-5f, 0f, 2f), new Vector3(5f, 0f, 2f), out var hit));
        Assert.InRange(hit.position.X, -1.2f, -0.9f);
        Assert.Equal(-1f, hit.normal.X, 1e-4f);
        Assert.Equal(hit.position.X + 5f, hit.distance, 1e-3f);

        // At Z = 12 the ray clears the end of the wall. An unblocked ray returns false but still
        // fills in the hit, with the requested end point as its position.
        Assert.False(nav.Raycast(new Vector3(-5f, 0f, 12f), new Vector3(5f, 0f, 12f), out hit));
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 12f), hit.position) < 1e-4f);
    }

    /// <summary>
    /// Builds the terrace level, with or without its ramp. The ramp's low edge is at 2 - rampRise,
    /// so the default rise of 2 starts it on the floor at 0 and brings it level with the terrace
    /// top at x = 5.
    /// </summary>
    private static NavMeshWorld Terrace(bool withRamp, float rampRise = 2f)
    {
        // A 2 m high terrace over x in [5, 15]; the ramp runs up along +X from x = -1 to 5.
        var grounds = new List<NavGround>
        {
            NavLevel.Floor(),
            NavGround.Box(new Vector3(10f, 1f, 0f), new Vector3(10f, 2f, 10f)),
        };
        if (withRamp) grounds.Add(NavGround.Ramp(2f, 0f, 3f, 6f, 90f, 2f - rampRise, 2f));
        var world = new World(new Log(new MemoryLogSink()));
        var nav = world.GetSystem<NavMeshWorld>();
        nav.Build(NavLevel.Settings(), grounds, Array.Empty<NavObstacle>());
        return nav;
    }

    [Fact]
    public void TerraceIsReachedByTheRampOnlyAndTheClimbFollowsTheSurface()
    {
        var path = new NavMeshPath();
        var from = new Vector3(-10f, 0f, 0f);
        var to = new Vector3(10f, 2f, 0f);

        Assert.True(Terrace(withRamp: false).CalculatePath(from, to, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // Without the ramp the 2 m side can't be climbed, so the partial path must end on the
        // floor and not on top of the terrace.
        Assert.Equal(0f, path.corners[^1].Y, 1e-3f);

        var nav = Terrace(withRamp: true);
        Assert.True(nav.CalculatePath(from, to, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(2f, path.corners[^1].Y, 1e-3f);
        // Halfway up the ramp the surface is 1 m high.
        Assert.True(nav.SamplePosition(new Vector3(2f, 1.05f, 0f), out var hit, 0.1f));
        Assert.Equal(1f, hit.position.Y, 0.02f);
        // A rise of 2 m over 6 m is about 18.4 degrees, which gives a normal X of about -0.32.
        Assert.True(hit.normal.X < -0.2f, "the ramp's normal leans back down the slope");
    }

    [Fact]
    public void RampSteeperThanTheMaxSlopeIsNotWalkable()
    {
        // 2 m over 1 m is about 63 degrees.
        var grounds = new[] { NavLevel.Floor(), NavGround.Box(new Vector3(10f, 1f, 0f), new Vector3(10f, 2f, 10f)), NavGround.Ramp(4.5f, 0f, 3f, 1f, 90f, 0f, 2f) };
        var nav = new World(new Log(new MemoryLogSink())).GetSystem<NavMeshWorld>();
        nav.Build(NavLevel.Settings(), grounds, Array.Empty<NavObstacle>());
        var path = new NavMeshPath();

        Assert.True(nav.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 2f, 0f), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
    }

    [Fact]
    public void LowStepIsClimbedHighStepIsNot()
    {
        // The two heights bracket the climb limit in the level settings; changing that limit past
        // either value breaks this test.
        foreach (var (height, reachable) in new[] { (0.3f, true), (0.6f, false) })
        {
            // Centring the box at half its height puts its underside on the floor and its top
            // exactly at the tested step height.
            var grounds = new[] { NavLevel.Floor(), NavGround.Box(new Vector3(10f, height / 2f, 0f), new Vector3(10f, height, 10f)) };
            var nav = new World(new Log(new MemoryLogSink())).GetSystem<NavMeshWorld>();
            nav.Build(NavLevel.Settings(), grounds, Array.Empty<NavObstacle>());
            var path = new NavMeshPath();

            nav.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(10f, height, 0f), path);

            Assert.Equal(reachable ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.status);
        }
    }

    [Fact]
    public void CylinderAndTiltedBoxObstaclesBlockTheirFootprint()
    {
        var pillar = NavObstacle.Cylinder(new Vector3(-10f, 1f, -10f), 1f, 2f);
        var crate = NavObstacle.Box(new Vector3(10f, 0.5f, -10f), new Vector3(2f, 1f, 2f), Quat.Euler(0f, 45f, 0f));
        // The underside is at 3.5 m (4 - 0.5), so the floor beneath must stay walkable.
        var overhead = NavObstacle.Box(new Vector3(-10f, 4f, 10f), new Vector3(4f, 1f, 4f)); // above head height
        var nav = NavLevel.Yard(null, pillar, crate, overhead).GetSystem<NavMeshWorld>();

        Assert.False(nav.IsWalkable(new Vector3(-10f, 0f, -10f)));
        // This point is 1.3 m from the axis of a pillar of radius 1, so only the agent's radius
        // blocks it; the next one, at 1.8 m, is clear.
        Assert.False(nav.IsWalkable(new Vector3(-8.7f, 0f, -10f)));  // within radius of the pillar
        Assert.True(nav.IsWalkable(new Vector3(-8.2f, 0f, -10f)));
        Assert.False(nav.IsWalkable(new Vector3(11.2f, 0f, -10f)));  // the crate's corner turned onto the X axis
        // This point proves the turn. It is about 0.7 m from the turned crate's face, but would be
        // only 0.28 m from the corner of an unturned one, inside the agent's radius.
        Assert.True(nav.IsWalkable(new Vector3(11.2f, 0f, -11.2f))); // where the unturned corner would be
        Assert.True(nav.IsWalkable(new Vector3(-10f, 0f, 10f)));
    }

    [Fact]
    public void SceneLoadClearsTheAreaAndDebugQuadsCoverIt()
    {
        var world = NavLevel.Yard();
        var nav = world.GetSystem<NavMeshWorld>();
        var quads = nav.DebugCells();
        // Corner a to b spans X and a to d spans Z, so the product is a quad's area. A sum equal
        // to the cell count times 0.25 rules out gaps and overlaps that change the total.
        float area = quads.Sum(q => (q.b.X - q.a.X) * (q.d.Z - q.a.Z));
        Assert.Equal(nav.walkableCellCount * 0.25f, area, 0.01f);
        Assert.True(quads.Count < nav.walkableCellCount / 10, "runs of cells are merged into long quads");

        world.SceneManager.Register("next", 1, _ => { });
        // The new scene builds nothing, so whatever remained would have to come from the old
        // level.
        world.SceneManager.LoadScene("next");

        Assert.False(nav.isBuilt);
        Assert.False(nav.SamplePosition(Vector3.Zero, out _, 10f));
        Assert.Empty(nav.DebugCells());
    }
}
