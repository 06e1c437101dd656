// The main menu: the opening panel, the panel switches, level buttons and the exit question, in the real menu scene.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Works the menu as a player would, by pressing buttons at their scene paths and checking which
/// panels are shown, what is stored and which level is chosen. Menu creates a FrontDoor with
/// prepared preferences, loads the menu scene and runs two frames, so the opening panel is settled
/// before a test begins. Tests that depend on a static start flag set it between creating the door
/// and loading the scene. Small recorder components, added to objects the menu sends messages to,
/// note clicks and tutorial reports.
/// </summary>
public sealed class MainMenuTests
{
    private const string Main = "Canvas/main_menu_panel";
    private const string Levels = "Canvas/level_selection_panel";
    private const string Language = "Canvas/languages_panel";

    /// <summary>
    /// The store callback fills the preferences before the scene loads, so the menu starts from
    /// them. Without a stored language the menu opens on the language panel, which is why most
    /// callers set one. For a development build ignore_country is set as well, also before loading.
    /// </summary>
    private static FrontDoor Menu(Action<PreferenceStore>? store = null, bool development = false)
    {
        var door = new FrontDoor(development, store);
        if (development) preloadingscene.ignore_country = true;
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(2);
        return door;
    }

    /// <summary>
    /// Language 1 and one unlocked level are written before anything is pressed, so leaving the
    /// panel unanswered still leaves valid values. The German button then replaces the 1 with 3 and
    /// moves on to the main panel.
    /// </summary>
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

    /// <summary>
    /// When the panel is skipped no default language is written either: the key stays absent, so
    /// the last assertion follows the same flag as the first.
    /// </summary>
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

    /// <summary>
    /// The flag works once: the menu clears it on opening, so the next visit starts on the main
    /// panel again.
    /// </summary>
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

    /// <summary>
    /// Five levels are unlocked because the button pressed is the open look of level 5, which a
    /// locked level does not show. On page 0 the button number is the level itself. The choice is
    /// held both in the static GameManager and in the menu, and the loading panel waits until a
    /// weapon card's play button is pressed.
    /// </summary>
    [Fact]
    public void Level_button_5_on_page_0_plays_level_5_through_the_armoury_and_the_loading_panel()
    {
        var door = Menu(p =>
        {
            p.SetInt(PrefKeys.language_selected, 1);
            p.SetInt(PrefKeys.levels_unlocked, 5);
        });
        door.Press(Main + "/play_button");
        door.Press(Levels + "/levels/strip/level_5/open");
        Assert.Equal(5, GameManager.level_no);
        Assert.Equal(5, door.The<main_menu_1>().level_no);
        Assert.True(door.Shown("Canvas/armoury/Weapon_Selection"));
        Assert.False(door.Shown("Canvas/loading_obj"));
        door.Press("Canvas/armoury/Weapon_Selection/cards/weapon_card_1/play_button");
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
        // The store remembers the panel it was opened from, and its back button returns there.
        Assert.Same(door.Find(Main), door.The<store_selection>().prev_panel_for_header);
        door.Press("Canvas/store_panel/back_button");
        Assert.False(door.Shown("Canvas/store_panel"));
        Assert.True(door.Shown(Main));
        Assert.Empty(door.Errors);
    }

    /// <summary>
    /// The stored answer decides: 0 quits, 1 shows the rate panel and -1 asks first. A missing key
    /// acts like 0.
    /// </summary>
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
        // 7 is neither answer, so the question stays open and nothing is decided. The next exit
        // quits because the question has already been put in this visit.
        menu.yes_or_no(7);
        Assert.True(door.Shown("Canvas/want_to_rate"));
        menu.exit();
        Assert.True(door.World.Platform.QuitRequested);

