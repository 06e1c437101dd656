// The main menu's controller: picks the opening panel, switches panels, turns a level button into a level, and handles exit and the rate question.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Every button clicks (sends "Click" to the main camera) unless its handler says otherwise;
/// while the menu tutorial runs, some also report their step to the tutorial manager.
/// <see cref="mission_no"/> is the level page: level button n plays level n + 20 × page.
/// </summary>
public class main_menu_1 : Behaviour
{
    /// <summary>
    /// Matched exactly against the stored country in choose_opening_panel: a match opens the main
    /// menu without the language panel, unless preloadingscene.ignore_country is set.
    /// </summary>
    public const string RestrictedCountry = "Pakistan";
    /// <summary>
    /// Also sizes the pages in level_number_text, level_selection_locking and
    /// levelSelection_Scroll. mission_sel_locking keeps its own 20, so the two numbers must change
    /// together or missions and level buttons will disagree.
    /// </summary>
    public const int LevelsPerMission = 20;
    public const string TutorialTag = "tut_manager_for_main_menu";
    public const string MissionSceneName = "1";

    /// <summary>The level page shown by the level selection; 0 whenever the menu starts.</summary>
    public static int mission_no;

    public GameObject? main_menu_panel;
    public GameObject? setting_menu_panel;
    public GameObject? level_selection_panel;
    public GameObject? Weapon_Selection;
    public GameObject? store_panel;
    public GameObject? languages_panel;
    public GameObject? not_enough_coin_panel;
    public GameObject? adv_panel;
    public GameObject? tutorials;
    public GameObject? rate_us_panel;
    public GameObject? want_to_rate;
    public List<GameObject?> anim = new();
    public int level_no;
    /// <summary>
    /// A copy taken in Start. The level pages read the stored value themselves, so changing this
    /// field opens no level.
    /// </summary>
    public int levels_unlocked = 1;
    public bool first_time;
    public GameObject? ads_obj;
    /// <summary>
    /// Set once exit has asked the rating question, so a second exit press with the answer still -1
    /// quits instead of asking again. It lives on the instance and is not stored.
    /// </summary>
    public bool once;

    /// <summary>
    /// The loading panel a chosen level goes through to the mission. The armoury will take that
    /// step over (its next button loads the mission); until it does, the level button loads.
    /// </summary>
    public GameObject? loading_obj;

    /// <summary>
    /// Looked up from the world on each use, so no reference is kept here.
    /// </summary>
    private AdvertisingPackage Ads => world.GetSystem<AdvertisingPackage>();

    protected override void Awake()
    {
        // The level strip's entries carry 2D bodies; nothing in the menu should fall.
        world.GetSystem<Physics2D>().gravity = System.Numerics.Vector2.Zero;
    }

    protected override void Start()
    {
        Screen.targetFrameRate = 60;
        GameManager1.music_volume = stored_volume(PrefKeys.music_value);
        GameManager1.sound_volume = stored_volume(PrefKeys.sound_value);
        // Seeded before the read below, so levels_unlocked is taken from a store that already has
        // the key.
        PlayerPrefs.SeedInt(PrefKeys.levels_unlocked, 1);
        ads_obj = FindWithTag("ads_obj");
        set_active(tutorials, true);
        levels_unlocked = PlayerPrefs.GetInt(PrefKeys.levels_unlocked);
        choose_opening_panel();
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        mission_no = 0;
        refresh_displays();
        Show_Banner();
    }

