// The menu tutorial in the real menu: where it starts, its overlays over the real buttons, the buttons' reports, and silence once it is finished.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Follows the tour through its stored step number, the overlay shown for that step and the frame
/// drawn round the real button. Menu loads the scene with a chosen starting step, and Step reads
/// the number back from the preferences after each press or message. Reports reach the manager
/// either from real buttons or by SendMessage with the report's name. Progress runs one way: each
/// report stands for a fixed step, so a later one moves the tour ahead and an earlier one is
/// ignored.
/// </summary>
public sealed class MenuTutorialTests
{
    private const string Tut = "Canvas/tutorials/tut_manager_for_main_menu";
    private const string Main = "Canvas/main_menu_panel";

    /// <summary>
    /// Null leaves the step unset, as on a fresh install. A language is stored so that the main
    /// panel, where the tour begins, opens rather than the language panel. Three frames run before
    /// the tests look at the overlays.
    /// </summary>
    private static FrontDoor Menu(int? stored = null)
    {
        var door = new FrontDoor(store: p =>
        {
            p.SetInt(PrefKeys.language_selected, 1);
            if (stored is { } s) p.SetInt(PrefKeys.main_menu_tut, s);
        });
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(3);
        return door;
    }

    /// <summary>The promotion card opens beside the main panel at every visit; closing it leaves the tour's first card up.</summary>
    private static void ClosePromotion(FrontDoor door)
    {
        // The press is made only if the card is up, so the helper also works when the promotion is
        // already closed.
        if (door.Shown("Canvas/adv_panel")) door.Press("Canvas/adv_panel/close_button");
        door.World.Run(1);
        Assert.True(door.Shown($"{Tut}/first_Screeen/card"));
    }

    private static int Step(FrontDoor door) => door.Prefs.GetInt(PrefKeys.main_menu_tut);

    /// <summary>
    /// The frame must be present and active, and must contain the button's rectangle on all four
    /// sides; touching edges count as inside. Both are compared in screen coordinates because they
    /// hang under different parents.
    /// </summary>
    private static void AssertFramed(FrontDoor door, string overlay, string button)
    {
        var frame = door.Find($"{Tut}/{overlay}/frame");
        Assert.True(frame is { activeInHierarchy: true }, $"{overlay} shows no frame");
        var around = frame!.GetComponent<UiRect>()!.screenRect;
        var target = door.Find(button)!.GetComponent<UiRect>()!.screenRect;
        Assert.True(around.x <= target.x && around.y <= target.y && around.xMax >= target.xMax && around.yMax >= target.yMax,
            $"{overlay}'s frame {around} does not lie round {button} {target}");
    }

    /// <summary>
    /// Step 9 is partway through, and the tour does not resume there: it begins again at 1 and
    /// stores that.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(9)]
    public void A_fresh_install_or_an_unfinished_tour_starts_at_step_1_with_the_first_overlay(int? stored)
    {
        var door = Menu(stored);
        Assert.Equal(1, Step(door));
        Assert.True(tut_manager_for_main_menu.is_tut_running);
        Assert.True(door.Shown($"{Tut}/first_Screeen"));
        Assert.False(door.Shown($"{Tut}/level_selection_btn"));
    }

    /// <summary>
    /// Steps advance in two ways: cards with a next button are pressed on the overlay, while
    /// highlighted buttons are pressed on the panel itself and report for themselves. From 1, the
    /// five presses lead to step 6 with the highlight on level 1.
    /// </summary>
    [Fact]
    public void The_buttons_walk_the_tour_with_each_highlight_over_its_real_button()
    {
        var door = Menu();
        ClosePromotion(door);
        door.Press($"{Tut}/first_Screeen/card/next_button");
        Assert.Equal(2, Step(door));
        Assert.False(door.Shown($"{Tut}/first_Screeen"));
        AssertFramed(door, "main_menu_tut_settings_btn", $"{Main}/settings_button");

        door.Press($"{Main}/settings_button");
        Assert.Equal(3, Step(door));
        AssertFramed(door, "setting_Sound_Btn", "Canvas/setting_menu_panel/sound_mute_button");
        door.Press($"{Tut}/setting_Sound_Btn/card/next_button");
        Assert.Equal(4, Step(door));
        AssertFramed(door, "setting_back_btn", "Canvas/setting_menu_panel/back_button");

        door.Press("Canvas/setting_menu_panel/back_button");
        Assert.Equal(5, Step(door));
        AssertFramed(door, "play_btn", $"{Main}/play_button");
        door.Press($"{Main}/play_button");
        Assert.Equal(6, Step(door));
        AssertFramed(door, "level_selection_btn", "Canvas/level_selection_panel/levels/strip/level_1/open");
        Assert.False(door.Shown($"{Tut}/play_btn"));
        Assert.Empty(door.Errors);
    }

