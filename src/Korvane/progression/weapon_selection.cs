// The armoury panel: pages through the weapons, buys, equips and upgrades them, and starts the mission.
using Korvane.Engine;

namespace Korvane;

/// <summary>The menu's builder hands over the panels of the other screens this one leads to.</summary>
public class weapon_selection : Behaviour
{
    public GameObject? level_sel_panel;
    public GameObject? store_panel;
    public GameObject? not_enough_coinobj;
    public GameObject? weapon_upgrade_panel;
    public GameObject? loading_panel;

    /// <summary>Back to the level selection (no click).</summary>
    public void back_pressed()
    {
        FindWithTag("custom_banner")?.SendMessage("screen_change", SendMessageOptions.DontRequireReceiver);
        gameObject.SetActive(false);
        if (level_sel_panel != null) level_sel_panel.SetActive(true);
    }
}