        // A new menu counts as a new visit and asks again. No language is stored here, so the
        // language panel is in front and exit is called directly instead of through its button.
        var other = Menu(p => p.SetInt(PrefKeys.yes_no_rate_us, -1));
        other.The<main_menu_1>().exit();
        other.Press("Canvas/want_to_rate/card/yes_button");
        Assert.Equal(1, other.Prefs.GetInt(PrefKeys.yes_no_rate_us));
        Assert.True(other.Shown("Canvas/rate_us_panel"));
        Assert.False(other.World.Platform.QuitRequested);
    }

    /// <summary>
    /// The settings press comes while the static flag is false and must leave no entry; the two
    /// presses after the flag is raised must arrive in order.
    /// </summary>
    [Fact]
    public void Buttons_report_to_the_tutorial_only_while_it_runs()
    {
        var door = Menu(p => p.SetInt(PrefKeys.language_selected, 1));
        var recorder = door.Find("Canvas/tutorials/tut_manager_for_main_menu")!.AddComponent<StepRecorder>();
        tut_manager_for_main_menu.is_tut_running = false; // a fresh install starts the tour; stop it to hear only what follows
        door.Press(Main + "/settings_button");
        tut_manager_for_main_menu.is_tut_running = true;
        door.Press("Canvas/setting_menu_panel/back_button");
        door.Press(Main + "/play_button");
        Assert.Equal(["back_btn_of_setting", "play_btn_pressed"], recorder.Steps);
    }

    /// <summary>
    /// Shares the tutorial manager's object, so messages sent to that object reach it too. Its
    /// methods must carry the exact report names, since they are matched by name.
    /// </summary>
    private sealed class StepRecorder : Behaviour
    {
        public readonly List<string> Steps = new();

        public void back_btn_of_setting() => Steps.Add("back_btn_of_setting");

        public void play_btn_pressed() => Steps.Add("play_btn_pressed");

        /// <summary>
        /// Present so that a settings report sent while the tutorial is stopped would show up in
        /// Steps and fail the comparison.
        /// </summary>
        public void Setting_Btn_Menu() => Steps.Add("Setting_Btn_Menu");
    }

    [Fact]
    public void Through_the_real_menu_the_mission_load_holds_99_percent_for_15_frames_then_shows_Done()
    {
        var door = Menu(p => p.SetInt(PrefKeys.language_selected, 1));
        // The loading panel is still inactive at this point, so the search has to include inactive
        // objects.
        var loader = door.Find("Canvas")!.GetComponentInChildren<loading_text>(includeInactive: true)!;
        door.The<main_menu_1>().level_btn_pressed(1);
        // The level button opens the armoury; its NEXT loads the mission.
        door.World.FindObjectOfType<weapon_selection>()!.next_pressed();
        var shown = new List<string>();
        // The panel's text outlives the switch, so the frame that lets the mission in can still be read.
        var text = loader.percentage_loaded!;
        for (int i = 0; i < 200 && door.Scene == GameScenes.Menu; i++)
        {
            door.World.Run(1);
            shown.Add(text.text);
        }
        Assert.Equal(GameScenes.Mission, door.Scene);
        Assert.Equal(15, shown.Count(t => t == "99%"));
        Assert.Equal("Done", shown[^1]);
        // Together with the count of 15, this distance of 15 proves that the 99% frames are
        // unbroken: no other text can lie between the first of them and "Done".
        Assert.Equal(shown.IndexOf("99%") + 15, shown.IndexOf("Done"));
        Assert.All(shown.TakeWhile(t => t != "99%"), t => Assert.Matches("^[0-9]+%$", t));
    }

    /// <summary>
    /// The menu passes the level number on unchecked by the data count; the mission scene logs the
    /// message and falls back to level 1.
    /// </summary>
    [Fact]
    public void A_level_beyond_the_data_reaches_the_mission_only_as_its_own_fallback_to_level_1()
    {
        var door = Menu(p => p.SetInt(PrefKeys.language_selected, 1));
        int last = door.The<main_menu_1>().levels_with_data;
        // Below 20 the division would give page 0, whose button 1 is plain level 1 and has data,
        // so the fallback would not be reached.
        Assert.True(last >= 20);
        // Integer division picks the page after the last full one. With 20 levels it is page 1,
        // and button 1 asks for level 21.
        main_menu_1.mission_no = last / 20;
        door.The<main_menu_1>().level_btn_pressed(1);
        door.World.FindObjectOfType<weapon_selection>()!.next_pressed();
        Assert.True(door.RunUntilScene(GameScenes.Mission, 200));
        door.World.Run(2);
        Assert.Contains(door.Sink.Entries, e => e.Text == "level number is greater than what we have made");
        Assert.Equal(1, GameManager.level_no);
    }

    /// <summary>
    /// Added to the main camera after the menu has opened, so clicks made during the opening are
    /// not counted.
    /// </summary>
    private sealed class ClickRecorder : Behaviour
    {
        public int Clicks;

        public void Click() => Clicks++;
    }

    /// <summary>
    /// Most buttons give one click of their own. Play gives five, because opening the level
    /// selection makes its locks click three times for the missions and once for the page.
    /// </summary>
    [Theory]
    // the level selection's locks click as they are shown: once per mission entry, once for the page
    [InlineData("play_button", 1 + 3 + 1)]
    [InlineData("store_button", 1)]
    [InlineData("settings_button", 1)]
    [InlineData("language_button", 1)]
    [InlineData("exit_button", 1)]
    [InlineData("rate_button", 1)]
    [InlineData("more_games_button", 1)]
    [InlineData("remove_ads_button", 1)]
    [InlineData("privacy_button", 1)]
    [InlineData("share_button", 0)]
    public void Every_main_panel_button_clicks_but_share(string button, int clicks)
    {
        var door = Menu(p => p.SetInt(PrefKeys.language_selected, 1));
        var recorder = Camera.Main(door.World)!.gameObject.AddComponent<ClickRecorder>();
        door.Press(Main + "/" + button);
        Assert.Equal(clicks, recorder.Clicks);
        Assert.Empty(door.Errors);
    }
}
