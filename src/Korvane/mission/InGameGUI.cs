// The mission's screen controller: HUD mode, health and item displays, pause, the end panels, coins and the level unlock.
using System.Collections;
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// <c>Mode</c> gates the other mission behaviours: -1 start panel, 0 playing, 1 paused, 2 ended.
/// The end arrives once as "game_is_ended": the result panels show at once, the coins are paid
/// whatever the outcome, a win unlocks the next level, and the mode turns 2 a second later.
/// </summary>
public class InGameGUI : Behaviour
{
    /// <summary>
    /// Pausing and resuming switch this between 1 and 0 together with the time scale, so a new way
    /// in or out of pause has to change both.
    /// </summary>
    public int Mode;
    /// <summary>
    /// Cleared in Start and raised by permit_to_fire after its short delay.
    /// </summary>
    public bool can_fire;
    /// <summary>
    /// Kept within 0 to 100 by health_changes; anything above 100 goes to shield_value.
    /// </summary>
    public int player_health;
    public int shield_value;
    /// <summary>
    /// This mission's own copy of GameManager.level_no; the unlock test uses it, and
    /// next_button_pressed raises it and writes it back.
    /// </summary>
    public int level_no;
    public bool is_game_ended;
    public bool game_status;
    public int soldier_killed;
    /// <summary>
    /// Filled from GameManager.humvee_destroyed, so despite its name it counts humvees, and it is
    /// paid at the humvee rate.
    /// </summary>
    public int infantry_units_killed;
    public int heli_destroyed;
    /// <summary>
    /// The pay for this mission, not the player's balance, which is kept in PlayerPrefs under the
    /// key of the same name.
    /// </summary>
    public int total_coins;
    /// <summary>
    /// The two item counts are copies handed in through set_items_gui_values; the item buttons test
    /// them to choose between using an item and opening the store.
    /// </summary>
    public int total_air_strikes;
    public int total_medic_packs;
    /// <summary>
    /// The ceiling check_for_rockets puts on the saved missile count.
    /// </summary>
    public int rocket_remaining;

    public store_item_controller? store_controller;

    public GameObject? ads_obj;

    public Image? health_img;
    /// <summary>
    /// The low-health picture, swapped in by health_changes at 20 % or less.
    /// </summary>
    public Sprite? blue_health;

    /// <summary>The health as a number on the bar, with the armour left ("100 +40").</summary>
    public Text? health_value;

    /// <summary>"Health full", shown for a moment when the medic key is pressed with nothing to heal.</summary>
    public GameObject? health_full_notice;

    public KillFeed? kill_feed;

    public GameObject? ingame_penel;
    public GameObject? pause_panel;
    public GameObject? level_success_panel;
    public GameObject? level_fail_panel;
    public GameObject? rate_us_panel;
    public GameObject? want_to_rate;
    public GameObject? share_us_panel;
    public GameObject? scrath_panel;
    public GameObject? store_panel;
    public GameObject? not_enough_coin_panel;
    public GameObject? doubled_panel;
    public GameObject? loading_obj;
    public GameObject? adv_obj;

    /// <summary>The panel the item store was opened over, shown again when the store is left.</summary>
    public GameObject? store_return_panel;

    public Text? air_strike_count;
    public Text? medi_kit_count;
    public Text? enemies_killed_count;
    public Text? game_end_total_coins;
    public Text? game_end_enimies_killed_count;
    public Text? game_end_headshots_count;
    public Text? double_coins_text;
    public Text? level_failed_total_coins;
    public Text? level_failed_enimies_killed_count;
    public Text? level_failed_headshots_count;

    protected override void Awake()
    {
        Mode = 0;
        player_health = 100;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Screen.orientation = ScreenOrientation.LandscapeLeft;
    }

    protected override void Start()
    {
        // Read before the rest because the static carries the menu's choice into the mission.
        level_no = GameManager.level_no;
        store_controller = FindWithTag("store_item_controller")?.GetComponent<store_item_controller>();
        can_fire = false;
        ads_obj = FindWithTag("ads_obj");
        PlayerPrefs.SeedInt(PrefKeys.video_watched, 0);
        show_soldier_killed();
        // Zero damage gives health 100, no armour and a full bar, so the display is right before
        // the first hit.
        health_changes(0);
    }

    // ---------------- displays ----------------

    /// <summary>Called on every soldier's death.</summary>
    public void update_soldier_killed()
    {
        // The label is read from GameManager.soldier_killed, so that counter has to be raised
        // before this call for the death to show.
        show_soldier_killed();
        if (kill_feed != null) kill_feed.soldier_down();
    }

