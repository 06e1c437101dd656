// The menu tutorial's manager: walks a new player through the menu one highlighted button at a time.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The menu buttons report their steps here while <see cref="is_tut_running"/> is true; each
/// handler hides its step's overlay, shows the next and stores the step number under
/// "main_menu_tut" (13 = finished, and then nothing reports again). An unfinished tutorial starts
/// again from step 1 at the next visit to the menu. A report for a step already passed changes
/// nothing, and one for a later step (the player took another way round) hides every overlay
/// before it, so an old highlight never stays up.
/// </summary>
public class tut_manager_for_main_menu : Behaviour
{
    public const int Finished = 13;

    public static bool is_tut_running;

    public GameObject? first_Screeen;
    public GameObject? main_menu_tut_settings_btn;
    public GameObject? setting_Sound_Btn;
    public GameObject? setting_back_btn;
    public GameObject? play_btn;
    public GameObject? level_selection_btn;
    public GameObject? weapon_Selection_panel;
    public GameObject? weapon_upgrade_panel;
    public GameObject? upgrade_btn;
    public GameObject? not_enough_panel;
    public GameObject? weapon_upgrade_back;
    public GameObject? weapon_next_Btn;

    /// <summary>The tutorial object hidden once the tutorial is finished; the manager's parent when not set.</summary>
    public GameObject? tutorial_object;

    /// <summary>Overlay of stored step n at index n - 1.</summary>
    private GameObject?[] overlays => [first_Screeen, main_menu_tut_settings_btn, setting_Sound_Btn, setting_back_btn, play_btn,
        level_selection_btn, weapon_Selection_panel, weapon_upgrade_panel, upgrade_btn, not_enough_panel, weapon_upgrade_back, weapon_next_Btn];

    public int step => PlayerPrefs.GetInt(PrefKeys.main_menu_tut);

    protected override void Start()
    {
        PlayerPrefs.SeedInt(PrefKeys.main_menu_tut, 0);
        foreach (var o in overlays) set_active(o, false);
        if (PlayerPrefs.GetInt(PrefKeys.main_menu_tut) == Finished)
        {
            is_tut_running = false;
            set_active(tutorial_object ?? transform.parent?.gameObject ?? gameObject, false);
            return;
        }
        PlayerPrefs.SetInt(PrefKeys.main_menu_tut, 1);
        is_tut_running = true;
        set_active(first_Screeen, true);
    }

    public void first_Screen_Clicked() => advance(2);

    public void Setting_Btn_Menu() => advance(3);

    public void Setting_Sound_Clicked() => advance(4);

    public void back_btn_of_setting() => advance(5);

    public void play_btn_pressed() => advance(6);

    public void level_btn_pressed() => advance(7);

    public void Weapon_selection_btn_Pressed() => advance(8);

    public void Weapon_selection_upgrade_Pressed() => advance(9);

    public void upgrade_btn_pressed() => advance(10);

    public void not_enough_ok_pressed() => advance(11);

    public void upgrade_panel_back_pressed() => advance(12);

    public void weapon_next_btn_pressed()
    {
        if (!advance(Finished)) return;
        is_tut_running = false;
    }

    /// <summary>Hides the overlays up to this step's, shows the next one and stores the step; false for a step already passed.</summary>
    private bool advance(int to)
    {
        if (!is_tut_running || step >= to) return false;
        var all = overlays;
        for (int i = 0; i < to - 1 && i < all.Length; i++) set_active(all[i], false);
        if (to - 1 < all.Length) set_active(all[to - 1], true);
        PlayerPrefs.SetInt(PrefKeys.main_menu_tut, to);
        return true;
    }

    private static void set_active(GameObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}
