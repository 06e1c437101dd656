// The wander-and-attack soldier on its real template: hits and alarms while wandering, and the attacker's volleys.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

public class WanderAttackSoldierTests
{
    private const double Frame = 1 / 60.0;

    private static (GameObject soldier, enemy_movement2 wander, enemy_attacking_1 attack) Wanderer(EnemyFixture f)
    {
        var soldier = f.Place(f.Soldiers()[1], new Vector3(3f, 0f, 4f));
        return (soldier, soldier.GetComponent<enemy_movement2>()!, soldier.GetComponent<enemy_attacking_1>()!);
    }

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
        soldier.SendMessage("start_shooting");
        Assert.True(attack.enabled);
    }

    [Fact]
    public void Alarmed_while_walking_and_hit_during_the_reaction_it_stands_where_it_is()
    {
        var f = new EnemyFixture().Pools(3, 3);
        var (soldier, wander, attack) = Wanderer(f);
        WalkUntil(f, () => wander.is_normal_moving);
        soldier.SendMessage("start_shooting");
        Assert.Equal("first_reaction_state", wander.current_state_name);
        f.World.Run(10);
        soldier.SendMessage("damage_is", 20f);
        Assert.Equal("hit_state", wander.current_state_name);
        WalkUntil(f, () => !wander.waiting_end_state, 10);

        Vector3 stood = soldier.transform.position;
        f.Seconds(5f);
        Assert.True(wander.enabled);
        Assert.False(attack.enabled);
        Assert.False(wander.waiting_end_state);
        Assert.True(Vector3.Distance(stood, soldier.transform.position) < 0.05f);

        // Once hit, alarms are ignored.
        soldier.SendMessage("start_shooting");
        Assert.False(wander.waiting_end_state);
    }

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
        attack.max_shooting_allowed = drawn;
        int start = attack.bullet_count, point = attack.mover_pos_number;
        WalkUntil(f, () => attack.bullet_count == start + 2);
        soldier.SendMessage("damage_is", 10f);
        Assert.True(soldier.GetComponent<Animator>()!.GetBool("being_hit"));
        WalkUntil(f, () => attack.current_state_name == "crouch_state", 40);
        Assert.Equal(start + shots, attack.bullet_count);
        Assert.False(soldier.GetComponent<Animator>()!.GetBool("being_hit"));
        WalkUntil(f, () => attack.is_running, 5);
        Assert.NotEqual(point, attack.mover_pos_number);
        Assert.Empty(f.Sink.AtLeast(LogLevel.Warning).Select(e => e.Text));
    }
}
