// The coin-pack panel a failed purchase lands on: five coin packs and ad removal, then back where the player was.
using Korvane.Engine;

namespace Korvane;

public class nec_selection : Behaviour
{
    public GameObject? prev_panel;

    public void set_prev_panel(GameObject panel) => prev_panel = panel;

    public void ok_pressed()
    {
        if (prev_panel != null) prev_panel.SetActive(true);
        gameObject.SetActive(false);
        Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.RequireReceiver);
    }
}
