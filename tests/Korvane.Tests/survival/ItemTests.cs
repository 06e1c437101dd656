// The item controller and the jet: stock spent once, the strike's order and spacing, its list taken once, the medic kit's own count.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Plays the store items through ArmsFixture: the air strike from the controller, and the medic kit
/// from the HUD button. Tests set the stock in the preferences, have it loaded with
/// calculate_variable_values, act, and then let frames pass so that the jet and the HUD can follow.
/// The soldiers made by the fixture record the messages they get with their times, which is how the
/// strike's order is measured.
/// </summary>
public sealed class ItemTests
{
    [Fact]
    public void One_air_strike_launches_one_jet_and_stores_0()
    {
        var f = new ArmsFixture();
        f.World.Prefs.SetInt("air_strike_count", 1);
        f.Items.calculate_variable_values();
        f.Items.bombard_enemies();
        // The first call used up the only strike, so this one must find no stock and launch
        // nothing.
        f.Items.bombard_enemies();
        f.Frames(1);

        Assert.Equal(0, f.World.Prefs.GetInt("air_strike_count"));
        Assert.Single(f.World.FindObjectsOfType<air_strike_movement>());
        Assert.Equal(0, f.Hud.total_air_strikes);
        Assert.Equal("0", f.Hud.air_strike_count!.text);
    }

    /// <summary>
    /// The timeline from launch: the first soldier falls at about 1.5 s, the tenth nine steps of
    /// 0.1 s later at about 2.4 s, and the vehicle is hit at about 2.5 s. The ranges leave room for
    /// a call landing on the next whole frame.
    /// </summary>
    [Fact]
    public void The_jet_takes_the_soldiers_down_a_tenth_apart_in_list_order_then_the_vehicles()
    {
        var f = new ArmsFixture();
        f.World.Prefs.SetInt("air_strike_count", 2);
        f.Items.calculate_variable_values();
        var soldiers = Enumerable.Range(0, 10).Select(i => f.Soldier(50f, x: 5f * i)).ToList();
        var humvee = f.Soldier(80f, tag: "Enemy");
        float launched = f.World.Time.time;
        f.Items.bombard_enemies();
        f.Seconds(1.7f); // the run has begun and the list is taken
        var late = f.Soldier(60f, x: -20f);

        f.Seconds(1.8f);
        var times = soldiers.Select(s => s.Got.Single(g => g.Name == "die_with_air_strike").Time).ToList();
        Assert.Equal(times.OrderBy(t => t), times);
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.09f, 0.12f);
        Assert.InRange(times[0] - launched, 1.5f, 1.6f);

        var hit = humvee.Got.Single(g => g.Name == "damage");
        Assert.Equal(1000, hit.Arg);
        Assert.InRange(hit.Time - launched, 2.45f, 2.65f);
        Assert.Equal(0, late.Count("die_with_air_strike"));
        Assert.Equal(1, f.Announcer.Count("play_request_air_support"));

        f.Seconds(5f);
        Assert.Empty(f.World.FindObjectsOfType<air_strike_movement>());
    }

    /// <summary>
    /// The jet still waits at its start after one frame. Once the run has begun, 30 frames are half
    /// a second, and 120 x 0.5 gives the 60 units expected.
    /// </summary>
    [Fact]
    public void The_jet_passes_across_the_player_and_flies_its_run_at_120()
    {
        var f = new ArmsFixture();
        f.World.Prefs.SetInt("air_strike_count", 1);
        f.Items.calculate_variable_values();
        f.Items.bombard_enemies();
        f.Frames(1);
        var jet = f.World.FindObjectsOfType<air_strike_movement>().Single();
        var p = f.Player.transform.position;
        Assert.Equal(50f, Vector3.Distance(jet.start_pos, p), 3);
        Assert.Equal(150f, Vector3.Distance(jet.final_pos, p), 3);
        Assert.Equal(jet.start_pos, jet.transform.position);

        f.Seconds(1.5f);
        var at = jet.transform.position;
        f.Frames(30);
        Assert.Equal(60f, Vector3.Distance(at, jet.transform.position), 0);
    }

    [Fact]
    public void The_medic_kit_goes_by_the_controllers_own_count()
    {
        var f = new ArmsFixture();
        f.World.Prefs.SetInt("medic_pack_count", 0);
        f.Items.calculate_variable_values();
        f.Hud.total_medic_packs = 3; // a stale HUD count
        f.Player.SendMessage("make_damage", 30f);
        f.Hud.medi_kit_pressed();
        Assert.Equal(30f, f.Health.overall_damage);

        // refresh_values is enough to bring the new stock to the controller, so the press now
        // heals and leaves 2 - 1 = 1.
        f.World.Prefs.SetInt("medic_pack_count", 2);
        f.Hud.refresh_values();
        f.Hud.medi_kit_pressed();
        Assert.Equal(0f, f.Health.overall_damage);
        Assert.Equal(1, f.World.Prefs.GetInt("medic_pack_count"));
        Assert.Equal("1", f.Hud.medi_kit_count!.text);
    }
}
