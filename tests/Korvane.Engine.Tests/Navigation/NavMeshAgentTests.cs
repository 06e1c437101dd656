// Agents walking the yard: detours, stopping, holding still, freezing, velocity overrides and keeping apart.
using System.Numerics;

namespace Korvane.Engine.Tests.Navigation;

/// <summary>
/// Walks agents over the small yard from NavLevel and checks where they end up after a set number
/// of frames. Soldier places an agent, a destination or velocity gives it something to do, and
/// stepping the world moves it. Walkable ground stops about half a metre short of the wall, which
/// explains the expected positions near x = 1 and -1. Distances are in metres, and 60 frames make
/// one second.
/// </summary>
public sealed class NavMeshAgentTests
{
    /// <summary>
    /// The position is set before the agent is added, so the component starts out where the test
    /// wants it.
    /// </summary>
    private static NavMeshAgent Soldier(World world, Vector3 at)
    {
        var go = new GameObject(world, "soldier");
        go.transform.position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    [Fact]
    public void WalksRoundTheWallAndStopsWithinStoppingDistance()
    {
        var sink = new MemoryLogSink();
        var world = NavLevel.Yard(sink);
        var agent = Soldier(world, new Vector3(-6f, 0f, 0f));
        agent.stoppingDistance = 1f;
        var target = new Vector3(6f, 0f, 0f);

        Assert.True(agent.SetDestination(target));
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);
        // The straight line is 12 m but the wall blocks it. Rounding an end at about x = 1, z =
        // 8.5 takes roughly 9.9 m to the corner, 2 m across and 9.9 m back, about 21.8 m.
        Assert.InRange(agent.remainingDistance, 20f, 23f);

        // Checked on every frame of the ten seconds, because the final position alone wouldn't
        // show a shortcut through the wall.
        for (int frame = 0; frame < 600; frame++)
        {
            world.Step(1.0 / 60.0);
            Assert.False(NavLevel.InsideWall(agent.transform.position), $"frame {frame}: inside the wall at {agent.transform.position}");
        }

        Vector3 p = agent.transform.position;
        float toTarget = Vector3.Distance(p, target);
        // It has to stop near the edge of the 1 m circle, neither short of it nor running on to
        // the target.
        Assert.InRange(toTarget, 0.9f, 1.05f);
        Assert.True(agent.remainingDistance <= agent.stoppingDistance + 0.01f);
        Assert.True(agent.hasPath, "with a stopping distance the path is kept");
        Assert.True(agent.velocity.Length() < 0.01f);
        Assert.Equal(0f, p.Y, 1e-3f);
        // It faces the way it last walked: roughly from the end of the wall towards the target.
        Assert.True(agent.transform.forward.X > 0.3f && agent.transform.forward.Z < 0f, $"forward {agent.transform.forward}");
        Assert.Empty(sink.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void WithoutStoppingDistanceItLandsOnTheTargetAndThePathEnds()
    {
        var world = NavLevel.Yard();
        var agent = Soldier(world, new Vector3(-10f, 0f, 12f));
        agent.destination = new Vector3(-4f, 0f, 12f);

        // Three seconds for a clear 6 m walk, with room to speed up and brake.
        world.Run(180);

        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(-4f, 0f, 12f)) < 1e-3f);
        // With no stopping distance, arriving drops the path, and remainingDistance then reads 0.
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void IsStoppedKeepsThePathAndHoldsStillUntilCleared()
    {
        var world = NavLevel.Yard();
        var agent = Soldier(world, new Vector3(-10f, 0f, 12f));
        agent.SetDestination(new Vector3(10f, 0f, 12f));
        // Half a second gets the agent moving, so the stop is tested on one that has speed to
        // lose.
        world.Run(30);
        agent.isStopped = true;
        Vector3 held = agent.transform.position;
        float remaining = agent.remainingDistance;

        world.Run(60);

        // Exact equality on purpose: stopping takes effect at once, with no slide while braking.
        Assert.Equal(held, agent.transform.position);
        Assert.True(agent.hasPath);
        Assert.Equal(remaining, agent.remainingDistance, 1e-4f);
        Assert.Equal(Vector3.Zero, agent.velocity);

        agent.isStopped = false;
        // No new destination is given; clearing the flag is enough to resume the kept path.
        world.Run(600);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(10f, 0f, 12f)) < 1e-3f);
    }

    [Fact]
    public void TimeScaleZeroDisabledAndRemovedAgentsDoNotMove()
    {
        var world = NavLevel.Yard();
        var frozen = Soldier(world, new Vector3(-10f, 0f, 12f));
        var disabled = Soldier(world, new Vector3(-10f, 0f, 14f));
        var removed = Soldier(world, new Vector3(-10f, 0f, 16f));
        // All three get a destination first, so standing still can't be explained by having
        // nowhere to go.
        foreach (var a in new[] { frozen, disabled, removed }) a.SetDestination(a.transform.position + new Vector3(15f, 0f, 0f));
        disabled.enabled = false;
        // Destroy gets the agent component, not its game object, so the transform can still be
        // read below.
        world.Destroy(removed);
        world.Time.timeScale = 0f;

        world.Run(60);

        Assert.Equal(new Vector3(-10f, 0f, 12f), frozen.transform.position);
        Assert.Equal(new Vector3(-10f, 0f, 14f), disabled.transform.position);
        Assert.Equal(new Vector3(-10f, 0f, 16f), removed.transform.position);

        // Frozen time no longer explains stillness from here on: the first agent must walk, the
        // disabled one must not.
        world.Time.timeScale = 1f;
        world.Run(60);
        Assert.True(frozen.transform.position.X > -8f, "walks again once time runs");
        Assert.Equal(new Vector3(-10f, 0f, 14f), disabled.transform.position);
    }

    [Fact]
    public void SettingVelocityMovesTheAgentThatFrameOverTheArea()
    {
        var world = NavLevel.Yard();
        var agent = Soldier(world, new Vector3(-3f, 0f, 0f));
        world.Run(1);

        agent.velocity = new Vector3(6f, 0f, 0f);
        world.Step(0.5);
        // 3 m towards the wall, but the wall's border stops it.
        Assert.InRange(agent.transform.position.X, -1.05f, -0.95f);

        // 3 m/s for 0.25 s is 0.75 m. The step is under the cap of a third of a second on a
        // frame's time, so it counts in full.
        agent.velocity = new Vector3(0f, 0f, 3f);
        world.Step(0.25);
        Assert.Equal(0.75f, agent.transform.position.Z, 1e-3f);

        world.Run(10);
        Assert.Equal(0.75f, agent.transform.position.Z, 1e-3f); // no path: nothing more happens
    }

    [Fact]
    public void WarpMovingTheTransformAndBaseOffsetKeepTheAgentOnTheSurface()
    {
        var world = NavLevel.Yard();
        var agent = Soldier(world, new Vector3(-10f, 0.3f, 12f));
        agent.baseOffset = 1f;
        Assert.True(agent.isOnNavMesh);
        // nextPosition is the point on the surface, without baseOffset; the starting height of 0.3
        // is dropped to the floor.
        Assert.Equal(0f, agent.nextPosition.Y, 1e-3f);

        Assert.True(agent.Warp(new Vector3(5f, 0.5f, -12f)));
        world.Run(1);
        Assert.Equal(new Vector3(5f, 1f, -12f).X, agent.transform.position.X, 1e-3f);
        // The height passed to Warp is not kept: the floor is at 0 and baseOffset lifts the
        // transform to 1.
        Assert.Equal(1f, agent.transform.position.Y, 1e-3f);

        // Game code drops the soldier inside the wall: it lands on the nearest walkable point.
        agent.transform.position = new Vector3(0.1f, 1f, 0f);
        world.Run(1);
        // From x = 0.1 the east side is nearer, and walkable ground begins there at about x = 1:
        // half the wall's width plus the agent's clearance.
        Assert.InRange(agent.transform.position.X, 0.99f, 1.05f);

        // The yard ends at x = 20, so there is no surface near enough and the warp is refused.
        Assert.False(agent.Warp(new Vector3(60f, 0f, 0f)));
    }

    [Fact]
    public void AgentsSentToOnePointKeepApart()
    {
        var world = NavLevel.Yard();
        var a = Soldier(world, new Vector3(-10f, 0f, 12f));
        var b = Soldier(world, new Vector3(-10f, 0f, 14f));
        // Halfway between the two lanes, so both agents close in on the same spot from 1 m either
        // side.
        var goal = new Vector3(-4f, 0f, 13f);
        a.SetDestination(goal);
        b.SetDestination(goal);

        world.Run(300);

        float apart = Vector3.Distance(a.transform.position, b.transform.position);
        Assert.True(apart > 0.7f, $"agents overlap: {apart}");
        // They can't both stand on the goal, so each only has to get close; this also rules out
        // passing the check above by never arriving.
        Assert.True(Vector3.Distance(a.transform.position, goal) < 1.5f && Vector3.Distance(b.transform.position, goal) < 1.5f);
    }

    /// <summary>
    /// The gap is halved: 0.26 starts them 0.52 m apart, less than their two radii of 0.3 together,
    /// so they already overlap. With 3 they start 6 m apart and meet while walking.
    /// </summary>
    [Theory]
    [InlineData(0.26f)]
    [InlineData(3f)]
    public void TwoAgentsMeetingHeadOnPassEachOther(float halfGap)
    {
        var world = NavLevel.Yard();
        NavMeshAgent Walker(float x, float to)
        {
            var a = Soldier(world, new Vector3(x, 0f, 12f));
            a.radius = 0.3f;
            a.speed = 2.2f;
            a.acceleration = 12f;
            a.obstacleAvoidanceType = ObstacleAvoidanceType.HighQualityObstacleAvoidance;
            Assert.True(a.SetDestination(new Vector3(to, 0f, 12f)));
            return a;
        }
        // On one line, each walking at the other: pushed straight back, neither would ever get by.
        var east = Walker(halfGap, -6f);
        var west = Walker(-halfGap, 6f);

        // Ten seconds at 2.2 m/s covers up to 22 m, while the longer case needs 9 m, which leaves
        // time for stepping aside.
        world.Run(600);

        // Each target lies beyond the other agent's start, so reaching it proves they got past
        // each other.
        Assert.True(Vector3.Distance(east.transform.position, new Vector3(-6f, 0f, 12f)) < 0.5f, $"east one at {east.transform.position}");
        Assert.True(Vector3.Distance(west.transform.position, new Vector3(6f, 0f, 12f)) < 0.5f, $"west one at {west.transform.position}");
    }

    [Fact]
    public void AgentPlacedBeforeTheBuildJoinsTheAreaOnceBuilt()
    {
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink));
        var agent = Soldier(world, new Vector3(2f, 0f, 2f));

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        // Only the failed SetDestination logs; asking isOnNavMesh beforehand is silent.
        Assert.Single(sink.AtLeast(LogLevel.Error));

        world.GetSystem<NavMeshWorld>().Build(NavLevel.Settings(), new[] { NavLevel.Floor() }, Array.Empty<NavObstacle>());
        // The same agent is used without being added again or warped, so building the area is
        // enough for it to join.
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 2f)));
    }
}
