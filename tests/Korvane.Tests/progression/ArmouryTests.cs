// The armoury in the real menu: cards, paging, buying, equipping, upgrade rows and the way into the mission.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Plays the armoury through the real menu scene: OpenArmoury fills the store, loads the menu and
/// presses its way to the weapon cards, and each test then presses buttons by their path in the
/// hierarchy. Results are read from three places: what is shown on screen, the preference store,
/// and game_data, which carries the chosen weapon and its levels into the mission. Store values a
/// test depends on are mostly passed to OpenArmoury, so that they are in place before the menu
/// loads.
/// </summary>
public sealed class ArmouryTests
{
    private const string Armoury = "Canvas/armoury/Weapon_Selection";
    private const string Upgrade = "Canvas/armoury/weapon_upgrade_panel";

    internal static FrontDoor OpenArmoury(Action<PreferenceStore>? store = null)
    {
        var door = new FrontDoor(false, p =>
        {
            // These defaults are written before the caller's action runs, so a test can replace
            // them, as the card language test does with language_selected.
            p.SetInt(PrefKeys.language_selected, 1);
            p.SetInt(PrefKeys.main_menu_tut, 13);
            store?.Invoke(p);
        });
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(2);
        door.Press("Canvas/main_menu_panel/play_button");
        door.Press("Canvas/level_selection_panel/levels/strip/level_1/open");
        return door;
    }

    private static string Card(int n) => $"{Armoury}/cards/weapon_card_{n}";

    [Fact]
    public void A_fresh_install_owns_and_holds_weapon_1_and_every_other_card_is_locked()
    {
        var door = OpenArmoury();
        Assert.True(door.Shown(Armoury));
        Assert.True(door.Shown(Card(1) + "/unlocked/equipped_mark"));
        Assert.False(door.Shown(Card(1) + "/unlocked/equip_button"));
        Assert.True(door.Shown(Card(1) + "/play_button"));
        for (int n = 2; n <= 6; n++)
        {
            // A card is shown only while its weapon is the current one, so each tab is pressed
            // before its card is checked.
            door.Press($"{Armoury}/weapon_tabs/strip/jump_{n}");
            Assert.True(door.Shown(Card(n) + "/locked"), $"weapon {n} should be locked");
            Assert.False(door.Shown(Card(n) + "/unlocked"));
            Assert.Equal(0, door.Prefs.GetInt(PrefKeys.weapons_unlocked(n)));
        }
        Assert.Equal(1, door.Prefs.GetInt(PrefKeys.weapons_unlocked(1)));
        Assert.Equal(1, door.Prefs.GetInt(PrefKeys.weapon_sel_1));
        Assert.Empty(door.Errors);
    }

    [Fact]
    public void Paging_wraps_both_ways_and_a_jump_past_the_last_weapon_lands_on_weapon_1()
    {
        var door = OpenArmoury();
        var armoury = door.The<weapon_selection>();
        Assert.Equal(6, armoury.total_weapons);
        // From weapon 1, going back wraps to 6, and the next press wraps forward to 1.
        door.Press($"{Armoury}/prev_button");
        Assert.Equal(6, armoury.current_weapon);
        Assert.True(door.Shown(Card(6)));
        Assert.False(door.Shown(Card(1)));
        door.Press($"{Armoury}/next_button");
        Assert.Equal(1, armoury.current_weapon);
        // 9 is beyond the 6 weapons and gives weapon 1; it is neither cut to 6 nor wrapped by
        // remainder to 3.
        armoury.next_weapon_btn_click(9);
        Assert.Equal(1, armoury.current_weapon);
        Assert.Equal(1, door.Prefs.GetInt(PrefKeys.weapon_sel_1)); // paging never equips
    }

