// The wander-and-attack soldier on its real template: hits and alarms while wandering, and the attacker's volleys.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Follows one soldier template through its two behaviours: enemy_movement2 wanders, reacts to hits
/// and alarms, and then hands over to enemy_attacking_1, which runs to a point, shoots and
/// crouches. Wanderer places the soldier, and WalkUntil steps the world until a condition holds, so
/// the tests wait for states instead of fixed times. The handover shows as attack.enabled turning
/// true and wander.enabled false. Pools must be set up first, since both behaviours take their
/// points from them.
/// </summary>
public class WanderAttackSoldierTests
{
    private const double Frame = 1 / 60.0;

    private static (GameObject soldier, enemy_movement2 wander, enemy_attacking_1 attack) Wanderer(EnemyFixture f)
    {
        var soldier = f.Place(f.Soldiers()[1], new Vector3(3f, 0f, 4f));
        return (soldier, soldier.GetComponent<enemy_movement2>()!, soldier.GetComponent<enemy_attacking_1>()!);
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame. The limit is
    /// in game seconds at 60 frames each; running out fails the test.
    /// </summary>
    private static void WalkUntil(EnemyFixture f, Func<bool> done, int seconds = 30)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) f.World.Step(Frame);
        Assert.True(done());
    }

    [Fact]
    public void A_hit_while_walking_plays_the_reaction_once_then_hands_over_to_attacking()
    {
        var f = new EnemyFixture().Pools(3, 3);
        var (soldier, wander, attack) = Wanderer(f);
        WalkUntil(f, () => wander.is_normal_moving);
        soldier.SendMessage("damage_is", 20f);
        f.World.Run(3);
        soldier.SendMessage("damage_is", 20f); // lands during the hit state: no second wait
        Assert.Equal("hit_state", wander.current_state_name);
        WalkUntil(f, () => wander.current_state_name == "first_reaction_state");
        Assert.True(wander.is_chukanna);
        WalkUntil(f, () => attack.enabled, 10);
        Assert.False(wander.enabled);
        // A late alarm, after the handover, must not disturb the attack.
        soldier.SendMessage("start_shooting");
        Assert.True(attack.enabled);
    }

    /// <summary>
    /// The hit interrupts a reaction already under way. The soldier must still reach the attack,
    /// and the animator's being_react flag must not stay set from the reaction that was cut short.
    /// </summary>
    [Fact]
    public void Alarmed_while_walking_and_hit_during_the_reaction_it_joins_the_fight_once_the_hit_is_over()
    {
        var f = new EnemyFixture().Pools(3, 3);
        var (soldier, wander, attack) = Wanderer(f);
        WalkUntil(f, () => wander.is_normal_moving);
        soldier.SendMessage("start_shooting");
        Assert.Equal("first_reaction_state", wander.current_state_name);
        f.World.Run(10);
        soldier.SendMessage("damage_is", 20f);
        Assert.Equal("hit_state", wander.current_state_name);

        WalkUntil(f, () => attack.enabled, 10);
        Assert.False(wander.enabled);
        Assert.False(soldier.GetComponent<Animator>()!.GetBool("being_react"));
        // Being enabled is not enough: a soldier stuck after the handover would never fire.
        WalkUntil(f, () => attack.bullet_count > 0, 20);
        Assert.Equal(100 - 20, soldier.GetComponent<enemy_damage>()!.health_value);
    }

    [Fact]
    public void Alarmed_in_the_frames_it_reaches_its_point_it_still_reacts_and_hands_over()
    {
        var f = new EnemyFixture().Pools(3, 3);
        var (soldier, wander, attack) = Wanderer(f);
        // Catches the short span in which the soldier is within 0.2 of its point but still counts
        // as walking. An alarm there must not be lost to the arrival.
        WalkUntil(f, () => wander.is_normal_moving && wander.target_transform != null
            && Vector3.Distance(soldier.transform.position, wander.target_transform.position) <= 0.2f);
        soldier.SendMessage("start_shooting");
        Assert.Equal("first_reaction_state", wander.current_state_name);
        WalkUntil(f, () => attack.enabled, 10);
        WalkUntil(f, () => attack.bullet_count > 0, 20);
    }

    /// <summary>
    /// A point the walkable area does not reach (here a metre above the ground, as on a crate or
    /// too close to a wall): the path ends short of it and the soldier, once there, has no path.
    /// </summary>
    [Fact]
    public void Points_the_walkable_area_does_not_reach_end_the_walk_and_the_run_where_the_path_ends()
    {
        // With one point in each pool, the draws can only pick the two raised below.
        var f = new EnemyFixture().Pools(1, 1);
        f.Wandering.wandering_pos[0]!.position = new Vector3(6f, 1f, 8f);
        f.Firing.dest_pos[0]!.position = new Vector3(9f, 1f, 2f);
        var (soldier, wander, attack) = Wanderer(f);

        // The wanderer idles where its walk ends, so the alarm sends it to attack at once.
        WalkUntil(f, () => wander.is_normal_moving);
        // Arrival cannot be judged by distance to the point itself, which stays a metre out of
        // reach. The soldier must notice that its path has ended, within half a unit of the spot
        // on the ground beneath it.
        WalkUntil(f, () => !wander.is_normal_moving && wander.current_state_name == "idle_state", 15);
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 8f), soldier.transform.position) < 0.5f);
        // An idle soldier skips the first reaction that a walking one goes through, so attack is
        // enabled within the same call.
        soldier.SendMessage("start_shooting");
        Assert.True(attack.enabled);

        // The attacker fights from as near as it gets.
        WalkUntil(f, () => attack.is_running);
        WalkUntil(f, () => !attack.is_running, 15);
        WalkUntil(f, () => attack.bullet_count > 0, 10);
        Assert.True(Vector3.Distance(new Vector3(9f, 0f, 2f), soldier.transform.position) < 0.5f);
    }

    /// <summary>
    /// The shot that reaches the limit is followed by one more: a limit of 5 gives 6 shots, 14
    /// gives 15.
    /// </summary>
    [Theory]
    [InlineData(5, 6)]
    [InlineData(14, 15)]
    public void An_attack_fires_one_more_shot_than_it_draws_and_a_hit_while_shooting_changes_nothing(int drawn, int shots)
    {
        var f = new EnemyFixture().Pools(3, 3);
        var soldier = f.Place(f.Soldiers()[1], new Vector3(3f, 0f, 4f));
        var attack = soldier.GetComponent<enemy_attacking_1>()!;
        soldier.SendMessage("start_shooting"); // as the wave spawner does: alarmed before its first frame
        Assert.True(attack.enabled);

        WalkUntil(f, () => attack.is_running);
        WalkUntil(f, () => !attack.is_running);
        // Set only after the run has ended, so the test's number is the one in force for this
        // volley. Shots are counted from start.
        attack.max_shooting_allowed = drawn;
        int start = attack.bullet_count, point = attack.mover_pos_number;
        WalkUntil(f, () => attack.bullet_count == start + 2);
        // The hit lands after two shots. It sets being_hit, yet the volley must finish with its
        // full count and the flag must be cleared by the time the soldier crouches.
        soldier.SendMessage("damage_is", 10f);
        Assert.True(soldier.GetComponent<Animator>()!.GetBool("being_hit"));
        WalkUntil(f, () => attack.current_state_name == "crouch_state", 40);
        Assert.Equal(start + shots, attack.bullet_count);
        Assert.False(soldier.GetComponent<Animator>()!.GetBool("being_hit"));
        WalkUntil(f, () => attack.is_running, 5);
        // The next run must go to a different point from the one just used.
        Assert.NotEqual(point, attack.mover_pos_number);
        Assert.Empty(f.Sink.AtLeast(LogLevel.Warning).Select(e => e.Text));
    }
}
