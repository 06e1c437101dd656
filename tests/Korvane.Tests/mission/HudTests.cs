// The HUD's end of mission (coins, unlocks, once only), the health and shield display, pause and resume, doubled coins.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks the HUD's side of a mission: paying coins and unlocking levels at the end, the health
/// display, pausing, and the reward and next buttons. The end-of-mission tests share Ended, which
/// sets saved values and kill counts, then sends game_is_ended itself instead of playing until
/// GameManager does. Saved totals are read back from the world's Prefs, and the HUD's own fields
/// give what is shown. Mode reads 0 in play, 1 when paused and 2 after the end.
/// </summary>
public sealed class HudTests
{
    private static MissionFixture Ended(bool success, int soldiers, int helis, int humvees, int r, int level = 1, int unlocked = 1)
    {
        var m = new MissionFixture().Build(level: level, waves: 5, maxWave: 3);
        m.World.Prefs.SetInt("total_coins", 100);
        m.World.Prefs.SetInt("levels_unlocked", unlocked);
        m.World.Prefs.SetInt("air_strike_count", 1);
        // Must come before the counts below: the first frame of a mission zeroes them, and the
        // coins would then be worked out from nothing.
        m.Frames(1);
        GameManager.soldier_killed = soldiers;
        GameManager.heli_destroyed = helis;
        GameManager.humvee_destroyed = humvees;
        // Fixes the random factor in the soldiers' pay, so that the expected coins are exact.
        m.World.Random.Script(r);
        m.Hud.gameObject.SendMessage("game_is_ended", success);
        return m;
    }

    [Theory]
    [InlineData(4, 500)]
    [InlineData(3, 380)]
    [InlineData(5, 620)]
    public void Coins_are_soldiers_times_r_plus_helicopters_times_10_plus_5_a_humvee(int r, int coins)
    {
        // Each soldier pays ten times r. At r = 4, 12 x 4 x 10 = 480, and one helicopter and two
        // humvees add 10 + 2 x 5 = 20, making 500.
        var m = Ended(success: true, soldiers: 12, helis: 1, humvees: 2, r: r);
        Assert.Equal(coins, m.Hud.total_coins);
        Assert.Equal(100 + coins, m.World.Prefs.GetInt("total_coins"));
    }

    [Theory]
    [InlineData(true, 9, 9, 10, 4)]    // winning level 9 at 9 unlocked: 3 air strikes and level 10
    [InlineData(true, 5, 12, 12, 1)]   // replaying an old level changes nothing
    [InlineData(true, 3, 3, 4, 1)]
    [InlineData(false, 3, 3, 3, 1)]    // a failure pays but never unlocks
    public void Winning_the_newest_level_unlocks_the_next(bool success, int level, int unlocked, int unlockedAfter, int airStrikes)
    {
        var m = Ended(success, soldiers: 2, helis: 0, humvees: 0, r: 3, level: level, unlocked: unlocked);
        Assert.Equal(unlockedAfter, m.World.Prefs.GetInt("levels_unlocked"));
        Assert.Equal(airStrikes, m.World.Prefs.GetInt("air_strike_count"));
        // The pay is the same in all rows, won or lost: 100 saved + 2 soldiers x 3 x 10 = 160.
        Assert.Equal(160, m.World.Prefs.GetInt("total_coins"));
    }

    [Fact]
    public void A_second_end_is_ignored_and_the_mode_turns_2_a_second_later()
    {
        var m = Ended(success: true, soldiers: 1, helis: 0, humvees: 0, r: 3);
        m.Hud.gameObject.SendMessage("game_is_ended", false);
        Assert.True(m.Hud.game_status);
        // 100 + 1 x 3 x 10 = 130; a second payment would have made it 160.
        Assert.Equal(130, m.World.Prefs.GetInt("total_coins"));
        Assert.Equal(0, m.Hud.Mode);
        // 62 frames are about 1.03 s, just past the one-second delay.
        m.Frames(62);
        Assert.Equal(2, m.Hud.Mode);
    }

