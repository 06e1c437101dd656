// The level selection's mission entries: each shown open or locked by how far the player has come.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Mission i (0..2) is open when i is at most "levels_unlocked" / 20. A mission whose levels have
/// no data in this build stays locked, so the menu never offers a page of levels that cannot be played.
/// </summary>
public class mission_sel_locking : Behaviour
{
    /// <summary>Levels per mission.</summary>
    public static int levels_in_mission = 20;

    public int levels_unlocked = 1;
    public List<GameObject?> mission_unlocked = new();
    public List<GameObject?> mission_locked = new();

    /// <summary>The highest level with data; the builder sets it from the level table (0: no limit).</summary>
    public int levels_with_data;

    protected override void OnEnable()
    {
        levels_unlocked = PlayerPrefs.GetInt(PrefKeys.levels_unlocked);
        int m = levels_unlocked / levels_in_mission;
        var camera = Camera.Main(world)?.gameObject;
        for (int i = 0; i < 3; i++)
        {
            bool playable = levels_with_data <= 0 || i * levels_in_mission < levels_with_data;
            set_active(at(mission_unlocked, i), playable && i <= m);
            set_active(at(mission_locked, i), !playable || i > m);
            camera?.SendMessage("Click", SendMessageOptions.RequireReceiver);
        }
    }

    private static GameObject? at(List<GameObject?> list, int i) => i < list.Count ? list[i] : null;

    private static void set_active(GameObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}
