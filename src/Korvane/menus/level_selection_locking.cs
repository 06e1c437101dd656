// The level buttons of the shown mission page: open up to the newest open level, locked after it.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// With "levels_unlocked" a and page p: on a page before a's page every button is open, on a's
/// own page buttons 1 .. a mod 20, on a later page none. A button whose level has no data shows
/// neither look.
/// </summary>
public class level_selection_locking : Behaviour
{
    public int levels_unlocked = 1;
    public int mission_selected;

    /// <summary>Open and locked looks of buttons 1..20; index 0 is not used.</summary>
    public List<GameObject?> unlocked_levels = new();
    public List<GameObject?> locked_levels = new();

    /// <summary>The highest level with data; the builder sets it from the level table (0: no limit).</summary>
    public int levels_with_data;

    protected override void OnEnable() => refresh();

    public void refresh()
    {
        int a = PlayerPrefs.GetInt(PrefKeys.levels_unlocked);
        levels_unlocked = a;
        int p = main_menu_1.mission_no;
        mission_selected = p;
        int b = a / main_menu_1.LevelsPerMission;
        if (b == p) a %= main_menu_1.LevelsPerMission;
        else if (b < p) a = 0;
        for (int i = 1; i <= main_menu_1.LevelsPerMission; i++)
        {
            bool playable = levels_with_data <= 0 || i + main_menu_1.LevelsPerMission * p <= levels_with_data;
            set_active(at(unlocked_levels, i), playable && a >= i);
            set_active(at(locked_levels, i), playable && a < i);
        }
        Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.RequireReceiver);
    }

    private static GameObject? at(List<GameObject?> list, int i) => i < list.Count ? list[i] : null;

    private static void set_active(GameObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}
