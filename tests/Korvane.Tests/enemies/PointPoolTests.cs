// The wandering, firing and attacking pools: holds, hand-backs, the four quick attacking draws, and no endless draws.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks how soldiers are given numbered points and hand them back. Most soldiers here are idle
/// behaviours, so a point number changes only when a pool writes it. Wandering and firing requests
/// are answered within the call, whereas attacking requests may wait for a later frame. A request
/// passes the number now held, with -1 for none, and scripted random numbers decide which point is
/// drawn.
/// </summary>
public class PointPoolTests
{
    [Fact]
    public void A_soldier_with_two_firing_points_alternates_between_them()
    {
        var f = new EnemyFixture().Pools(0, 2);
        var soldier = f.Idle<enemy_movement1>();
        f.Firing.get_random_position_for_firing(soldier, -1);
        int previous = soldier.recieve_pos_firing;
        for (int i = 0; i < 8; i++)
        {
            f.Firing.get_random_position_for_firing(soldier, soldier.recieve_pos_firing);
            Assert.Equal(1 - previous, soldier.recieve_pos_firing);
            // The old point must be free and the new one locked: after a move from 0 to 1 the list
            // reads false, true.
            Assert.Equal(new[] { previous == 1, previous == 0 }, f.Firing.pos_free_lock_fired);
            previous = soldier.recieve_pos_firing;
        }
    }

    [Fact]
    public void A_request_with_no_other_free_point_returns_and_the_soldier_keeps_what_it_holds()
    {
        var f = new EnemyFixture().Pools(1, 1);
        var first = f.Idle<enemy_movement1>("first");
        var second = f.Idle<enemy_movement1>("second");
        f.Firing.get_random_position_for_firing(first, -1);
        f.Wandering.get_random_position(first, -1);

        f.Firing.get_random_position_for_firing(second, -1);
        f.Wandering.get_random_position(second, -1);
        // With the only point of each pool taken, the call must return without looping for ever
        // and leave the second soldier at -1.
        Assert.Equal((-1, -1), (second.recieve_pos_firing, second.recieve_pos_wand));

        // Asking again while holding the only point hands nothing over and keeps the hold.
        f.Firing.get_random_position_for_firing(first, 0);
        f.Wandering.get_random_position(first, 0);
        Assert.Equal((0, 0), (first.recieve_pos_firing, first.recieve_pos_wand));
        Assert.True(f.Firing.pos_free_lock_fired[0] && f.Wandering.pos_free_lock_wand[0]);

        // A wanderer that holds nothing, with every point taken, is not handed anything.
        var wanderer = f.Idle<enemy_movement2>("wanderer");
        // An idle wanderer never runs its own start-up, so the test gives it its pool by hand.
        wanderer.normal_pos_distributor = f.Wandering;
        f.Wandering.get_random_pos_2(wanderer, -1);
        Assert.Equal(-1, wanderer.mover_pos_number);
    }

    [Fact]
    public void A_wanderer_only_takes_a_free_point_and_draws_again_past_held_ones()
    {
        var f = new EnemyFixture().Pools(3, 0);
        var patrol = f.Idle<enemy_movement1>();
        f.World.Random.Script(1);
        f.Wandering.get_random_position(patrol, -1);
        var wanderer = f.Idle<enemy_movement2>();
        wanderer.normal_pos_distributor = f.Wandering;

        // The patrol soldier holds point 1, so the first two draws are refused and the third gives
        // point 2.
        f.World.Random.Script(1, 1, 2);
        f.Wandering.get_random_pos_2(wanderer, -1);
        Assert.Equal(2, wanderer.mover_pos_number);
        Assert.Equal(new[] { false, true, true }, f.Wandering.pos_free_lock_wand);

        // Its own point is handed back before the draw, so it may be drawn again.
        f.World.Random.Script(2);
        f.Wandering.get_random_pos_2(wanderer, 2);
        Assert.Equal(2, wanderer.mover_pos_number);
        Assert.True(f.Wandering.pos_free_lock_wand[2]);
    }

