// The armoury panel: pages through the weapons, buys, equips and upgrades them, and starts the mission.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// <see cref="guns"/> holds one card per weapon, index = weapon number (index 0 unused). The
/// menu's builder hands over the panels of the other screens this one leads to.
/// </summary>
public class weapon_selection : Behaviour
{
    public const string TutorialTag = "tut_manager_for_main_menu";

    public List<GameObject?> guns = new();
    public int total_weapons = 9;
    public int current_weapon;
    public GameObject? loading_panel;
    public GameObject? not_enough_coinobj;
    public GameObject? level_sel_panel;
    public GameObject? store_panel;
    public GameObject? weapon_upgrade_panel;

    /// <summary>Zoom level of each weapon (index = weapon number), from the weapon table; 1 where it has none.</summary>
    public List<int> zoom_levels = new();

    /// <summary>First level of each weapon's clip and damage rows (index = weapon number), for a row never shown yet.</summary>
    public List<int> clip_initial = new();
    public List<int> damage_initial = new();

    protected override void OnEnable()
    {
        refresh_displays();
        total_weapons = guns.Count - 1;
        activate_weapon();
    }

    /// <summary>Shows the equipped weapon's card.</summary>
    public void activate_weapon()
    {
        int s = game_data.Instance!.ist_weapon_no;
        for (int i = 1; i < guns.Count; i++)
        {
            if (s == 0)
            {
                set_active(guns[1], true);
                s = 1;
            }
            set_active(guns[i], i == s);
        }
        current_weapon = s;
        PlayerPrefs.SetInt(PrefKeys.current_weapon, s);
    }

    public void next_weapon_btn_click()
    {
        page(current_weapon >= total_weapons ? 1 : current_weapon + 1);
        click();
    }

    public void prev_weapon_btn_click()
    {
        page(current_weapon <= 1 ? total_weapons : current_weapon - 1);
        click();
    }

    /// <summary>Jumps to weapon <paramref name="no"/> (weapon 1 for a number past the last).</summary>
    public void next_weapon_btn_click(int no)
    {
        tut_report("Weapon_selection_btn_Pressed");
        page(no > total_weapons || no < 1 ? 1 : no);
        click();
    }

    private void page(int to)
    {
        if (current_weapon >= 0 && current_weapon < guns.Count) set_active(guns[current_weapon], false);
        current_weapon = to;
        if (to >= 0 && to < guns.Count) set_active(guns[to], true);
    }

    /// <summary>Buys the weapon shown for the price its label shows; it becomes the equipped one.</summary>
    public void buy_weapon(Text price_label)
    {
        int? price = Purse.Price(world.Log, price_label, "weapon_selection");
        if (price is int p)
        {
            int n = current_weapon;
            if (Purse.TrySpend(PlayerPrefs, p, (PrefKeys.weapons_unlocked(n), 1), (PrefKeys.current_weapon, n), (PrefKeys.weapon_sel_1, n)))
            {
                for (int i = 1; i < guns.Count; i++) set_active(guns[i], false);
                set_active(guns[n], true);
                refresh_cards();
                refresh_displays();
            }
            else if (not_enough_coinobj != null)
            {
                not_enough_coinobj.SetActive(true);
                not_enough_coinobj.SendMessage("set_prev_panel", gameObject, SendMessageOptions.RequireReceiver);
                gameObject.SetActive(false);
            }
        }
        click();
    }

    /// <summary>Copies the weapon taken into the mission and its upgrade levels into the data the mission reads: the one shown when it is owned, else the one in hand.</summary>
    public void set_game_data_values()
    {
        var data = game_data.Instance!;
        int n = weapon_to_take();
        data.ist_weapon_no = n;
        data.ist_clip_size = stat_level(n, "clipsize", clip_initial);
        data.ist_damage = stat_level(n, "damage", damage_initial);
        data.zoom = n < zoom_levels.Count && zoom_levels[n] > 0 ? zoom_levels[n] : 1;
    }

    // A locked weapon shown in the carousel is not the player's yet: NEXT (or an equip sent while
    // one is shown) goes with the weapon in hand, and that stays the equipped one.
    private int weapon_to_take()
    {
        int shown = current_weapon < 1 ? 1 : current_weapon;
        if (owned(shown)) return shown;
        int held = game_data.Instance!.ist_weapon_no;
        int n = held >= 1 && owned(held) ? held : 1;
        world.Log.Info($"armoury: weapon {shown} is not owned; the mission goes with weapon {n}");
        return n;
    }

    // Weapon 1 is everyone's, even before its card has ever seeded its key.
    private bool owned(int n) => n == 1 || PlayerPrefs.GetInt(PrefKeys.weapons_unlocked(n)) != 0;

    // A weapon bought and taken into a mission before its upgrade rows were ever shown has no level
    // stored yet; reading that as 0 would leave a bolt-action rifle without a round. Its rows
    // would seed their first level, so that is the level it has (and it is seeded here).
    private int stat_level(int n, string stat, List<int> initial)
    {
        string key = PrefKeys.weapon_stat(n, stat);
        if (!PlayerPrefs.HasKey(key) && n < initial.Count && initial[n] > 0) PlayerPrefs.SetInt(key, initial[n]);
        return PlayerPrefs.GetInt(key);
    }

    public void next_pressed()
    {
        tut_report("weapon_next_btn_pressed");
        set_game_data_values();
        gameObject.SetActive(false);
        if (loading_panel != null)
        {
            loading_panel.SetActive(true);
            loading_panel.SendMessage("start_loading", main_menu_1.MissionSceneName, SendMessageOptions.RequireReceiver);
        }
        click();
    }

    public void upgrade_weapon(int weapon_num)
    {
        banner();
        tut_report("Weapon_selection_upgrade_Pressed");
        GameManager.weapon_upgrade_no = weapon_num;
        if (weapon_upgrade_panel != null) weapon_upgrade_panel.SetActive(true);
        click();
    }

    /// <summary>Back to the level selection (no click).</summary>
    public void back_pressed()
    {
        banner();
        gameObject.SetActive(false);
        set_active(level_sel_panel, true);
    }

    public void open_store() => set_active(store_panel, true);

    public void rate_us_pressed() => click();

    private void refresh_cards()
    {
        foreach (var card in GetComponentsInChildren<guns>(true)) if (card.isActiveAndEnabled) card.show_state();
        foreach (var buttons in GetComponentsInChildren<equip_weapon_buttons>(true)) if (buttons.isActiveAndEnabled) buttons.refresh();
    }

    private void refresh_displays()
    {
        foreach (var display in FindObjectsOfType<show_values>(includeInactive: true)) display.show();
    }

    private void banner() => FindWithTag("custom_banner")?.SendMessage("screen_change", SendMessageOptions.DontRequireReceiver);

    private void tut_report(string step)
    {
        if (!tut_manager_for_main_menu.is_tut_running) return;
        FindWithTag(TutorialTag)?.SendMessage(step, SendMessageOptions.RequireReceiver);
    }

    private void click() => Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.RequireReceiver);

    private static void set_active(GameObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}
