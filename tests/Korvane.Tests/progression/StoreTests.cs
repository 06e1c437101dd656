// The item store, the coin packs and their displays, in the mission and in the menu.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks that spending and earning coins changes the stored preferences and the numbers on screen
/// together. Mission tests use MissionScreen and its HUD, menu tests open the armoury through
/// ArmouryTests.OpenArmoury, and the smallest build a bare World with one component. The usual path
/// is to store a balance, open a panel, press its buttons and compare the preferences with the
/// component's own fields and texts. Balances are set before the screen starts or the panel opens,
/// and a frame is usually run after a press so that its effects can settle.
/// </summary>
public sealed class StoreTests
{
    /// <summary>
    /// Runs one frame after the press, so work the button leaves for the next update is done before
    /// the caller asserts. This also works while the game is paused, since the frame is stepped at
    /// time scale 0 too.
    /// </summary>
    private static void Press(World world, GameObject button)
    {
        button.GetComponent<Button>()!.Press();
        world.Run(1);
    }

    [Fact]
    public void In_the_mission_the_store_pauses_and_three_kits_bought_with_exactly_the_price_show_on_the_HUD_at_once()
    {
        var m = new MissionScreen();
        m.World.Prefs.SetInt(PrefKeys.total_coins, 400);
        m.World.Prefs.SetInt(PrefKeys.medic_pack_count, 0);
        m.PressStart();
        m.Hud.set_items_gui_values(1, 0, 0);
        m.Hud.medi_kit_pressed();
        m.World.Run(1);
        Assert.True(m.Hud.store_panel!.activeInHierarchy);
        Assert.Equal(0f, m.World.Time.timeScale);

        // This pack costs the whole 400 and holds three kits, so the balance ends at exactly 0: a
        // price equal to the balance must be accepted.
        Press(m.World, m.Widget("store_panel/medic_section/medic_deals/medic_pack_2"));
        Assert.Equal(0, m.World.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(3, m.World.Prefs.GetInt(PrefKeys.medic_pack_count));
        // The count lives in several places: the preference, the HUD's own field, the HUD text and
        // the store's owned text. A purchase has to refresh them all without the store being
        // closed first.
        Assert.Equal(3, m.Hud.total_medic_packs);
        Assert.Equal("3", m.Hud.medi_kit_count!.text);
        Assert.Equal("3", m.Widget("store_panel/medic_section/owned").GetComponent<Text>()!.text);

        Press(m.World, m.Widget("store_panel/back_button"));
        Assert.False(m.Hud.store_panel.activeInHierarchy);
        Assert.Equal(1f, m.World.Time.timeScale);
    }

    [Fact]
    public void One_coin_short_in_the_mission_hands_over_to_the_coin_packs_still_paused_and_OK_goes_back()
    {
        var m = new MissionScreen();
        // One coin under the pack's price of 200, the nearest balance that must be refused, and
        // the refusal must leave all 199 in place.
        m.World.Prefs.SetInt(PrefKeys.total_coins, 199);
        m.PressStart();
        m.Hud.set_items_gui_values(0, 1, 0);
        m.Hud.air_strike_pressed();
        m.World.Run(1);
        Press(m.World, m.Widget("store_panel/air_strike_section/air_strike_deals/air_strike_pack_1"));
        var packs = m.Widget("not_enough_coin_panel");
        Assert.True(packs.activeInHierarchy);
        Assert.False(m.Hud.store_panel!.activeInHierarchy);
        Assert.Equal(0f, m.World.Time.timeScale);
        Assert.Equal(199, m.World.Prefs.GetInt(PrefKeys.total_coins));

        Press(m.World, m.Widget("not_enough_coin_panel/back_button"));
        Assert.True(m.Hud.store_panel.activeInHierarchy);
        // Time stays stopped through both panel changes; hiding one panel must not resume the
        // mission while the other is open.
        Assert.Equal(0f, m.World.Time.timeScale);
    }

    [Fact]
    public void A_coin_pack_bought_in_a_development_mission_is_credited_and_shown_by_the_open_store_at_once()
    {
        var m = new MissionScreen();
        m.World.Platform.IsDevelopmentBuild = true;
        // The provider is replaced before the pack is pressed, so the purchase finishes within the
        // frame that Press runs and needs no real payment service.
        m.World.GetSystem<PurchaseService>().Provider = new InstantPurchaseProvider();
        m.World.Prefs.SetInt(PrefKeys.total_coins, 10);
        m.PressStart();
        var store = m.Hud.store_panel!.GetComponent<store_selection>()!;
        m.Hud.store_panel.SetActive(true);
        m.World.Run(1);
        // Opens the coin packs directly, without first failing a purchase as the test above does.
        store.open_nec_panel();
        m.World.Run(1);
        Press(m.World, m.Widget("not_enough_coin_panel/buy_pack_3"));
        Assert.Equal(2510, m.World.Prefs.GetInt(PrefKeys.total_coins));
        // The pack adds 2500 to the 10 stored. The open store keeps its own total_coins, so that
        // field and its text must follow the preference.
        Assert.Equal(2510, store.total_coins);
        Assert.Equal("2510", m.Widget("store_panel/balance/coins").GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_mission_store_ARMOUR_entry_opens_the_armour_store_which_arms_armour_0()
    {
        var m = new MissionScreen();
        m.World.Prefs.SetInt(PrefKeys.total_coins, 600);
        m.PressStart();
        m.Hud.store_panel!.SetActive(true);
        m.World.Run(1);
        Press(m.World, m.Widget("store_panel/armour_button"));
        // The armour store component sits on the HUD's own object, while store_selection sits on
        // the store panel.
        var armour = m.Hud.GetComponent<store>()!;
        Assert.True(armour.is_store_selected);
        Assert.True(armour.is_game_play);
        Assert.Equal(600, armour.armour_price);
        Assert.Equal(0f, m.World.Time.timeScale);
    }

    /// <summary>
    /// No frame is run in either world, so the seeding has to happen while AddComponent runs. The
    /// first world has no preferences and gets 4 air strikes, 2 kits and armour -1; the second
    /// already holds 10 coins, 1 air strike and 1 kit, and these must survive.
    /// </summary>
    [Fact]
    public void The_armour_store_seeds_a_fresh_install_but_changes_nothing_once_the_start_up_seeds_are_there()
    {
        var world = new World(new Log(new MemoryLogSink()), 1);
        new GameObject(world, "hud").AddComponent<store>();
        Assert.Equal((0, 4, 2, -1), (world.Prefs.GetInt(PrefKeys.total_coins), world.Prefs.GetInt(PrefKeys.air_strike_count),
            world.Prefs.GetInt(PrefKeys.medic_pack_count), world.Prefs.GetInt(PrefKeys.armour_selected)));

        var seeded = new World(new Log(new MemoryLogSink()), 1);
        StartupSeeds.SeedFrontDoor(seeded.Prefs, development: false);
        new GameObject(seeded, "hud").AddComponent<store>();
        Assert.Equal((10, 1, 1), (seeded.Prefs.GetInt(PrefKeys.total_coins), seeded.Prefs.GetInt(PrefKeys.air_strike_count), seeded.Prefs.GetInt(PrefKeys.medic_pack_count)));
    }

    [Fact]
    public void Set_coins_value_500_in_the_menu_with_10_stored_leaves_510_and_a_balance_never_goes_below_0()
    {
        var door = ArmouryTests.OpenArmoury(p => p.SetInt(PrefKeys.total_coins, 10));
        var credit = door.The<purchase_succeeded>();
        Assert.Equal(0, credit.scene_no);
        // The value is added to the balance, not put in its place: 10 + 500 = 510. No frame is run
        // before the text is read, so the display is refreshed within the call.
        credit.set_coins_value(500);
        Assert.Equal(510, door.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal("510", door.Find("Canvas/armoury/Weapon_Selection/balance/coins")!.GetComponent<Text>()!.text);
        Assert.Empty(door.Errors);
        // 510 - 2000 would be -1490; the stored balance stops at 0.
        credit.set_coins_value(-2000);
        Assert.Equal(0, door.Prefs.GetInt(PrefKeys.total_coins));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void In_the_menu_leaving_the_store_shows_a_house_card_unless_the_ads_are_removed(int removed, bool shown)
    {
        var door = ArmouryTests.OpenArmoury(p => p.SetInt(PrefKeys.RemoveAds, removed));
        var card = door.Find("Canvas/menu_banner")!.GetComponent<custom_banner>()!;
        Assert.Equal(2, card.banners.Count);
        Assert.All(card.banners, b => Assert.False(b!.activeSelf)); // hidden as the menu opens
        door.Press("Canvas/armoury/Weapon_Selection/store_button");
        door.Press("Canvas/store_panel/back_button");
        // Of the two banners exactly one comes up on leaving the store, and none when RemoveAds is
        // 1.
        Assert.Equal(shown ? 1 : 0, card.banners.Count(b => b!.activeSelf));
        Assert.Empty(door.Errors);
    }

    [Fact]
    public void Without_ads_obj_the_pack_buttons_only_log()
    {
        var door = ArmouryTests.OpenArmoury();
        door.World.Destroy(door.World.FindWithTag("ads_obj")!);
        door.World.Run(1);
        var packs = door.The<nec_selection>();
        // The object has been destroyed and the panel's own reference is cleared too, so the panel
        // opens with neither to use. The frame before this lets the destruction take effect.
        packs.ads_obj = null;
        packs.gameObject.SetActive(true);
        door.World.Run(1);
        door.Press("Canvas/not_enough_coin_panel/buy_pack_1");
        door.Press("Canvas/not_enough_coin_panel/remove_ads_button");
        Assert.Contains(door.Sink.Entries, e => e.Text == "pack one");
        // The presses leave the player's notice empty; the first one shows only in the log.
        Assert.Equal("", packs.notice!.text);
        Assert.Empty(door.Errors);
    }

    [Fact]
    public void A_random_grant_from_0_to_10_never_gives_10_and_a_skipped_video_gives_nothing()
    {
        var door = ArmouryTests.OpenArmoury();
        var video = door.The<reward_video_interface>();
        video.is_any_panel_to_enable = true;
        video.random_coins_or_not = true;
        video.random_range_start = 0;
        video.random_range_end = 10;
        var seen = new HashSet<int>();
        // The end of the range is exclusive, so 0 to 10 grants 0 to 9. If the ten values are
        // equally likely, 400 draws miss the 9 with a chance of 0.9 to the power 400, about 5e-19,
        // so the check for 9 is steady in practice.
        for (int i = 0; i < 400; i++)
        {
            // The grant is measured as the difference in the balance, since the coins pile up from
            // one round to the next.
            int before = door.Prefs.GetInt(PrefKeys.total_coins);
            video.CompleteMethod(true, "house");
            seen.Add(door.Prefs.GetInt(PrefKeys.total_coins) - before);
        }
        Assert.DoesNotContain(10, seen);
        Assert.Contains(9, seen);
        int now = door.Prefs.GetInt(PrefKeys.total_coins);
        video.double_coins_pressed(); // no video on this machine: reported not completed
        Assert.Equal(now, door.Prefs.GetInt(PrefKeys.total_coins));
    }

    /// <summary>
    /// The fill is not the plain share of levels: 10 open levels give 0.505, not 10 / 25 = 0.4.
    /// Between the two rows it rises by 0.495 over 15 levels, which is 0.033 a level.
    /// </summary>
    [Theory]
    [InlineData(10, 0.505f)]
    [InlineData(25, 1f)]
    public void The_level_header_fills_by_the_open_levels(int unlocked, float fill)
    {
        var world = new World(new Log(new MemoryLogSink()), 1);
        world.Prefs.SetInt(PrefKeys.levels_unlocked, unlocked);
        var go = new GameObject(world, "header");
        var bar = new GameObject(world, "bar").AddComponent<Image>();
        var header = go.AddComponent<header_values>();
        header.progress_bar = bar;
        world.Run(1);
        Assert.Equal(fill, bar.fillAmount, 3);
    }

    [Fact]
    public void A_rocket_display_shows_0_until_something_stores_rockets()
    {
        var world = new World(new Log(new MemoryLogSink()), 1);
        var text = new GameObject(world, "t").AddComponent<Text>();
        var display = text.gameObject.AddComponent<show_values>();
        // The type and the text are set before the first frame, so the display has both when it
        // runs. No rocket count is stored, so a missing preference must read as 0.
        display.type = value_type.rocket;
        display.text = text;
        world.Run(1);
        Assert.Equal("0", text.text);
    }
}
