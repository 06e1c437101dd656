// The main menu: the opening panel, the panel switches, level buttons and the exit question, in the real menu scene.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class MainMenuTests
{
    private const string Main = "Canvas/main_menu_panel";
    private const string Levels = "Canvas/level_selection_panel";
    private const string Language = "Canvas/languages_panel";

    private static FrontDoor Menu(Action<PreferenceStore>? store = null, bool development = false)
    {
        var door = new FrontDoor(development, store);
        if (development) preloadingscene.ignore_country = true;
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(2);
        return door;
    }

    [Fact]
    public void A_first_start_opens_the_language_panel_with_language_1_already_stored()
    {
        var door = Menu();
        Assert.True(door.Shown(Language));
        Assert.False(door.Shown(Main));
        Assert.Equal(1, door.Prefs.GetInt(PrefKeys.language_selected));
        Assert.Equal(1, door.Prefs.GetInt(PrefKeys.levels_unlocked));

        door.Press(Language + "/card/german_button");
        Assert.Equal(3, door.Prefs.GetInt(PrefKeys.language_selected));
        Assert.True(door.Shown(Main));
        Assert.False(door.Shown(Language));
        Assert.Empty(door.Errors);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void In_the_restricted_country_a_release_build_skips_the_language_panel(bool development, bool languageShown)
    {
        var door = Menu(p => p.SetString(PrefKeys.which_country, "Pakistan"), development);
        Assert.Equal(languageShown, door.Shown(Language));
        Assert.Equal(!languageShown, door.Shown(Main));
        Assert.Equal(languageShown, door.Prefs.HasKey(PrefKeys.language_selected));
    }

    [Fact]
    public void After_next_the_menu_opens_on_the_level_selection_with_the_promotion_panel_unopened()
    {
        var door = new FrontDoor(store: p => p.SetInt(PrefKeys.language_selected, 1));
        GameManager1.make_weapon_selection = true;
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(2);
        Assert.True(door.Shown(Levels));
        Assert.False(door.Shown(Main));
        Assert.False(door.Shown("Canvas/adv_panel"));
        Assert.False(GameManager1.make_weapon_selection);
    }

    [Fact]
    public void An_ordinary_start_opens_the_main_panel_under_the_promotion_panel_and_play_leads_to_the_levels()
    {
        var door = Menu(p => p.SetInt(PrefKeys.language_selected, 2));
        Assert.True(door.Shown(Main));
        Assert.True(door.Shown("Canvas/adv_panel"));
        Assert.True(door.World.GetSystem<AdvertisingPackage>().IsBannerShown);

        door.Press(Main + "/play_button");
        Assert.False(door.Shown(Main));
        Assert.False(door.Shown("Canvas/adv_panel"));
        Assert.True(door.Shown(Levels));
        door.Press(Levels + "/back_button");
        Assert.True(door.Shown(Main));
    }

    [Fact]
    public void Level_button_5_on_page_0_plays_level_5_through_the_loading_panel()
    {
        var door = Menu(p => p.SetInt(PrefKeys.language_selected, 1));
        door.Press(Main + "/play_button");
        door.Press(Levels + "/levels/level_5");
        Assert.Equal(5, GameManager.level_no);
        Assert.Equal(5, door.The<main_menu_1>().level_no);
        Assert.True(door.Shown("Canvas/loading_obj"));
        Assert.True(door.RunUntilScene(GameScenes.Mission, 100));
    }

    [Fact]
    public void Every_panel_shell_opens_and_its_back_button_returns()
    {
        var door = Menu(p => p.SetInt(PrefKeys.language_selected, 1));
        door.Press(Main + "/settings_button");
        Assert.True(door.Shown("Canvas/setting_menu_panel"));
        Assert.False(door.Shown(Main));
        door.Press("Canvas/setting_menu_panel/back_button");
        Assert.True(door.Shown(Main));

        door.Press(Main + "/store_button");
        Assert.True(door.Shown("Canvas/store_panel"));
        Assert.Same(door.Find(Main), door.The<store_selection>().prev_panel_for_header);
        door.Press("Canvas/store_panel/back_button");
        Assert.False(door.Shown("Canvas/store_panel"));
        Assert.True(door.Shown(Main));
        Assert.Empty(door.Errors);
    }

    [Theory]
    [InlineData(null, true, false, false)]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(-1, false, false, true)]
    public void Exit_quits_shows_the_rate_panel_or_asks_first(int? stored, bool quits, bool ratePanel, bool question)
    {
        var door = Menu(p =>
        {
            p.SetInt(PrefKeys.language_selected, 1);
            if (stored is int s) p.SetInt(PrefKeys.yes_no_rate_us, s);
        });
        door.Press(Main + "/exit_button");
        Assert.Equal(quits, door.World.Platform.QuitRequested);
        Assert.Equal(ratePanel, door.Shown("Canvas/rate_us_panel"));
        Assert.Equal(question, door.Shown("Canvas/want_to_rate"));
    }

    [Fact]
    public void The_rate_question_is_asked_once_a_visit_and_its_answers_are_stored()
    {
        var door = Menu(p =>
        {
            p.SetInt(PrefKeys.language_selected, 1);
            p.SetInt(PrefKeys.yes_no_rate_us, -1);
        });
        var menu = door.The<main_menu_1>();
        menu.exit();
        Assert.True(door.Shown("Canvas/want_to_rate"));
        menu.yes_or_no(7);
        Assert.True(door.Shown("Canvas/want_to_rate"));
        menu.exit();
        Assert.True(door.World.Platform.QuitRequested);

        var other = Menu(p => p.SetInt(PrefKeys.yes_no_rate_us, -1));
        other.The<main_menu_1>().exit();
        other.Press("Canvas/want_to_rate/card/yes_button");
        Assert.Equal(1, other.Prefs.GetInt(PrefKeys.yes_no_rate_us));
        Assert.True(other.Shown("Canvas/rate_us_panel"));
        Assert.False(other.World.Platform.QuitRequested);
    }

    [Fact]
    public void Buttons_report_to_the_tutorial_only_while_it_runs()
    {
        var door = Menu(p => p.SetInt(PrefKeys.language_selected, 1));
        var recorder = door.Find("Canvas/tutorials/tut_manager_for_main_menu")!.AddComponent<StepRecorder>();
        door.Press(Main + "/settings_button");
        tut_manager_for_main_menu.is_tut_running = true;
        door.Press("Canvas/setting_menu_panel/back_button");
        door.Press(Main + "/play_button");
        Assert.Equal(["back_btn_of_setting", "play_btn_pressed"], recorder.Steps);
    }

    private sealed class StepRecorder : Behaviour
    {
        public readonly List<string> Steps = new();

        public void back_btn_of_setting() => Steps.Add("back_btn_of_setting");

        public void play_btn_pressed() => Steps.Add("play_btn_pressed");

        public void Setting_Btn_Menu() => Steps.Add("Setting_Btn_Menu");
    }
}
