// The state-machine soldier's health and death, its health bar, and which points a death hands back.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks that a soldier's hits, death and air strike change its health, bar, tag and kill count,
/// and which position locks its death releases. Soldier builds a bare soldier by hand, so a
/// movement or attack component is present only where a test adds one. Expected kill counts are
/// absolute although GameManager.soldier_killed is static, so each test needs a fresh EnemyFixture
/// whose count starts at 0.
/// </summary>
public class SoldierHealthTests
{
    /// <summary>
    /// Wires the references enemy_damage uses: the bar it drives, and the blood and blast objects
    /// it clones. Those two sit under f.Templates, apart from the soldier.
    /// </summary>
    private static (enemy_damage soldier, GameObject fg) Soldier(EnemyFixture f)
    {
        var go = new GameObject(f.World, "soldier") { tag = "enemy_soldier" };
        var bar = new GameObject(f.World, "health_bar");
        bar.transform.SetParent(go.transform, false);
        var fg = new GameObject(f.World, "fg");
        fg.transform.SetParent(bar.transform, false);
        bar.AddComponent<health_bar_controller>().fg_object = fg;
        var damage = go.AddComponent<enemy_damage>();
        damage.health_dis_contrl = bar;
        damage.blood_prefab = new GameObject(f.World, "blood");
        damage.blood_prefab.transform.SetParent(f.Templates.transform, false);
        damage.explosion_prefeb = new GameObject(f.World, "air_blast");
        damage.explosion_prefeb.transform.SetParent(f.Templates.transform, false);
        return (damage, fg);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 29.9 takes 29 and leaves 71, then 150 leaves -79. Health
    /// may go below zero, and only the last hit of each row kills.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30f, 30f, 30f, 30f }, new[] { 70, 40, 10, -20 })]
    [InlineData(new[] { 130f }, new[] { -30 })]
    [InlineData(new[] { 29.9f, 150f }, new[] { 71, -79 })]
    [InlineData(new[] { 10000f }, new[] { -9900 })]
    public void Hits_lower_health_by_whole_amounts_until_the_soldier_dies(float[] hits, int[] healths)
    {
        var f = new EnemyFixture();
        var (soldier, fg) = Soldier(f);
        for (int i = 0; i < hits.Length; i++)
        {
            soldier.damage_is(hits[i]);
            Assert.Equal(healths[i], soldier.health_value);
            Assert.Equal(i == hits.Length - 1, soldier.is_dead);
            // The bar clamps where health does not. At 70 it is 0.7 wide and shifted by -1.5 * 0.3
            // = -0.45; at -20 it has no width and sits at -1.5.
            float shown = Mathf.Clamp01(healths[i] / 100f);
            Assert.Equal(new Vector3(shown, 1f, 1f), fg.transform.localScale);
            Assert.Equal(new Vector3(-1.5f * (1f - shown), 0f, 0f), fg.transform.localPosition);
        }
        Assert.Equal("dead_soldier", soldier.gameObject.tag);
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(hits.Length, f.Count("blood"));
    }

    /// <summary>
    /// A hit of 100 leaves exactly 0, which already kills a soldier. The tag changes at once, while
    /// the object stays until between 2.4 and 2.6 seconds.
    /// </summary>
    [Fact]
    public void A_dead_soldier_ignores_hits_and_is_removed_two_and_a_half_seconds_later()
    {
        var f = new EnemyFixture();
        var (soldier, _) = Soldier(f);
        soldier.damage_is(100f);
        Assert.Null(f.World.FindWithTag("enemy_soldier"));
        soldier.damage_is(30f);
        Assert.Equal(0, soldier.health_value);
        f.Seconds(2.4f);
        Assert.True(soldier.gameObject.exists);
        f.Seconds(0.2f);
        Assert.False(soldier.gameObject.exists);
    }

    [Fact]
    public void Repeated_air_strikes_show_every_blast_but_count_one_kill()
    {
        var f = new EnemyFixture();
        var (soldier, _) = Soldier(f);
        soldier.die_with_air_strike();
        soldier.die_with_air_strike();
        Assert.Equal(2, f.Count("air_blast"));
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(1, f.Count("blood"));
    }

    [Fact]
    public void A_wanderers_and_an_attackers_deaths_free_their_points_but_a_patrol_soldiers_does_not()
    {
        var f = new EnemyFixture().Pools(3, 3);
        f.World.Step(1 / 60.0);

        var wanderer = Soldier(f).soldier;
        var wander = wanderer.gameObject.AddComponent<enemy_movement2>();
        wander.normal_pos_distributor = f.Wandering;
        // Scripting the draw fixes which point is handed out, here index 0, so the lock arrays
        // below can be compared slot by slot.
        f.World.Random.Script(0);
        f.Wandering.get_random_pos_2(wander, -1);

        var attacker = Soldier(f).soldier;
        var attack = attacker.gameObject.AddComponent<enemy_attacking_1>();
        f.World.Random.Script(1);
        f.Wandering.get_random_attacking_pos_2(attack, -1);

        var patrol = Soldier(f).soldier;
        var cover = patrol.gameObject.AddComponent<enemy_movement1>();
        // Two draws, one for each call below: the patrol soldier holds slot 2 in both pools.
        f.World.Random.Script(2, 2);
        f.Wandering.get_random_position(cover, -1);
        f.Firing.get_random_position_for_firing(cover, -1);

        foreach (var s in new[] { wanderer, attacker, patrol }) s.damage_is(100f);

        // True marks a point still held. Slots 0 and 1 came free with their owners' deaths; slot 2
        // stays held in both pools.
        Assert.Equal(new[] { false, false, true }, f.Wandering.pos_free_lock_wand);
        Assert.Equal(new[] { false, false, false }, f.Wandering.attacking_free_poses);
        Assert.Equal(new[] { false, false, true }, f.Firing.pos_free_lock_fired);
        Assert.False(wander.enabled);
        Assert.False(attack.enabled);
        Assert.Equal(3, GameManager.soldier_killed);
    }
}