    /// <summary>
    /// The rows at 80 and 79 sit on either side of the low-health limit: 20 left changes the
    /// picture, 21 does not. Damage of 130 stops at zero health, and -20 leaves health at 100 and
    /// shows the extra 20 as shield.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0, 1f, false)]
    [InlineData(130, 0, 0, 0f, true)]
    [InlineData(-20, 100, 20, 1f, false)]
    [InlineData(80, 20, 0, 0.2f, true)]
    [InlineData(79, 21, 0, 0.21f, false)]
    public void Damage_shows_as_health_and_armour_as_shield(int damage, int health, int shield, float fill, bool low)
    {
        var m = new MissionFixture().Build(level: 1, waves: 1, maxWave: 3);
        var bar = new GameObject(m.World, "health_img").AddComponent<Image>();
        // Kept by reference, because the checks below ask for the same sprite object, not an equal
        // picture.
        var normal = bar.sprite = Sprite.Create(Texture2D.Solid(new Color(0f, 1f, 0f, 1f)));
        m.Hud.health_img = bar;
        m.Hud.blue_health = Sprite.Create(Texture2D.Solid(new Color(0f, 0f, 1f, 1f)));
        m.Frames(1);
        Assert.Equal(1f, bar.fillAmount);

        m.Hud.gameObject.SendMessage("health_changes", damage);
        Assert.Equal((health, shield), (m.Hud.player_health, m.Hud.shield_value));
        Assert.Equal(fill, bar.fillAmount, 3);
        Assert.Same(low ? m.Hud.blue_health : normal, bar.sprite);

        // The low-health picture is not switched back by healing.
        m.Hud.health_changes(0);
        Assert.Same(low ? m.Hud.blue_health : normal, bar.sprite);
    }

    [Fact]
    public void Pause_freezes_time_and_the_mode_and_resume_restores_both()
    {
        var m = new MissionFixture().Build(level: 1, waves: 1, maxWave: 3);
        var ingame = new GameObject(m.World, "ingame_penel");
        var pause = new GameObject(m.World, "pause_panel");
        pause.SetActive(false);
        m.Hud.ingame_penel = ingame;
        m.Hud.pause_panel = pause;
        m.Frames(1);

        m.Hud.paused_btn_pressed();
        Assert.Equal((0f, 1), (m.World.Time.timeScale, m.Hud.Mode));
        Assert.Equal((false, true), (ingame.activeSelf, pause.activeSelf));
        float frozen = m.World.Time.time;
        // Frames still run while paused; only the clock must stand still.
        m.Frames(10);
        Assert.Equal(frozen, m.World.Time.time);

        m.Hud.resume_pressed();
        Assert.Equal((1f, 0), (m.World.Time.timeScale, m.Hud.Mode));
        Assert.Equal((true, false), (ingame.activeSelf, pause.activeSelf));
    }

    [Fact]
    public void A_rewarded_video_pays_the_mission_coins_again_and_shows_the_double()
    {
        var m = Ended(success: true, soldiers: 12, helis: 1, humvees: 2, r: 4);
        m.Hud.reward_video_add_coins();
        Assert.Equal(1000, m.Hud.total_coins);
        // The 500 earned were already saved on top of the first 100, so the reward adds 500 once
        // more (600 + 500), not the doubled 1000 on display.
        Assert.Equal(1100, m.World.Prefs.GetInt("total_coins"));
    }

    [Fact]
    public void Next_moves_to_the_next_level_and_routes_the_menu_to_level_selection()
    {
        var m = new MissionFixture().Build(level: 4, waves: 1, maxWave: 3);
        m.Frames(1);
        // Stopped on purpose, to show that leaving through this button sets time running again.
        m.World.Time.timeScale = 0f;
        m.Hud.next_button_pressed();
        Assert.Equal((5, 1f), (GameManager.level_no, m.World.Time.timeScale));
        Assert.True(GameManager1.make_weapon_selection);
    }
}
