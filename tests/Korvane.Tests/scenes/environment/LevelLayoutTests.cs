// Each shipped environment, placed in a world: soldiers can reach every point, vehicles can drive their routes, and the player sees what he must.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Builds each shipped environment in a fresh world and checks it with navigation queries and line
/// casts alone, without running a mission. Every theory begins with Place, which hands back the
/// world together with the data it was built from, so the points under test belong to the geometry
/// they are tested against. The soldier and sight theories collect their problems and assert once
/// at the end, so one run lists all the bad points of a level. The humvee and paratrooper theories
/// stop at the first failure.
/// </summary>
public class LevelLayoutTests
{
    /// <summary>
    /// Added to the player's start position to get the point from which sight lines are cast.
    /// </summary>
    private const float Eye = 1.6f;
    /// <summary>
    /// The set of layers to ignore, inverted: a cast with this mask can hit any layer but soldiers,
    /// player and effects, so a hit means the level itself is in the way.
    /// </summary>
    private static readonly int s_sightMask = ~((1 << GameLayers.Soldiers) | (1 << GameLayers.Player) | (1 << GameLayers.Effects));

    private static (World World, EnvironmentData Env) Place(string name)
    {
        var env = ShippedLevels.Catalog.Environments[name];
        var world = new World(new Log(new MemoryLogSink()));
        var template = EnvironmentBuilder.BuildTemplate(world, env);
        // Placed at the origin and unrotated, so positions in the data serve as world positions
        // without conversion.
        world.Instantiate(template, Vector3.Zero, Quaternion.Identity).SetActive(true);
        return (world, env);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Environments), MemberType = typeof(ShippedLevels))]
    public void Soldiers_reach_every_point_from_every_start(string name)
    {
        var (world, env) = Place(name);
        var nav = world.GetSystem<NavMeshWorld>();
        // Checked first, so that a missing walkable area fails here and not as a long list of
        // unreachable points.
        Assert.True(nav.isBuilt);
        var path = new NavMeshPath();
        var problems = new List<string>();
        // All paths in the first loop start from this one point, so the environment needs at least
        // one enemy start.
        var from = env.Record.EnemyStartPoints[0].Position;
        foreach (var p in LevelContentTests.SoldierPoints(env))
        {
            // The search takes ground up to 1 unit away, then the tighter limits decide: 0.6 along
            // the ground and 0.3 in height. Ground found 0.5 higher is within the search but still
            // refused, as it would be another level than the one the point was set on.
            if (!nav.SamplePosition(p, out var hit, 1f) || Vector3.Distance(Flat(hit.position), Flat(p)) > 0.6f || MathF.Abs(hit.position.Y - p.Y) > 0.3f)
            {
                problems.Add($"{p} is not on walkable ground");
                continue;
            }
            nav.CalculatePath(from, p, path);
            if (path.status != NavMeshPathStatus.PathComplete) problems.Add($"{p} cannot be reached from {from}");
        }
        // Stepping out from a pillar is a short walk in the open, not a detour round something.
        foreach (var f in env.FiringPoints)
        {
            if (f.SideStep is null) continue;
            nav.CalculatePath(f.Point.Position, f.SideStep.Position, path);
            float straight = Vector3.Distance(f.Point.Position, f.SideStep.Position);
            // One unit of slack: for a side step 4 units away, a path of up to 5 passes and a
            // longer one counts as a detour.
            if (path.status != NavMeshPathStatus.PathComplete || path.length > straight + 1f)
                problems.Add($"stepping out from {f.Point.Position} to {f.SideStep.Position} is not a straight walk");
        }
        Assert.True(problems.Count == 0, name + ":\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Environments), MemberType = typeof(ShippedLevels))]
    public void Humvees_can_drive_their_routes(string name)
    {
        var (world, env) = Place(name);
        var nav = world.GetSystem<NavMeshWorld>();
        var path = new NavMeshPath();
        // Start i is paired with end i, so there must be an end point for each start.
        for (int i = 0; i < env.HumveeStartPoints.Count; i++)
        {
            nav.CalculatePath(env.HumveeStartPoints[i].Position, env.HumveeEndPoints[i].Position, path);
            Assert.True(path.status == NavMeshPathStatus.PathComplete, $"{name}: humvee route {i} is blocked");
        }
        // The patrolling humvee drives straight lines without the walkable area, so each leg must be clear.
        for (int i = 1; i < env.HumveePatrol.Count; i++)
        {
            bool blocked = nav.Raycast(env.HumveePatrol[i - 1].Position, env.HumveePatrol[i].Position, out var hit);
            Assert.False(blocked, $"{name}: patrol leg {i} is blocked at {hit.position}");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Environments), MemberType = typeof(ShippedLevels))]
    public void Player_sees_open_points_and_cover_hides_the_crouching_and_the_pillar_points(string name)
    {
        var (world, env) = Place(name);
        var eye = env.Record.PlayerStart.Position + new Vector3(0, Eye, 0);
        var physics = world.Physics;
        var problems = new List<string>();
        foreach (var f in env.FiringPoints)
        {
            var at = f.Point.Position;
            switch (f.Kind)
            {
                case FiringPointKind.Open:
                    // A hit is the fault here: something stands between the eye and a spot 1.3
                    // above the point.
                    if (physics.Linecast(eye, at + new Vector3(0, 1.3f, 0), out var h1, s_sightMask)) problems.Add($"open point {at} is hidden by {h1.collider?.name}");
                    break;
                case FiringPointKind.Blocker:
                    // The test is turned round for a crouching point: a clear line to a spot 0.6
                    // up is the fault. What hides it must also carry the blocker tag and be hit no
                    // more than 7 units nearer than the point; with the point 40 from the eye, a
                    // hit at 30 is too far forward to be its cover.
                    if (!physics.Linecast(eye, at + new Vector3(0, 0.6f, 0), out var h2, s_sightMask))
                        problems.Add($"crouching point {at} has no cover in front of it");
                    else if (!h2.collider!.CompareTag("blocker") || h2.distance < Vector3.Distance(eye, at) - 7f)
                        problems.Add($"crouching point {at} is hidden by {h2.collider.name} {Vector3.Distance(eye, at) - h2.distance:0.0} units before it, not by cover");
                    break;
                case FiringPointKind.Pillar:
                    // Cast at 1.3, the height used for open points, so the pillar must hide more
                    // than a crouching soldier.
                    if (!physics.Linecast(eye, at + new Vector3(0, 1.3f, 0), s_sightMask)) problems.Add($"pillar point {at} is not hidden by its pillar");
                    // A pillar point must have a side step; without one the test ends here with a
                    // null reference.
                    var step = f.SideStep!.Position;
                    if (physics.Linecast(eye, step + new Vector3(0, 1.3f, 0), out var h3, s_sightMask)) problems.Add($"side step {step} is hidden by {h3.collider?.name}");
                    // The soldier counts as arrived 2 units short of the side step: the step must be
                    // well beyond that, and he must already be in sight where he stops.
                    float d = Vector3.Distance(Flat(step), Flat(at));
                    if (d < 3f || d > 5f) problems.Add($"side step {step} is {d:0.0} from its pillar point");
                    // Goes from the step back towards the pillar by 2 units: at d = 4 the fraction
                    // is 0.5, the midpoint, and at d = 5 it is 0.4. The lower limit of 3 on d
                    // keeps the stop at least 1 unit out from the pillar point.
                    var stop = Vector3.Lerp(step, at, 2f / d);
                    if (physics.Linecast(eye, stop + new Vector3(0, 1.3f, 0), out var h4, s_sightMask)) problems.Add($"soldier stepping out to {step} stops at {stop} hidden by {h4.collider?.name}");
                    break;
            }
        }
        Assert.True(problems.Count == 0, name + ":\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Environments), MemberType = typeof(ShippedLevels))]
    public void Paratroopers_drop_onto_every_start_point_through_open_sky(string name)
    {
        var (world, env) = Place(name);
        // The cast ends 0.05 above the start point, so the ground the point lies on is not taken
        // for an obstacle.
        foreach (var p in env.Record.EnemyStartPoints.Select(s => s.Position))
        {
            // A paratrooper comes down from 50 units straight over his start point.
            bool blocked = world.Physics.Linecast(p + new Vector3(0, 50f, 0), p + new Vector3(0, 0.05f, 0), out var hit, s_sightMask);
            Assert.False(blocked, $"{name}: the drop onto {p} passes through {hit.collider?.name}");
        }
    }

    /// <summary>
    /// Drops the height so that distances count along the ground only: (3, 7, 4) lies 5 from the
    /// origin.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