    [Fact]
    public void Only_the_first_four_attacking_draws_are_served_at_once()
    {
        var f = new EnemyFixture().Pools(0, 10);
        // One frame lets the pool finish starting before the first attacking request. The
        // wandering list is empty here, so the attacking numbers come from the ten firing points.
        f.World.Step(1 / 60.0);
        var attackers = Enumerable.Range(0, 6).Select(i => f.Idle<enemy_attacking_1>("attacker" + i)).ToArray();
        // The first attacker draws 0, the second draws 0 again and then 1, and the third draws 2.
        f.World.Random.Script(0, 0, 1, 2);
        f.Wandering.get_random_attacking_pos_2(attackers[0], -1);
        f.Wandering.get_random_attacking_pos_2(attackers[1], -1); // 0 is held: the redraw is the third draw
        f.Wandering.get_random_attacking_pos_2(attackers[2], -1);
        Assert.Equal(new[] { 0, 1, 2 }, attackers[..3].Select(a => a.mover_pos_number));
        // The counter counts draws, not soldiers: three requests used four draws because one was
        // refused.
        Assert.Equal(4, f.Wandering.counter);

        f.World.Random.Script(5);
        f.Wandering.get_random_attacking_pos_2(attackers[3], -1);
        Assert.Equal(-1, attackers[3].mover_pos_number);
        // Scripted again so that the draw made in the coming frame gives 5, even if the request
        // had used up the first number.
        f.World.Random.Script(5);
        f.World.Step(1 / 60.0);
        Assert.Equal(5, attackers[3].mover_pos_number);

        // Every later request waits at least a frame, even with free points.
        f.World.Random.Script(7);
        f.Wandering.get_random_attacking_pos_2(attackers[4], -1);
        Assert.Equal(-1, attackers[4].mover_pos_number);
        f.World.Random.Script(7);
        f.World.Step(1 / 60.0);
        Assert.Equal(7, attackers[4].mover_pos_number);
    }

    [Fact]
    public void A_waiting_attacker_is_served_once_a_point_is_handed_back()
    {
        var f = new EnemyFixture().Pools(0, 1);
        f.World.Step(1 / 60.0);
        var holder = f.Idle<enemy_attacking_1>("holder");
        var waiter = f.Idle<enemy_attacking_1>("waiter");
        f.Wandering.get_random_attacking_pos_2(holder, -1);
        // Marks the quick draws as used up, so the waiter has to queue although only one request
        // was made before it.
        f.Wandering.counter = 4;
        f.Wandering.get_random_attacking_pos_2(waiter, -1);
        // Twenty frames with no free point must neither hang nor hand the held point to the
        // waiter.
        f.World.Run(20);
        Assert.Equal(-1, waiter.mover_pos_number);

        f.Wandering.release_attacking_pos(holder.mover_pos_number);
        f.World.Run(3);
        Assert.Equal(0, waiter.mover_pos_number);
        // Despite the name, true in this list means the point is taken.
        Assert.True(f.Wandering.attacking_free_poses[0]);
    }

    [Fact]
    public void An_attacker_and_a_patrol_soldier_can_hold_the_same_firing_point()
    {
        var f = new EnemyFixture().Pools(0, 1);
        f.World.Step(1 / 60.0);
        var patrol = f.Idle<enemy_movement1>();
        var attacker = f.Idle<enemy_attacking_1>();
        f.Firing.get_random_position_for_firing(patrol, -1);
        f.Wandering.get_random_attacking_pos_2(attacker, -1);
        // Firing and attacking holds are kept in separate lists, so point 0 can be given out once
        // in each.
        Assert.Equal((0, 0), (patrol.recieve_pos_firing, attacker.mover_pos_number));
    }

    [Fact]
    public void Out_of_range_hand_backs_are_ignored()
    {
        var f = new EnemyFixture().Pools(2, 2);
        f.World.Step(1 / 60.0);
        // With two points the valid numbers are 0 and 1: -1 is what a soldier without a point
        // would hand back, 2 is just past the end and 99 is far beyond it.
        foreach (int no in new[] { -1, 2, 99 })
        {
            f.Wandering.release_wand_pos(no);
            f.Wandering.release_attacking_pos(no);
        }
        Assert.Equal(2, f.Wandering.pos_free_lock_wand.Count);
    }
}