    /// <summary>
    /// Tries the cases in order and the first match wins: the two return flags, the country rule, a
    /// language already stored, and last the language question.
    /// </summary>
    private void choose_opening_panel()
    {
        if (GameManager1.make_weapon_selection)
        {
            // The flag is static and outlives the scene, so it is cleared as it is used; otherwise
            // every later menu start would open here too. This route returns early and so skips
            // adv_panel and the language question.
            GameManager1.make_weapon_selection = false;
            set_active(main_menu_panel, false);
            set_active(level_selection_panel, true);
            return;
        }
        // Opened alongside whichever panel the cases below choose; the play and store buttons
        // close it again.
        if (!first_time) set_active(adv_panel, true);
        if (GameManager1.make_level_selection)
        {
            GameManager1.make_level_selection = false;
            set_active(main_menu_panel, false);
            set_active(level_selection_panel, true);
        }
        else if (PlayerPrefs.GetString(PrefKeys.which_country) == RestrictedCountry && !preloadingscene.ignore_country)
        {
            set_active(languages_panel, false);
            set_active(main_menu_panel, true);
        }
        else if (PlayerPrefs.HasKey(PrefKeys.language_selected))
        {
            set_active(languages_panel, false);
            set_active(main_menu_panel, true);
        }
        else
        {
            // Stored when the panel is shown, not when a language is picked, so the question comes
            // up by itself only once. A pick then overwrites the 1 in language_selection_panel.
            PlayerPrefs.SetInt(PrefKeys.language_selected, 1);
            set_active(languages_panel, true);
            set_active(main_menu_panel, false);
        }
    }

    private float stored_volume(string key)
    {
        // The default is written back as well as returned, so VolumeSlider.Read finds the same key
        // and both start from 0.5.
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetFloat(key, 0.5f);
        return PlayerPrefs.GetFloat(key);
    }

    // ---------------- panels ----------------

    public void play_btn_presssed()
    {
        tut_report("play_btn_pressed");
        set_active(main_menu_panel, false);
        set_active(adv_panel, false);
        set_active(level_selection_panel, true);
        hide_anim();
        click();
    }

    public void setting_btn_pressed()
    {
        tut_report("Setting_Btn_Menu");
        set_active(main_menu_panel, false);
        set_active(setting_menu_panel, true);
        hide_anim();
        click();
    }

    public void back_of_setting_pressed()
    {
        tut_report("back_btn_of_setting");
        set_active(setting_menu_panel, false);
        set_active(main_menu_panel, true);
        click();
    }

    public void back_of_level_selection_pressed()
    {
        set_active(level_selection_panel, false);
        set_active(main_menu_panel, true);
        click();
    }

    /// <summary>
    /// Turns a button's place on its page into a level number: button 3 on page 2 gives 3 + 20 × 2
    /// = 43. The static copy in GameManager is set before the load begins, as this object goes away
    /// with the menu scene.
    /// </summary>
    public void level_btn_pressed(int n)
    {
        tut_report("level_btn_pressed");
        level_no = n + LevelsPerMission * mission_no;
        GameManager.level_no = level_no;
        set_active(level_selection_panel, false);
        if (loading_obj != null)
        {
            // Activated before the message, so that loading_text.OnEnable has cleared its loaded
            // flag by the time the load coroutine tests it; a flag still set would end that loop
            // at once.
            loading_obj.SetActive(true);
            loading_obj.SendMessage("start_loading", MissionSceneName);
        }
        else set_active(Weapon_Selection, true);
        click();
    }

    public void language_change()
    {
        set_active(languages_panel, true);
        set_active(main_menu_panel, false);
        click();
    }

    public void language_selection_panel(int id)
    {
        PlayerPrefs.SetInt(PrefKeys.language_selected, id);
        set_active(languages_panel, false);
        set_active(main_menu_panel, true);
        click();
    }

    public void open_store_panel()
    {
        set_active(adv_panel, false);
        set_active(store_panel, true);
        var store = FindWithTag("store");
        foreach (var panel in new[] { main_menu_panel, setting_menu_panel, Weapon_Selection, level_selection_panel })
        {
            // Tells the store which panels are open, in array order, and closes none of them. If
            // two are active both are sent, the later one last.
            if (panel != null && panel.activeSelf && store != null) store.SendMessage("prev_panel_rec", panel, SendMessageOptions.RequireReceiver);
        }
        if (store is null) Debug.LogError("main_menu_1: no object tagged store to tell which panel lies beneath it");
        click();
    }

    public void open_store_panel_play() => open_store_panel();

    public void back_not_enough_coin()
    {
        tut_report("not_enough_ok_pressed");
        set_active(not_enough_coin_panel, false);
        click();
    }

    // ---------------- purchases and links ----------------

