// The upgrade view: shows the weapon being upgraded (its model and rows) and leads back to the armoury.
using Korvane.Engine;

namespace Korvane;

/// <summary><see cref="guns"/> holds, index = weapon number, what the view shows for that weapon.</summary>
public class weapons_upgrade : Behaviour
{
    public List<GameObject?> guns = new();
    public int current_weapon;
    public GameObject? weapons_selection_panel;

    protected override void OnEnable()
    {
        int n = GameManager.weapon_upgrade_no;
        for (int i = 0; i < guns.Count; i++)
        {
            if (guns[i] != null) guns[i]!.SetActive(i == n);
        }
        current_weapon = n;
    }

    public void back_pressed()
    {
        FindWithTag("custom_banner")?.SendMessage("screen_change", SendMessageOptions.DontRequireReceiver);
        if (tut_manager_for_main_menu.is_tut_running)
            FindWithTag(weapon_selection.TutorialTag)?.SendMessage("upgrade_panel_back_pressed", SendMessageOptions.RequireReceiver);
        for (int i = 1; i < guns.Count; i++)
        {
            if (guns[i] != null) guns[i]!.SetActive(false);
        }
        gameObject.SetActive(false);
        // The camera's sound player has no "Click2"; its back sound stands in until one is added.
        var camera = Camera.Main(world)?.gameObject;
        camera?.SendMessage("Click2", SendMessageOptions.DontRequireReceiver);
        camera?.SendMessage("play_back_sound", SendMessageOptions.DontRequireReceiver);
    }
}
