// The settings panel's way in and out: from the main menu it goes back to the main panel, in the mission to the pause panel.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The same panel serves both scenes. In the menu its back is the menu's own
/// (<c>back_of_setting_pressed</c>, which also reports the menu tutorial's step); in the mission
/// the HUD's builder hands it the pause panel to return to. Esc does the same through the
/// panel's back.
/// </summary>
public class SettingsPanel : Behaviour
{
    /// <summary>The panel the settings were opened from when there is no main menu (the pause panel).</summary>
    public GameObject? return_panel;

    public void open_settings()
    {
        if (return_panel != null) return_panel.SetActive(false);
        gameObject.SetActive(true);
        Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.DontRequireReceiver);
    }

    public void back_pressed()
    {
        var menu = FindObjectOfType<main_menu_1>();
        if (menu != null)
        {
            menu.back_of_setting_pressed();
            return;
        }
        gameObject.SetActive(false);
        if (return_panel != null) return_panel.SetActive(true);
        Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.DontRequireReceiver);
    }
}