    [Fact]
    public void The_last_step_ends_the_tour_and_a_later_visit_hears_no_reports()
    {
        var door = Menu();
        var manager = door.World.FindWithTag(main_menu_1.TutorialTag)!;
        // The order matters: the report at index i belongs to step i + 1 and moves the tour to i +
        // 2. The twelfth, at index 11, brings it to 13 and ends it.
        string[] reports =
        [
            "first_Screen_Clicked", "Setting_Btn_Menu", "Setting_Sound_Clicked", "back_btn_of_setting", "play_btn_pressed",
            "level_btn_pressed", "Weapon_selection_btn_Pressed", "Weapon_selection_upgrade_Pressed", "upgrade_btn_pressed",
            "not_enough_ok_pressed", "upgrade_panel_back_pressed", "weapon_next_btn_pressed",
        ];
        for (int i = 0; i < reports.Length; i++)
        {
            // RequireReceiver keeps a name that no component answers from passing unnoticed.
            manager.SendMessage(reports[i], SendMessageOptions.RequireReceiver);
            door.World.Run(1);
            Assert.Equal(i + 2, Step(door));
        }
        Assert.False(tut_manager_for_main_menu.is_tut_running);
        Assert.DoesNotContain(door.World.FindObjectsOfType<TutorialHighlight>(), h => h.gameObject.activeInHierarchy);

        // A second visit with the finished value stored keeps the tutorial objects hidden, and
        // pressing buttons that would normally report leaves the stored step as it was.
        var again = Menu(tut_manager_for_main_menu.Finished);
        Assert.False(tut_manager_for_main_menu.is_tut_running);
        Assert.False(again.Shown("Canvas/tutorials"));
        again.Press($"{Main}/settings_button");
        again.Press("Canvas/setting_menu_panel/back_button");
        Assert.Equal(tut_manager_for_main_menu.Finished, Step(again));
        Assert.Empty(again.Errors);
    }

    [Fact]
    public void A_report_out_of_turn_catches_up_and_an_old_one_changes_nothing()
    {
        var door = Menu();
        ClosePromotion(door);
        // Play belongs to step 5 but is pressed at step 1. The tour jumps straight to 6, and
        // exactly one highlight may remain, so the skipped overlays must not linger.
        door.Press($"{Main}/play_button");
        Assert.Equal(6, Step(door));
        Assert.False(door.Shown($"{Tut}/first_Screeen"));
        Assert.Single(door.World.FindObjectsOfType<TutorialHighlight>(), h => h.gameObject.activeInHierarchy);

        // This report would lead to step 3, which is already behind, so neither the step nor the
        // overlays change.
        door.World.FindWithTag(main_menu_1.TutorialTag)!.SendMessage("Setting_Btn_Menu");
        Assert.Equal(6, Step(door));
        Assert.False(door.Shown($"{Tut}/setting_Sound_Btn"));
    }

    [Fact]
    public void A_step_whose_button_is_missing_logs_once_and_shows_its_words_without_a_frame()
    {
        var door = Menu();
        var manager = door.World.FindWithTag(main_menu_1.TutorialTag)!;
        // Eight reports in a row, with no frame between them, bring the tour to step 9, the
        // upgrade button.
        foreach (var r in new[] { "first_Screen_Clicked", "Setting_Btn_Menu", "Setting_Sound_Clicked", "back_btn_of_setting", "play_btn_pressed", "level_btn_pressed", "Weapon_selection_btn_Pressed", "Weapon_selection_upgrade_Pressed" })
            manager.SendMessage(r);
        // Several frames run so that a message logged on each frame would be caught by the check
        // for a single entry.
        door.World.Run(5);
        // The upgrade rows' buy buttons belong to the armoury's screens; until they exist the step has words only.
        var hl = door.World.FindObjectsOfType<TutorialHighlight>().Single(h => h.gameObject.activeInHierarchy);
        Assert.Equal("upgrade_btn", hl.name);
        // The search includes inactive buttons and looks at the method names bound to their
        // clicks, so the branch taken depends on whether the loaded scene has an upgrade button at
        // all.
        if (door.World.FindObjectsOfType<Button>(true).All(b => b.onClick.bindings.All(x => x.method != "upgrade_pressed")))
        {
            Assert.Single(door.Sink.Entries, e => e.Text.Contains("upgrade_btn: no button calling \"upgrade_pressed\"", StringComparison.Ordinal));
            Assert.False(door.Shown($"{Tut}/upgrade_btn/frame"));
            Assert.True(door.Shown($"{Tut}/upgrade_btn/card"));
        }
        else
        {
            // With the armoury's rows in the scene the step finds its button and says nothing of it.
            Assert.DoesNotContain(door.Sink.Entries, e => e.Text.Contains("upgrade_btn: no button", StringComparison.Ordinal));
        }
    }
}