    [Fact]
    public void The_shown_weapon_s_tab_is_lit_and_brought_into_view_and_the_row_springs_back_past_its_ends()
    {
        var door = OpenArmoury();
        // These helpers are functions, not stored values, because positions and colours change as
        // the row scrolls and the lit tab moves.
        Rect View() => door.Find($"{Armoury}/weapon_tabs")!.GetComponent<UiRect>()!.screenRect;
        var strip = door.Find($"{Armoury}/weapon_tabs/strip")!.GetComponent<UiRect>()!;
        UiRect Tab(int n) => door.Find($"{Armoury}/weapon_tabs/strip/jump_{n}")!.GetComponent<UiRect>()!;
        Color Face(int n) => Tab(n).gameObject.GetComponent<Image>()!.color;
        // Compares left and right edges only, with half a unit of slack for rounding and for a
        // scroll that has not quite settled.
        bool InView(int n) => (Tab(n).screenRect, View()) is var (r, view) && r.x >= view.x - 0.5f && r.xMax <= view.xMax + 0.5f;

        Assert.Equal("6  BREAKER", door.Find($"{Armoury}/weapon_tabs/strip/jump_6/label")!.GetComponent<Text>()!.text);
        Assert.True(InView(1) && !InView(6), "the row opens at its first tab and is longer than its view");
        door.Press($"{Armoury}/prev_button"); // weapon 6
        // The row scrolls over a number of frames, so the position is checked only after it has
        // had time to arrive.
        door.World.Run(90);
        Assert.True(InView(6), "the last weapon's tab is not brought into view");
        // Tab 5 was never chosen and serves as the unlit colour. Tab 6 must differ from it, and
        // tab 1, lit at the opening, must have gone back to it.
        Assert.NotEqual(Face(5), Face(6));
        Assert.Equal(Face(1), Face(5));

        // Let go past either end, the row eases back to that end and stays there.
        var snap = door.Find($"{Armoury}/weapon_tabs")!.GetComponent<ScrollRectSnap_CS>()!;
        // With weapon 6 shown the row rests at its far end, so this is the X it must return to
        // after being pushed 300 further.
        float last = strip.anchoredPosition.X;
        strip.anchoredPosition = strip.anchoredPosition with { X = last - 300f };
        door.World.Run(120);
        Assert.Equal(last, strip.anchoredPosition.X, 1f);
        snap.StartDrag();
        // The near end rests at X 0, so 250 lies well past it on the other side.
        strip.anchoredPosition = strip.anchoredPosition with { X = 250f };
        door.World.Run(30);
        Assert.Equal(250f, strip.anchoredPosition.X); // never fought while dragged
        snap.EndDrag();
        door.World.Run(120);
        // Weapon 6 is still the current one, yet the row settles at its first tab: after a drag it
        // goes to the end it was pulled past, not back to the shown weapon's tab.
        Assert.Equal(0f, strip.anchoredPosition.X, 1f);
        Assert.Empty(door.Errors);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_0_coins_and_equips_the_weapon()
    {
        // 4500 is the full price of weapon 3, so this is the boundary where the purchase must
        // still go through.
        var door = OpenArmoury(p => p.SetInt(PrefKeys.total_coins, 4500));
        door.Press($"{Armoury}/weapon_tabs/strip/jump_3");
        door.Press(Card(3) + "/locked/buy_button");
        Assert.Equal(0, door.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(1, door.Prefs.GetInt(PrefKeys.weapons_unlocked(3)));
        Assert.Equal(3, door.Prefs.GetInt(PrefKeys.weapon_sel_1));
        Assert.True(door.Shown(Card(3) + "/unlocked/equipped_mark"));
        Assert.True(door.Shown(Card(3) + "/play_button"));
        Assert.Equal("0", door.Find($"{Armoury}/balance/coins")!.GetComponent<Text>()!.text);

        // Straight into the mission, its upgrade rows never shown: it goes with its first levels.
        door.Press(Card(3) + "/play_button");
        // The order is weapon, clip level, damage level, zoom. No clip or damage level was stored
        // by this test, so the 1s come from the weapon's starting levels.
        Assert.Equal((3, 1, 1, 1), (game_data.Instance!.ist_weapon_no, game_data.Instance.ist_clip_size, game_data.Instance.ist_damage, game_data.Instance.zoom));
    }

    /// <summary>
    /// No damage level is stored and the upgrade view is never opened, so the 3 must come from the
    /// weapon's own starting level. Code that relied on the upgrade rows to write first levels, or
    /// took 1 for a missing one, would fail here.
    /// </summary>
    [Fact]
    public void A_weapon_whose_damage_starts_at_level_3_takes_it_into_the_mission_unseen()
    {
        var door = OpenArmoury(p =>
        {
            p.SetInt(PrefKeys.weapons_unlocked(6), 1);
            p.SetInt(PrefKeys.weapon_sel_1, 6);
        });
        door.Press(Card(6) + "/play_button");
        Assert.Equal((6, 1, 3, 4), (game_data.Instance!.ist_weapon_no, game_data.Instance.ist_clip_size, game_data.Instance.ist_damage, game_data.Instance.zoom));
    }

    [Fact]
    public void One_coin_short_opens_the_coin_packs_writes_nothing_and_OK_comes_back()
    {
        // Weapon 2 costs 2000, so 1999 is the largest balance that must be refused.
        var door = OpenArmoury(p => p.SetInt(PrefKeys.total_coins, 1999));
        door.Press($"{Armoury}/weapon_tabs/strip/jump_2");
        door.Press(Card(2) + "/locked/buy_button");
        Assert.Equal(1999, door.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(0, door.Prefs.GetInt(PrefKeys.weapons_unlocked(2)));
        // The coin packs take the armoury's place on screen, unlike the notice for a refused
        // upgrade, which closes back to the upgrade view.
        Assert.False(door.Shown(Armoury));
        Assert.True(door.Shown("Canvas/not_enough_coin_panel"));
        Assert.Equal(["500", "1200", "2500", "6000", "15000"], door.The<nec_selection>().pack_coins_text_fields.Select(t => t!.text));

        door.Press("Canvas/not_enough_coin_panel/buy_pack_1");
        Assert.Equal("Purchases are not available in this version", door.The<nec_selection>().notice!.text);
        Assert.Equal(1999, door.Prefs.GetInt(PrefKeys.total_coins));
        door.Press("Canvas/not_enough_coin_panel/back_button");
        Assert.True(door.Shown(Armoury));
        Assert.False(door.Shown("Canvas/not_enough_coin_panel"));
    }

    [Fact]
    public void Upgrades_fill_the_bar_by_quarters_up_to_the_last_level_then_the_row_is_done()
    {
        // 1000 pays for exactly two upgrades: the first costs the 300 shown below, which leaves
        // 700 for the second, and the balance ends at 0.
        var door = OpenArmoury(p => p.SetInt(PrefKeys.total_coins, 1000));
        door.Press(Card(1) + "/unlocked/upgrade_button");
        Assert.True(door.Shown(Upgrade));
        string row = Upgrade + "/rows/weapon_rows_1/clipsize_row";
        var inv = door.Find(row)!.GetComponent<inventory>()!;
        // The test stored no level, so the 1 shows that a row without one starts at level 1.
        Assert.Equal(1, door.Prefs.GetInt("weapon_1_clipsize"));
        Assert.Equal("300", inv.upgrade_price_text!.text);
        Assert.Equal(0.25f, inv.bar_image!.fillAmount, 3);

        door.Press(row + "/upgrade_button");
        door.Press(row + "/upgrade_button");
        Assert.Equal(3, door.Prefs.GetInt("weapon_1_clipsize"));
        Assert.Equal(0, door.Prefs.GetInt(PrefKeys.total_coins));
        // Each level fills a quarter of the bar, so the last level, 3, stops at 0.75 and the
        // fourth mark stays dark.
        Assert.Equal(0.75f, inv.bar_image.fillAmount, 3);
        Assert.Equal("UPGRADED", inv.upgrade_price_text.text);
        Assert.False(inv.upgrade_btn!.activeSelf);
        // Marks are counted from 1 to match the levels; index 0 is not looked at.
        for (int i = 1; i <= 3; i++) Assert.True(inv.blips[i]!.activeSelf, $"mark {i}");
        Assert.False(inv.blips[4]!.activeSelf);

        // Shown again later: the level 3 of 3 row has every mark, no button and no price.
        door.Press(Upgrade + "/back_button");
        door.Press(Card(1) + "/unlocked/upgrade_button");
        // The price text depends on how the row got here: UPGRADED straight after buying the last
        // level, empty when a finished row is opened afresh.
        Assert.Equal("", inv.upgrade_price_text.text);
        Assert.False(inv.upgrade_btn.activeSelf);
    }

    [Fact]
    public void An_upgrade_one_coin_short_opens_the_notice_and_keeps_the_level()
    {
        // The damage upgrade costs 250, one more than this balance.
        var door = OpenArmoury(p => p.SetInt(PrefKeys.total_coins, 249));
        door.Press(Card(1) + "/unlocked/upgrade_button");
        door.Press(Upgrade + "/rows/weapon_rows_1/damage_row/upgrade_button");
        Assert.Equal(1, door.Prefs.GetInt("weapon_1_damage"));
        Assert.Equal(249, door.Prefs.GetInt(PrefKeys.total_coins));
        Assert.True(door.Shown("Canvas/armoury/not_enough_coin_panel"));
        door.Press("Canvas/armoury/not_enough_coin_panel/card/ok_button");
        Assert.False(door.Shown("Canvas/armoury/not_enough_coin_panel"));
        Assert.True(door.Shown(Upgrade));
    }

    [Fact]
    public void A_price_label_that_is_not_a_number_is_logged_by_name_and_buys_nothing()
    {
        // Far more than the price, so a refusal can only come from the unreadable label and not
        // from a lack of coins.
        var door = OpenArmoury(p => p.SetInt(PrefKeys.total_coins, 99999));
        door.Press($"{Armoury}/weapon_tabs/strip/jump_2");
        var price = door.Find(Card(2) + "/locked/price")!.GetComponent<Text>()!;
        // The purchase takes its price from the label's text, and the comma is enough to make that
        // text fail as a number.
        price.text = "2,000";
        door.Press(Card(2) + "/locked/buy_button");
        Assert.Equal(99999, door.Prefs.GetInt(PrefKeys.total_coins));
        // Passes whether the key is absent or holds 0; only a stored 1, meaning owned, fails.
        Assert.False(door.Prefs.HasKey(PrefKeys.weapons_unlocked(2)) && door.Prefs.GetInt(PrefKeys.weapons_unlocked(2)) == 1);
        Assert.Contains(door.Errors, e => e.Contains("price label \"price\" shows \"2,000\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Next_copies_the_shown_weapon_its_levels_and_zoom_and_loads_the_mission()
    {
        var door = OpenArmoury(p =>
        {
            p.SetInt(PrefKeys.weapons_unlocked(4), 1);
            p.SetInt(PrefKeys.weapon_sel_1, 4);
            p.SetInt("weapon_4_clipsize", 2);
            p.SetInt("weapon_4_damage", 3);
        });
        door.Press(Card(4) + "/play_button");
        var data = game_data.Instance!;
        // Clip 2 and damage 3 are the stored levels. No zoom was stored, so the 3 belongs to
        // weapon 4 itself.
        Assert.Equal((4, 2, 3, 3), (data.ist_weapon_no, data.ist_clip_size, data.ist_damage, data.zoom));
        Assert.True(door.Shown("Canvas/loading_obj"));
        Assert.True(door.RunUntilScene(GameScenes.Mission, 200));
    }

    /// <summary>Every weapon, turned a full circle in the armoury's view, reaches most of the view's width and never leaves it.</summary>
    [Fact]
    public void Each_turning_weapon_fills_its_view_and_stays_inside_it()
    {
        var door = OpenArmoury();
        var turn = door.The<weapon_turntable>();
        var camera = turn.view_camera!;
        var problems = new List<string>();
        // Starts at 1 because weapons are numbered from 1 and index 0 of models is not a weapon to
        // measure.
        for (int n = 1; n < turn.models.Count; n++)
        {
            var model = turn.models[n]!;
            // The bounds start inside out, lows at 1 and highs at 0, so the first vertex inside
            // the view sets all four.
            float left = 1f, right = 0f, bottom = 1f, top = 0f;
            for (int angle = 0; angle < 360; angle += 10)
            {
                // Turns the whole turntable in 36 steps of 10 degrees, and the bounds grow over
                // all of them, so they describe the full sweep and not one pose.
                turn.transform.rotation = Quat.Euler(0f, angle, 0f);
                // Passing true includes inactive objects, which lets models be measured that are
                // not the one on display.
                foreach (var filter in model.GetComponentsInChildren<MeshFilter>(true))
                {
                    // Has to be read again at each angle, as the turn changes where the mesh lies
                    // in the world.
                    var m = filter.transform.localToWorldMatrix;
                    foreach (var v in filter.mesh!.vertices)
                    {
                        // Viewport coordinates run from 0 to 1 across the view, so the limits
                        // below are fractions of its width and height.
                        var p = camera.WorldToViewportPoint(System.Numerics.Vector3.Transform(v, m));
                        (left, right, bottom, top) = (MathF.Min(left, p.X), MathF.Max(right, p.X), MathF.Min(bottom, p.Y), MathF.Max(top, p.Y));
                    }
                }
            }
            // For example, a sweep from x 0.05 to 0.75 spans 0.70 and is reported here. Its middle
            // is 0.40, which is 0.10 off centre, so it is reported by the third check too, though
            // it never leaves the view.
            if (right - left < 0.75f) problems.Add($"weapon {n} spans {right - left:0.00} of the view's width");
            if (left < 0.02f || right > 0.98f || bottom < 0.02f || top > 0.98f) problems.Add($"weapon {n} leaves the view: x {left:0.00}..{right:0.00}, y {bottom:0.00}..{top:0.00}");
            if (MathF.Abs((left + right) / 2f - 0.5f) > 0.05f) problems.Add($"weapon {n} turns off the middle: x {left:0.00}..{right:0.00}");
        }
        // Problems are gathered first, so one failing run names every weapon that needs attention.
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData(1, "BOLT-ACTION RIFLE", "ZOOM  10X\nCLIP  LEVEL 1-3\nDAMAGE  LEVEL 1-3")]
    [InlineData(3, "REPETIERGEWEHR", "ZOOM  10X\nMAGAZIN  STUFE 1-3\nSCHADEN  STUFE 1-3")]
    public void A_weapon_card_reads_in_the_players_language(int language, string kind, string stats)
    {
        var door = OpenArmoury(p => p.SetInt(PrefKeys.language_selected, language));
        Assert.Equal(kind, door.Find(Card(1) + "/weapon_kind")!.GetComponent<Text>()!.text);
        Assert.Equal(stats, door.Find(Card(1) + "/weapon_stats")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Next_with_a_locked_weapon_shown_goes_with_the_weapon_in_hand()
    {
        var door = OpenArmoury(p =>
        {
            p.SetInt(PrefKeys.weapons_unlocked(2), 1);
            p.SetInt(PrefKeys.weapon_sel_1, 2);
            p.SetInt("weapon_2_clipsize", 3);
        });
        door.Press($"{Armoury}/weapon_tabs/strip/jump_5");
        Assert.True(door.Shown(Card(5) + "/locked"));
        // Calls the handler directly, with a weapon on show that the player does not own.
        door.The<weapon_selection>().next_pressed();
        var data = game_data.Instance!;
        // Weapon 2 is the equipped one, and its stored clip level of 3 goes with it; both must
        // come from the same weapon, not from the card on show.
        Assert.Equal((2, 3), (data.ist_weapon_no, data.ist_clip_size));
        Assert.Equal(0, door.Prefs.GetInt(PrefKeys.weapons_unlocked(5)));
        Assert.Contains(door.Sink.Entries, e => e.Text == "armoury: weapon 5 is not owned; the mission goes with weapon 2");
        Assert.True(door.RunUntilScene(GameScenes.Mission, 200));
    }

    [Fact]
    public void Esc_backs_out_one_panel_per_press_from_the_upgrade_view_to_the_level_selection()
    {
        var door = OpenArmoury();
        var input = door.World.GetSystem<InputSystem>().UseScripted();
        // Holds the key for one frame and releases it for one, so each call is a separate press.
        // Without the release, two calls in a row would look like one long hold.
        void Esc()
        {
            input.Press(KeyCode.Escape);
            door.World.Run(1);
            input.Release(KeyCode.Escape);
            door.World.Run(1);
        }
        door.Press(Card(1) + "/unlocked/upgrade_button");
        Esc();
        Assert.False(door.Shown(Upgrade));
        Assert.True(door.Shown(Armoury));
        // The store is opened from the armoury, so Esc must close it and stop there; the next
        // press is the one that leaves the armoury.
        door.Press($"{Armoury}/store_button");
        Esc();
        Assert.False(door.Shown("Canvas/store_panel"));
        Assert.True(door.Shown(Armoury));
        Esc();
        Assert.False(door.Shown(Armoury));
        Assert.True(door.Shown("Canvas/level_selection_panel"));
    }
}