    private void show_soldier_killed()
    {
        set_text(enemies_killed_count, GameManager.soldier_killed);
        // The success panel's kill count is kept up to date here, which is why calculate_scores
        // sets no text for it on a win.
        if (game_end_enimies_killed_count != null && enemies_killed_count != null) game_end_enimies_killed_count.text = enemies_killed_count.text;
    }

    /// <summary>Health above 100 is armour: it shows as the shield, with the bar full.</summary>
    public void health_changes(int overall_damage)
    {
        // The argument is the total damage so far, not the latest hit, and armour arrives as
        // negative damage: -40 gives 140, which is split below into health 100 and shield 40. A
        // total of 130 gives -30, which ends as health 0.
        shield_value = 0;
        player_health = 100 - overall_damage;
        // Dividing by 100f keeps the fraction, which integer division would drop: damage 85 gives
        // a fill of 0.15. The clamp holds the bar at full under armour and at empty past 100
        // damage.
        float fill = Mathf.Clamp((100 - overall_damage) / 100f, 0f, 1f);
        if (health_img != null)
        {
            // The low-health picture stays once shown.
            if (fill <= 0.2f && blue_health != null) health_img.sprite = blue_health;
            health_img.fillAmount = fill;
        }
        // The split has to come before the text is built, or the bar would read "140" instead of
        // "100 +40".
        if (player_health > 100)
        {
            shield_value = player_health - 100;
            player_health = 100;
        }
        if (player_health < 0) player_health = 0;
        if (health_value != null)
        {
            health_value.text = player_health.ToString(CultureInfo.InvariantCulture)
                + (shield_value > 0 ? " +" + shield_value.ToString(CultureInfo.InvariantCulture) : "");
        }
    }

    /// <summary>The keyboard's medic key: at full health a kit would heal nothing, so it is kept and the HUD says so.</summary>
    public void medic_key_pressed()
    {
        // Health is capped at 100 with armour held apart, so an armoured player counts as full
        // here.
        if (player_health < 100)
        {
            // With no kits left this opens the store instead of healing.
            medi_kit_pressed();
            return;
        }
        if (health_full_notice == null) return;
        health_full_notice.SetActive(true);
        // A second press drops the pending hide first, so the notice stays a full 1.5 s from the
        // latest press. Both calls find the method by its name as text, so renaming
        // hide_health_full means changing these strings too.
        CancelInvoke("hide_health_full");
        Invoke("hide_health_full", 1.5f);
    }

    private void hide_health_full() => set_active(health_full_notice, false);

    public void set_items_gui_values(int air_strike_value, int medic_pack_value, int shield_count_value)
    {
        total_air_strikes = air_strike_value;
        total_medic_packs = medic_pack_value;
        set_text(air_strike_count, air_strike_value);
        set_text(medi_kit_count, medic_pack_value);
    }

    public void refresh_values()
    {
        if (store_controller != null) store_controller.calculate_variable_values();
    }

    /// <summary>
    /// Runs as a coroutine, so calling it without starting it does nothing. The wait is in game
    /// time and stands still while the game is paused.
    /// </summary>
    public IEnumerator permit_to_fire()
    {
        yield return new WaitForSeconds(0.3f);
        can_fire = true;
    }

    public void check_for_rockets()
    {
        // Taking the smaller value means the saved count can fall but not rise here: 5 saved with
        // 3 remaining becomes 3, while 2 saved with 3 remaining stays 2.
        PlayerPrefs.SetInt(PrefKeys.saved_missiles, Math.Min(PlayerPrefs.GetInt(PrefKeys.saved_missiles), rocket_remaining));
    }

    // ---------------- pause and leaving ----------------

    public void paused_btn_pressed()
    {
        Show_Banner();
        show_ad_without_date_checker("");
        set_active(ingame_penel, false);
        set_active(pause_panel, true);
        // Stopping game time also holds back timed calls and coroutine waits, while Mode tells the
        // other behaviours to stand down.
        Time.timeScale = 0f;
        Mode = 1;
        click();
    }

    public void resume_pressed()
    {
        Hide_Banner();
        Time.timeScale = 1f;
        Mode = 0;
        set_active(ingame_penel, true);
        set_active(pause_panel, false);
        click();
    }

    public void restart_btn_pressed()
    {
        // The button may be pressed from the pause panel, where game time is stopped, so time is
        // set running before the loading object takes over.
        Time.timeScale = 1f;
        set_active(loading_obj, true);
        loading_obj?.SendMessage("start_loading_loaded");
        click();
    }

    public void home_btn_pressed()
    {
        Time.timeScale = 1f;
        set_active(loading_obj, true);
        loading_obj?.SendMessage("start_loading", "main_menu");
        click();
    }

