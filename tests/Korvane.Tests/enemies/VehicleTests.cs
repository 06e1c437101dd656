// Helicopters, humvees and the patrolling humvee: health to exactly 0, hover and drive-in rules, the air strike, waypoints and the guards.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Runs the real vehicle templates in a FightFixture and checks how helicopters, humvees and
/// patrolling humvees take damage, move and decide to fire. Each test first lays out the named
/// point objects the vehicles look up, then places a vehicle, runs at least a frame, and sends it
/// the messages the game uses: "damage", "damage_is" and "explode". Results are read from the
/// controller's fields, the static kill counts, the number of cloned explosions and wrecks, and the
/// log. A FightProbe on the weapon counts the fire orders.
/// </summary>
public sealed class VehicleTests
{
    [Fact]
    public void A_helicopter_survives_twelve_hits_of_two_at_exactly_0_and_the_thirteenth_destroys_it_once()
    {
        var f = new FightFixture();
        // The destination is 200 units off, so the helicopter is still flying when its state is
        // checked.
        f.PointList("heli_dest_pos", new Vector3(0f, 30f, 200f));
        var heli = f.Place(f.Vehicles.helicopter, new Vector3(0f, 30f, 0f));
        var c = heli.GetComponent<heli_controller>()!;
        f.Frames(2);

        // Full health is 24, so twelve hits of 2 leave exactly 0. Unlike a soldier, a helicopter
        // lives at 0; it takes a hit below that to destroy it.
        for (int i = 0; i < 12; i++) heli.SendMessage("damage", 2);
        f.Frames(1);
        Assert.Equal((0, false, true), (c.total_health, c.is_destroyed, c.flying));
        Assert.True(heli.exists);

        // All three messages arrive before the next frame, while the object may still receive
        // them. Only the first may count, or the kill and the explosion would be doubled.
        heli.SendMessage("damage", 2);
        heli.SendMessage("explode");
        heli.SendMessage("damage", 2);
        f.Frames(1);
        Assert.False(heli.exists);
        Assert.Equal(1, GameManager.heli_destroyed);
        Assert.Equal(1, f.Clones("vehicle_explosion"));
    }

    [Fact]
    public void A_helicopter_never_checks_its_hover_point_in_its_first_six_frames_then_turns_to_the_player_and_orders_fire()
    {
        var f = new FightFixture();
        var hover = new Vector3(0f, 25f, 40f);
        f.PointList("heli_dest_pos", hover);
        // Placed right on its hover point, the helicopter has no distance to cover, so only the
        // frame rule can keep it flying. It arrives on frame 7.
        var heli = f.Place(f.Vehicles.helicopter, hover);
        heli.SendMessage("my_spawn_id", 0);
        var c = heli.GetComponent<heli_controller>()!;
        var weapon = c.weapon!.AddComponent<FightProbe>();

        f.Frames(6);
        Assert.True(c.flying);
        f.Frames(1);
        Assert.False(c.flying);
        Assert.Equal(0, weapon.Count("start_firing"));

        // The fire order comes only after the turn. A dot product above 0.999 means the nose is
        // within about 2.6 degrees of the player.
        f.Seconds(3f);
        Assert.False(c.need_rotation);
        Assert.Equal(1, weapon.Count("start_firing"));
        var to_player = Vector3.Normalize(f.Player.transform.position - heli.transform.position);
        Assert.True(Vector3.Dot(heli.transform.forward, to_player) > 0.999f);
    }

    /// <summary>
    /// With ends at x = -30, 0 and 30, spawn id 2 picks the third, (30, 0, 60). With two ends, id 2
    /// has no partner, and neither has -1, so any end in the list will do.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(2, 2, false)]
    [InlineData(3, -1, false)]
    public void A_humvee_drives_to_the_end_point_of_its_start_point_when_there_is_one_and_stops_short_to_fire(int endPoints, int spawnId, bool own)
    {
        var f = new FightFixture();
        f.Ground();
        var ends = Enumerable.Range(0, endPoints).Select(i => new Vector3(-30f + 30f * i, 0f, 60f)).ToArray();
        f.PointList("humvee_end_pos", ends);
        f.PointList("humvee_spawn_pos", new Vector3(0f, 0f, 0f));
        var humvee = f.Place(f.Vehicles.humvee, Vector3.Zero);
        // The id must arrive before the first frame, because the target point is already chosen
        // when that frame ends.
        humvee.SendMessage("set_spawn_id", spawnId);
        var c = humvee.GetComponent<humvee_controller>()!;
        var weapon = c.weapon!.AddComponent<FightProbe>();
        f.Frames(1);

        if (own) Assert.Equal(ends[spawnId], c.target_point);
        else Assert.Contains(c.target_point, ends);
        Assert.InRange(c.stopping_distance, 5f, 14f);
        Assert.Equal(c.stopping_distance, MathF.Round(c.stopping_distance));
        Assert.InRange(c.agent!.speed, 7f, 9f);

        // The farthest end is about 67 units away. At the slowest speed, 7, that takes under 10
        // seconds, so 15 leaves room to stop.
        f.Seconds(15f);
        Assert.False(c.is_moving);
        Assert.True(c.agent.isStopped);
        float left = Vector3.Distance(humvee.transform.position, c.target_point);
        // The humvee halts inside its stopping distance, at most 1.5 units past the line.
        Assert.InRange(left, c.stopping_distance - 1.5f, c.stopping_distance);
        Assert.Equal(1, weapon.Count("start_firing"));
    }

