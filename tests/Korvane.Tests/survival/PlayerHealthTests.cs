// The player's health: the protection window and the heavy-hit rule, death at 100, armour as shield, the medic kit, the kill sequence, the overlay.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Tests how damage adds up in the player's health and what the HUD shows of it. Hits go in as
/// make_damage messages, and overall_damage counts upward: 100 is death, and armour starts it below
/// zero as a shield. Tests vary the level, which sets the protection window, or the armour, and
/// then step frames where time matters. HudLog counts player_dead messages to show that death is
/// reported once.
/// </summary>
public sealed class PlayerHealthTests
{
    private static void Hit(ArmsFixture f, float damage) => f.Player.SendMessage("make_damage", damage);

    [Theory]
    [InlineData(5f, 5f)]     // a light hit inside the window is ignored
    [InlineData(11.9f, 5f)]
    [InlineData(12f, 17f)]   // a heavy hit always lands
    [InlineData(40f, 45f)]
    public void Within_the_protection_window_only_heavy_hits_land(float second, float total)
    {
        var f = new ArmsFixture();
        Hit(f, 5f);
        f.Frames(1);
        Hit(f, second);
        Assert.Equal(total, f.Health.overall_damage);
        Assert.Equal(100 - (int)total, f.Hud.player_health);
    }

    /// <summary>
    /// The expected windows fit 1.2 - 0.05 x level with a floor of 0.3. Level 10 gives 0.7, level
    /// 18 just reaches 0.3, and level 30 would give -0.3 but stays at 0.3.
    /// </summary>
    [Theory]
    [InlineData(0, 1.2f)]
    [InlineData(1, 1.15f)]
    [InlineData(10, 0.7f)]
    [InlineData(18, 0.3f)]
    [InlineData(30, 0.3f)]
    public void The_window_shortens_with_the_level_and_then_lets_hits_through(int level, float window)
    {
        var f = new ArmsFixture(level: level);
        Assert.Equal(window, f.Health.healed_time, 4);
        Hit(f, 5f);
        // The second hit comes 0.05 s before the window ends and is ignored; the third comes 0.05
        // s after it and lands. That also shows that an ignored hit does not restart the window.
        f.Seconds(window - 0.05f);
        Hit(f, 5f);
        Assert.Equal(5f, f.Health.overall_damage);
        f.Seconds(0.1f);
        Hit(f, 5f);
        Assert.Equal(10f, f.Health.overall_damage);
    }

    /// <summary>
    /// Both hits are heavy, so they land without a pause between them, and reaching 100 is already
    /// enough to die. The later 50 must change neither the total nor the count of death messages.
    /// </summary>
    [Fact]
    public void Damage_of_exactly_100_kills_once()
    {
        var f = new ArmsFixture();
        Hit(f, 60f);
        Hit(f, 40f);
        Assert.True(f.Health.is_player_dead);
        Assert.Equal(1, f.HudLog.Count("player_dead"));
        Assert.Equal(0, f.Hud.player_health);
        Hit(f, 50f);
        Assert.Equal(100f, f.Health.overall_damage);
        Assert.Equal(1, f.HudLog.Count("player_dead"));
    }

    /// <summary>
    /// The shield of 100 means the count starts at -100. After 150 it stands at 50, so health is 50
    /// and the shield 0; another 50 reaches 100 and kills. The stored selection is cleared and
    /// shield_0 is written as 0 as soon as the mission has the armour.
    /// </summary>
    [Fact]
    public void Armour_0_shows_100_shield_is_used_up_and_takes_200_to_kill()
    {
        var f = new ArmsFixture(armour: 0);
        Assert.Equal((100, 100), (f.Hud.player_health, f.Hud.shield_value));
        Assert.Equal(-1, f.World.Prefs.GetInt("armour_selected"));
        Assert.True(f.World.Prefs.HasKey("shield_0"));
        Assert.Equal(0, f.World.Prefs.GetInt("shield_0"));

        Hit(f, 150f);
        Assert.False(f.Health.is_player_dead);
        Assert.Equal((50, 0), (f.Hud.player_health, f.Hud.shield_value));
        Hit(f, 50f);
        Assert.True(f.Health.is_player_dead);
    }

    /// <summary>
    /// -140 + 60 leaves 80 points of shield, but the kit sets the count to 0 instead of lowering
    /// it, so those 80 are lost.
    /// </summary>
    [Fact]
    public void A_medic_kit_heals_fully_and_takes_what_armour_is_left()
    {
        var f = new ArmsFixture(armour: 2);
        Assert.Equal(-140f, f.Health.overall_damage);
        Hit(f, 60f);
        f.Player.SendMessage("use_medic_kit");
        Assert.Equal(0f, f.Health.overall_damage);
        Assert.Equal((100, 0), (f.Hud.player_health, f.Hud.shield_value));
    }

    [Fact]
    public void The_kill_sequence_cracks_the_screen_drops_the_body_and_kills_through_armour()
    {
        var f = new ArmsFixture(armour: 1, env: new[] { 360f, -360f, 0f });
        f.Player.SendMessage("kill_the_player");
        Assert.True(f.Health.scraths!.activeSelf);
        Assert.False(f.Hud.ingame_penel!.activeSelf);

        // The stages are separate: the screen cracks at once, the body is there by 0.3 s while the
        // player still counts as alive, and death follows within 1.5 s.
        f.Seconds(0.3f);
        var body = f.World.Find("player_ragdoll(Clone)");
        Assert.NotNull(body);
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, -5f), body!.transform.position);
        Assert.False(f.Health.is_player_dead);

        f.Seconds(1.2f);
        Assert.True(f.Health.is_player_dead);
        Assert.Equal(1, f.HudLog.Count("player_dead"));
    }

    [Fact]
    public void The_overlay_shows_on_a_hit_fades_and_is_invisible_while_paused()
    {
        var f = new ArmsFixture();
        var overlay = f.Health.damage_shower_texture!;
        Assert.False(overlay.enabled);
        Hit(f, 5f);
        Assert.True(overlay.enabled);
        float shown = overlay.color.a;
        f.Frames(10);
        // Ten frames at 5 % each leave 0.95^10, about 0.60 of the starting strength.
        Assert.InRange(overlay.color.a, shown * 0.55f, shown * 0.65f); // 5 % a frame

        f.World.Time.timeScale = 0f;
        f.Frames(1);
        Assert.Equal(0f, overlay.color.a);
        f.World.Time.timeScale = 1f;
        f.Seconds(2f);
        Assert.False(overlay.enabled);
        Assert.Equal(1f, overlay.color.a); // back at full strength for the next hit
    }
}