    public void remove_ads()
    {
        // Looks again when Start found nothing, so an object that appears later can still take the
        // purchase.
        if (ads_obj == null) ads_obj = FindWithTag("ads_obj");
        if (ads_obj != null) ads_obj.SendMessage("buy_remove_ads", SendMessageOptions.RequireReceiver);
        click();
    }

    public void rate_us_btn_pressed()
    {
        Application.OpenURL(links.rate_us_link);
        click();
    }

    public void more_game_pressed()
    {
        Application.OpenURL(links.more_games_link);
        click();
    }

    public void open_more_games1() => Application.OpenURL(links.more_games_link1);

    public void privacy_btn()
    {
        click();
        Application.OpenURL(links.privacy_link);
    }

    // ---------------- exit and rating ----------------

    public void exit()
    {
        // An answer of -1 asks first and quits on the next press. A stored 1 opens the rating
        // panel and does not quit here; other answers quit at once.
        int answer = PlayerPrefs.GetInt(PrefKeys.yes_no_rate_us);
        if (!once && answer == -1)
        {
            set_active(want_to_rate, true);
            once = true;
        }
        else if (answer == 1) set_active(rate_us_panel, true);
        else Application.Quit();
        click();
    }

    /// <summary>
    /// Takes 1 for yes and 0 for no; another value changes nothing and leaves the question up. The
    /// no is stored before quitting, so later exits skip the question.
    /// </summary>
    public void yes_or_no(int answer)
    {
        if (answer == 1)
        {
            set_active(want_to_rate, false);
            PlayerPrefs.SetInt(PrefKeys.yes_no_rate_us, 1);
            set_active(rate_us_panel, true);
        }
        else if (answer == 0)
        {
            set_active(want_to_rate, false);
            PlayerPrefs.SetInt(PrefKeys.yes_no_rate_us, 0);
            Application.Quit();
        }
    }

    public void show_pop_up() => set_active(rate_us_panel, true);

    /// <summary>Sharing needs the platform's share component; the desktop build has none, so nothing is shared.</summary>
    public void share_game()
    {
    }

    public void share_close_main_menu_pressed() => Application.Quit();

    // ---------------- advertising ----------------

    public void Show_Banner() => Ads.ShowBanner();

    public void Hide_Banner() => Ads.HideBanner();

    /// <summary>The main menu's copy of the start-up seeds; nothing in the game calls it.</summary>
    public void set_player_prefs()
    {
        PlayerPrefs.SeedInt(PrefKeys.total_coins, 10);
        PlayerPrefs.SeedInt(PrefKeys.air_strike_count, 1);
        PlayerPrefs.SeedInt(PrefKeys.medic_pack_count, 1);
        PlayerPrefs.SeedInt(PrefKeys.armour_selected, -1);
        PlayerPrefs.SeedInt(PrefKeys.armour_equipped, 0);
        PlayerPrefs.SeedInt(PrefKeys.rate_us_pressed, 0);
    }

    // ---------------- helpers ----------------

    private void refresh_displays()
    {
        // Inactive displays are included so that those on closed panels already hold current
        // values when their panel opens.
        foreach (var display in FindObjectsOfType<show_values>(includeInactive: true)) display.show();
    }

    private void tut_report(string step)
    {
        // Outside the tutorial this returns before the lookup, so a missing manager is an error
        // only while the tutorial runs. The step text must match a handler's name on the manager,
        // and several differ from the button methods here.
        if (!tut_manager_for_main_menu.is_tut_running) return;
        var manager = FindWithTag(TutorialTag);
        if (manager != null) manager.SendMessage(step, SendMessageOptions.RequireReceiver);
        else Debug.LogError($"main_menu_1: no object tagged {TutorialTag} to report \"{step}\" to");
    }

    private void hide_anim()
    {
        foreach (var a in anim) set_active(a, false);
    }

    /// <summary>
    /// With no main camera the click is silently dropped; a camera that is present must have a
    /// Click handler.
    /// </summary>
    private void click() => Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.RequireReceiver);

    private static void set_active(GameObject? panel, bool on)
    {
        // Panels left unassigned are skipped, so handlers can switch them without checking first.
        if (panel != null) panel.SetActive(on);
    }
}
