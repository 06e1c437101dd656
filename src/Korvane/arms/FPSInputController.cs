// Passes the HUD's fire and zoom presses on to the rifle rig of the player.
using Korvane.Engine;

namespace Korvane;

public class FPSInputController : Behaviour
{
    public GunHanddle? gunHanddle;
    public InGameGUI? gui_script;

    protected override void Awake()
    {
        gunHanddle = GetComponent<GunHanddle>();
    }

    protected override void Start()
    {
        // The mission starts with a free pointer (the start panel wants it); PointerCapture takes
        // it once play begins.
        world.cursor.lockState = CursorLockMode.None;
        gui_script = FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
    }

    public void shoot_pressed()
    {
        if (gunHanddle != null) gunHanddle.Shoot();
    }

    public void zoom_pressed()
    {
        if (gunHanddle != null) gunHanddle.Zoom();
    }
}
