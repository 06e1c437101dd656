// The autoplayer shops in the menu through pointer presses: items when none are left, the next weapon when it can pay, upgrades, then NEXT.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Starts the game at its menu with a prepared store, installs the autoplayer's shopper, and lets
/// frames run until the mission scene opens. What it bought is then read from its own list and from
/// the saved settings, which have to agree. The two tests differ in the coins they start with.
/// </summary>
public sealed class AutoplayShopperTests
{
    [Fact]
    public void From_the_main_panel_it_buys_kits_the_next_weapon_and_an_upgrade_then_starts_the_mission()
    {
        var door = new FrontDoor(false, p =>
        {
            p.SetInt(PrefKeys.language_selected, 1);
            p.SetInt(PrefKeys.main_menu_tut, 13);
            // Pays for exactly the list expected below: 2600 - 150 - 2000 - 400 leaves 50.
            p.SetInt(PrefKeys.total_coins, 2600);
            p.SetInt(PrefKeys.medic_pack_count, 0);
            // Two strikes are in stock, so none is bought; the medic kits at 0 are.
            p.SetInt(PrefKeys.air_strike_count, 2);
            p.SetInt(PrefKeys.levels_unlocked, 4);
        });
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        // The menu gets one frame to start before the shopper is installed.
        door.World.Run(1);
        var shopper = AutoplayShopper.Install(door.World);
        // On a timeout the message lists the purchases made so far, which shows how far the
        // shopper got.
        Assert.True(door.RunUntilScene(GameScenes.Mission, 1500), "never reached the mission: " + string.Join("; ", shopper.Bought));

        Assert.Equal(["medic kits x1 for 150", "weapon 2 for 2000", "weapon 2 damage level 2 for 400"], shopper.Bought);
        Assert.Equal(50, door.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(1, door.Prefs.GetInt(PrefKeys.medic_pack_count));
        Assert.Equal(2, door.Prefs.GetInt(PrefKeys.weapon_sel_1));
        Assert.Equal(2, door.Prefs.GetInt("weapon_2_damage"));
        // With four levels unlocked, the mission opened is the fourth.
        Assert.Equal(4, GameManager.level_no);
        // The choice must also reach the data the mission reads: weapon 2, with its damage at the
        // level just bought.
        Assert.Equal((2, 1, 2, 2), (game_data.Instance!.ist_weapon_no, game_data.Instance.ist_clip_size, game_data.Instance.ist_damage, game_data.Instance.zoom));
        Assert.True(shopper.Done);
    }

    /// <summary>
    /// Both items are at 0, so the shopper has a reason to buy, but 100 coins are less than the 150
    /// a medic kit costs.
    /// </summary>
    [Fact]
    public void With_nothing_it_can_pay_it_goes_straight_through_to_the_mission()
    {
        var door = new FrontDoor(false, p =>
        {
            p.SetInt(PrefKeys.language_selected, 1);
            p.SetInt(PrefKeys.main_menu_tut, 13);
            p.SetInt(PrefKeys.total_coins, 100);
            p.SetInt(PrefKeys.medic_pack_count, 0);
            p.SetInt(PrefKeys.air_strike_count, 0);
        });
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(1);
        var shopper = AutoplayShopper.Install(door.World);
        Assert.True(door.RunUntilScene(GameScenes.Mission, 1000));
        Assert.Empty(shopper.Bought);
        // The coins are checked as well as the list, so a purchase that was paid for but not
        // recorded would still show.
        Assert.Equal(100, door.Prefs.GetInt(PrefKeys.total_coins));
    }
}