    public void next_button_pressed()
    {
        Time.timeScale = 1f;
        level_no += 1;
        // The menu scene reads the static, not this object, so the raised number has to be written
        // back before leaving: finishing level 4 hands on 5.
        GameManager.level_no = level_no;
        GameManager1.make_weapon_selection = true;
        set_active(loading_obj, true);
        loading_obj?.SendMessage("start_loading", "main_menu");
        click();
    }

    public void start_play()
    {
        // Reloads the active scene directly, without the loading object restart_btn_pressed goes
        // through.
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    // ---------------- items and the store ----------------

    public void air_strike_pressed()
    {
        // With none left the store opens over the HUD and the radio call is skipped. The count is
        // not lowered here; it changes when set_items_gui_values is next called.
        if (total_air_strikes <= 0)
        {
            open_store(ingame_penel);
            return;
        }
        if (store_controller != null) store_controller.bombard_enemies();
        main_camera()?.SendMessage("play_request_air_strike", SendMessageOptions.DontRequireReceiver);
    }

    public void medi_kit_pressed()
    {
        // Health is not checked here; medic_key_pressed does that for the keyboard before it calls
        // this.
        if (total_medic_packs <= 0) open_store(ingame_penel);
        else if (store_controller != null) store_controller.use_medic_kit();
    }

    public void buy_button_pressed()
    {
        // Unlike open_store, this also hides the panel underneath, so store_back_pressed depends
        // on the reference kept here to bring the fail panel back.
        store_return_panel = level_fail_panel;
        set_active(store_panel, true);
        store_panel?.SendMessage("set_prev_panel", level_fail_panel);
        set_active(level_fail_panel, false);
        click();
    }

    public void back_not_enough_coin()
    {
        set_active(not_enough_coin_panel, false);
        main_camera()?.SendMessage("Click");
    }

    /// <summary>The store's way back: it closes and the panel it was opened over shows again.</summary>
    public void store_back_pressed()
    {
        set_active(store_panel, false);
        set_active(store_return_panel, true);
        click();
    }

    private void open_store(GameObject? come_back_to)
    {
        // Remembered here for store_back_pressed and also sent to the store panel itself, so the
        // two must name the same panel.
        store_return_panel = come_back_to;
        set_active(store_panel, true);
        store_panel?.SendMessage("set_prev_panel", come_back_to);
    }

    // ---------------- the end of the mission ----------------

    public void game_is_ended(bool status)
    {
        // Reached by message name from GameManager. The guard matters because calculate_scores
        // adds to the stored coins on each call, so a second pass would pay the mission twice.
        if (is_game_ended) return;
        is_game_ended = true;
        // Has to be set before calculate_scores, which picks the success or fail branch from it.
        game_status = status;
        calculate_scores();
        Invoke("make_game_end_mode", 1f);
        set_active(adv_obj, true);
    }

    private void make_game_end_mode() => Mode = 2;

    public void calculate_scores()
    {
        Show_Banner();
        show_ad_without_date_checker("");
        soldier_killed = GameManager.soldier_killed;
        infantry_units_killed = GameManager.humvee_destroyed;
        heli_destroyed = GameManager.heli_destroyed;

        // Headshots pay nothing extra; humvees pay 5, helicopters 10, soldiers 30 to 50 each.
        int r = Random.Range(3, 6);
        // Random.Range leaves out its upper bound, so r is 3, 4 or 5, drawn once for the whole
        // mission. With r at 4, 10 soldiers, 1 helicopter and 2 humvees pay (40 + 1) * 10 + 10 =
        // 420.
        total_coins = (soldier_killed * r + heli_destroyed) * 10 + 5 * infantry_units_killed;
        PlayerPrefs.SetInt(PrefKeys.total_coins, PlayerPrefs.GetInt(PrefKeys.total_coins) + total_coins);

        if (game_status)
        {
            int unlocked = PlayerPrefs.GetInt(PrefKeys.levels_unlocked);
            // Replaying an earlier level unlocks nothing: with 4 unlocked, winning level 4 makes
            // it 5, while winning level 3 leaves it at 4.
            if (level_no >= unlocked)
            {
                // Tested against the old value, so three air strikes come with the step from 9 to
                // 10; the next line moves the count past 9, and a replay does not give them again.
                if (unlocked == 9) PlayerPrefs.SetInt(PrefKeys.air_strike_count, PlayerPrefs.GetInt(PrefKeys.air_strike_count) + 3);
                PlayerPrefs.SetInt(PrefKeys.levels_unlocked, unlocked + 1);
            }
            main_camera()?.SendMessage("play_mission_accomplish_sound", SendMessageOptions.DontRequireReceiver);
            set_active(ingame_penel, false);
            set_active(pause_panel, false);
            set_active(scrath_panel, false);
            set_active(level_success_panel, true);
            set_text(game_end_total_coins, total_coins);
            set_text(game_end_headshots_count, GameManager.headshots);

            // -1 means the question is still open, 1 leads on to the rate prompt, and 0, stored by
            // a "no", shows neither panel.
            int answer = PlayerPrefs.GetInt(PrefKeys.yes_no_rate_us);
            if (answer == -1) set_active(want_to_rate, true);
            else if (answer == 1) rate_us_prompt();
        }
        else
        {
            set_text(level_failed_total_coins, total_coins);
            set_text(level_failed_headshots_count, GameManager.headshots);
            // The running kill display does not feed the fail panel, so its count is written here.
            set_text(level_failed_enimies_killed_count, soldier_killed);
            set_active(ingame_penel, false);
            set_active(pause_panel, false);
            set_active(scrath_panel, false);
            set_active(level_fail_panel, true);
        }
    }

    // ---------------- rating, sharing, doubled coins ----------------

    /// <summary>Offers the rate panel after the first level and every third one, until the player has rated.</summary>
    public void rate_us_prompt()
    {
        int pressed = PlayerPrefs.GetInt(PrefKeys.rate_us_pressed);
        // Level 1 needs its own test because 1 is not a multiple of 3; after it the panel comes on
        // levels 3, 6, 9 and so on.
        if (pressed == 0 && GameManager.level_no == 1)
        {
            set_active(rate_us_panel, true);
            return;
        }
        if (pressed != 0 || GameManager.level_no % 3 != 0)
        {
            set_active(rate_us_panel, false);
            set_active(share_us_panel, false);
            return;
        }
        set_active(rate_us_panel, true);
    }

    public void yes_or_no(int temp)
    {
        // The answer is stored before the prompt runs, so later wins go straight to it. Values
        // other than 1 and 0 leave both the panel and the stored answer alone.
        if (temp == 1)
        {
            set_active(want_to_rate, false);
            PlayerPrefs.SetInt(PrefKeys.yes_no_rate_us, 1);
            rate_us_prompt();
        }
        else if (temp == 0)
        {
            set_active(want_to_rate, false);
            PlayerPrefs.SetInt(PrefKeys.yes_no_rate_us, 0);
            // The rate button's switch to its more-games face belongs to the rate-us button once it is in the scene.
        }
    }

    public void rate_us_pressed()
    {
        click();
    }

    public void share_game()
    {
        PlayerPrefs.SetInt(PrefKeys.share_us_propmt, 1);
        set_active(share_us_panel, false);
    }

    public void share_game_simple()
    {
    }

    public void share_close_btn() => set_active(share_us_panel, false);

    public void open_more_games1()
    {
    }

    public void exit() => Application.Quit();

    public void reward_video_add_coins()
    {
        // calculate_scores has already paid total_coins once, so adding the same amount again
        // doubles it. This must come before total_coins is doubled below: 420 paid plus 420 makes
        // 840, while adding after the doubling would make 1260.
        PlayerPrefs.SetInt(PrefKeys.total_coins, PlayerPrefs.GetInt(PrefKeys.total_coins) + total_coins);
        set_active(doubled_panel, true);
        total_coins = 2 * total_coins;
        set_text(double_coins_text, total_coins);
        set_text(game_end_total_coins, total_coins);
    }

    public void close_doubled_panel() => set_active(doubled_panel, false);

    // ---------------- advertising ----------------

    // No advertising package is wired into the desktop build yet; the routines keep their places in the flow.
    public void Show_Banner()
    {
    }

    public void Hide_Banner()
    {
    }

    public void show_ad_without_date_checker(string ad_is)
    {
    }

    public void show_ad_with_date_checker(string ad_is)
    {
    }

    // ---------------- helpers ----------------

    private void click() => main_camera()?.SendMessage("play_click_sound");

    /// <summary>
    /// Looked up at each use and null when there is no main camera, so callers use a
    /// null-conditional call and the sound is simply skipped.
    /// </summary>
    private GameObject? main_camera() => Camera.Main(world)?.gameObject;

    /// <summary>
    /// Lets panels stay unassigned in a scene: a missing one is skipped, and the rest of the flow
    /// goes on.
    /// </summary>
    private static void set_active(GameObject? panel, bool on)
    {
        if (panel != null) panel.SetActive(on);
    }

    private static void set_text(Text? widget, int value)
    {
        // The invariant culture keeps the digits the same whatever the system's language.
        if (widget != null) widget.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