    [Fact]
    public void The_air_strike_destroys_helicopters_and_humvees_and_a_patrolling_humvee_lives_on_with_1000()
    {
        var f = new FightFixture();
        f.Ground();
        f.PointList("heli_dest_pos", new Vector3(0f, 30f, 200f));
        f.PointList("humvee_end_pos", new Vector3(0f, 0f, 80f));
        f.Children("humvee_spawn_pos", new Vector3(50f, 0f, 0f), new Vector3(50f, 0f, 0f), new Vector3(60f, 0f, 0f));
        var heli = f.Place(f.Vehicles.helicopter, new Vector3(0f, 30f, 0f));
        var humvee = f.Place(f.Vehicles.humvee, Vector3.Zero);
        var patrol = f.Place(f.Vehicles.patrolling_humvee, new Vector3(50f, 0f, 0f));
        f.Frames(2);

        // One 1000-point message goes to everything tagged "Enemy". It far exceeds the
        // helicopter's 24 and the humvee's 100, but takes only half of the patrolling humvee's
        // 2000.
        foreach (var vehicle in f.World.FindGameObjectsWithTag("Enemy")) vehicle.SendMessage("damage", 1000);
        f.Frames(1);

        Assert.False(heli.exists);
        Assert.False(humvee.exists);
        Assert.True(patrol.exists);
        Assert.Equal(1000, patrol.GetComponent<Humvee_Mover>()!.total_health);
        Assert.Equal((1, 1), (GameManager.heli_destroyed, GameManager.humvee_destroyed));
        Assert.Equal(1, f.Clones("humvee_wreck"));
        // One explosion for the helicopter and one for the humvee. Only the humvee leaves a wreck.
        Assert.Equal(2, f.Clones("vehicle_explosion"));
        Assert.DoesNotContain(f.Sink.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// The rocket comes first here, so the humvee leaves its wreck without a vehicle_explosion
    /// clone; one destroyed by "damage", as in the air strike test, shows both. The later damage
    /// must add nothing.
    /// </summary>
    [Fact]
    public void Damage_and_a_rocket_in_the_same_frame_count_a_humvee_once_and_leave_one_wreck()
    {
        var f = new FightFixture();
        f.Ground();
        f.PointList("humvee_end_pos", new Vector3(0f, 0f, 80f));
        var humvee = f.Place(f.Vehicles.humvee, Vector3.Zero);
        f.Frames(1);
        humvee.GetComponent<humvee_controller>()!.explode();
        humvee.GetComponent<humvee_controller>()!.damage(1000);
        f.Frames(1);
        Assert.Equal(1, GameManager.humvee_destroyed);
        Assert.Equal(1, f.Clones("humvee_wreck"));
        Assert.Equal(0, f.Clones("vehicle_explosion"));
    }

    /// <summary>
    /// The amount travels boxed, as a float or an int, and both must reach the same handler. 2.9 is
    /// cut to 2, so 24 becomes 22; rounding would give 21. A failed conversion would also show as a
    /// logged warning.
    /// </summary>
    [Theory]
    [InlineData("damage", 2.9f, 22)]
    [InlineData("damage", 2, 22)]
    public void Whole_and_fractional_hits_reach_a_helicopter_as_whole_numbers(string message, object amount, int left)
    {
        var f = new FightFixture();
        f.PointList("heli_dest_pos", new Vector3(0f, 30f, 200f));
        var heli = f.Place(f.Vehicles.helicopter, new Vector3(0f, 30f, 0f));
        f.Frames(1);
        heli.SendMessage(message, amount);
        Assert.Equal(left, heli.GetComponent<heli_controller>()!.total_health);
        Assert.DoesNotContain(f.Sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    // Rifle rounds do nothing to helicopters and humvees: only rockets and launcher bullets ("damage") count.
    [Theory]
    [InlineData(true, 24)]
    [InlineData(false, 100)]
    public void Rifle_rounds_leave_helicopters_and_humvees_untouched(bool helicopter, int full)
    {
        var f = new FightFixture();
        f.Ground();
        f.PointList("heli_dest_pos", new Vector3(0f, 30f, 200f));
        f.PointList("humvee_end_pos", new Vector3(0f, 0f, 80f));
        var vehicle = f.Place(helicopter ? f.Vehicles.helicopter : f.Vehicles.humvee, new Vector3(0f, helicopter ? 30f : 0f, 0f));
        f.Frames(1);
        int health() => helicopter ? vehicle.GetComponent<heli_controller>()!.total_health : vehicle.GetComponent<humvee_controller>()!.total_health;

        // Neither vehicle reacts to "damage_is", so the send must not require a receiver. The
        // "damage" hit after it proves that the vehicle can be hurt at all.
        vehicle.SendMessage("damage_is", 130f, SendMessageOptions.DontRequireReceiver);
        Assert.Equal(full, health());
        vehicle.SendMessage("damage", 2);
        Assert.Equal(full - 2, health());
        Assert.DoesNotContain(f.Sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// A patrolling humvee does take "damage_is", unlike the other two vehicles. 130.7 counts as
    /// 130, so 2000 ends at 1838.
    /// </summary>
    [Fact]
    public void The_rifles_fractional_hit_reaches_a_patrolling_humvee_as_a_whole_number()
    {
        var f = new FightFixture();
        f.Children("humvee_spawn_pos", Vector3.Zero, Vector3.Zero, new Vector3(10f, 0f, 0f));
        var patrol = f.Place(f.Vehicles.patrolling_humvee, Vector3.Zero);
        f.Frames(1);
        patrol.SendMessage("damage_is", 30f);
        patrol.SendMessage("damage_is", 130.7f);
        patrol.SendMessage("damage", 2);
        Assert.Equal(2000 - 30 - 130 - 2, patrol.GetComponent<Humvee_Mover>()!.total_health);
        Assert.DoesNotContain(f.Sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_patrolling_humvee_with_four_waypoints_only_goes_to_the_second_and_third_after_the_way_in_and_fires_only_at_stops()
    {
        var f = new FightFixture(seed: 9);
        var spawn = f.Children("humvee_spawn_pos", new Vector3(0f, 0f, 0f),
            new Vector3(4f, 0f, 0f), new Vector3(12f, 0f, 0f), new Vector3(12f, 0f, 8f), new Vector3(30f, 0f, 30f));
        var patrol = f.Place(f.Vehicles.patrolling_humvee, new Vector3(-20f, 0f, 0f));
        var mover = patrol.GetComponent<Humvee_Mover>()!;
        // Whatever position it was placed at, here x = -20, the first frame moves it to the
        // waypoint object. One frame's drive is 4 / 60 = 0.067 units, hence the narrow range.
        f.Frames(1);
        // Placed at the waypoint object, then one frame's drive at 4 units a second.
        Assert.InRange(Vector3.Distance(spawn.transform.position, patrol.transform.position), 0.06f, 0.07f);
        Assert.Equal(4, mover.speed);

        var visited = new List<int>();
        bool shot_while_driving = false;
        GameObject? last = null;
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            f.Frames(1);
            // Records a waypoint only when the target changes, as its index among its siblings.
            // The 7200 frames are two minutes of patrol.
            if (mover.nextposition != last)
            {
                last = mover.nextposition;
                visited.Add(last!.transform.GetSiblingIndex());
            }
            if (mover.canProceed && mover.can_shoot) shot_while_driving = true;
        }

        // The first waypoint is only the way in. After it, indices 1 and 2 alternate in the
        // record, and the fourth, index 3, is never chosen.
        Assert.Equal(0, visited[0]);
        Assert.True(visited.Count > 6);
        Assert.All(visited.Skip(1), i => Assert.InRange(i, 1, 2));
        Assert.Contains(1, visited);
        Assert.Contains(2, visited);
        Assert.False(shot_while_driving);
    }

    /// <summary>
    /// The number is how many waypoints exist; -1 leaves out the waypoint object itself. In each
    /// case the humvee must end up standing with can_shoot set, and log no error.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_patrolling_humvee_without_two_waypoints_stands_and_fires_instead_of_failing(int children)
    {
        var f = new FightFixture();
        if (children >= 0)
        {
            var points = Enumerable.Range(0, children).Select(i => new Vector3(3f, 0f, 0f)).ToArray();
            f.Children("humvee_spawn_pos", Vector3.Zero, points);
        }
        var patrol = f.Place(f.Vehicles.patrolling_humvee, new Vector3(1f, 0f, 0f));
        var mover = patrol.GetComponent<Humvee_Mover>()!;
        f.Seconds(8f);

        Assert.True(patrol.exists);
        Assert.True(mover.can_shoot);
        Assert.False(mover.canProceed);
        // With a single waypoint it still drives there before it stands. Eight seconds at 4 units
        // a second is ample for the 3 units from the waypoint object.
        if (children == 1) Assert.InRange(Vector3.Distance(patrol.transform.position, new Vector3(3f, 0f, 0f)), 0f, 2f);
        Assert.DoesNotContain(f.Sink.Entries, e => e.Level >= LogLevel.Error);
    }
}
