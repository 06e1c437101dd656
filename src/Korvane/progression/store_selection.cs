// The item store panel: medic kits and air strikes for coins, opened over the panel beneath it.
using Korvane.Engine;

namespace Korvane;

/// <summary>The panels it is told of are kept, not used for navigation: closing leaves the one beneath as it was.</summary>
public class store_selection : Behaviour
{
    public GameObject? nec_panel;
    public GameObject? level_selection_panel;
    public GameObject? loading_panel;
    public GameObject? prev_panel;
    public GameObject? prev_panel_for_header;

    public void set_prev_panel(GameObject panel) => prev_panel = panel;

    public void prev_panel_rec(GameObject panel) => prev_panel_for_header = panel;

    public void back_pressed()
    {
        FindWithTag("custom_banner")?.SendMessage("screen_change", SendMessageOptions.DontRequireReceiver);
        gameObject.SetActive(false);
        Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.RequireReceiver);
    }
}
