// The fire button: fires on every frame it is held down, on the button's own press state.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Lives beside the object's <see cref="Button"/>, which keeps all of a button's normal
/// behaviour. On the desktop, holding the "fire" action (Space), or the left mouse button while
/// the pointer is captured for looking, holds this button too, but only while the button is on
/// screen, so the key fires exactly when a finger could.
/// </summary>
public class continous_clicked : Behaviour
{
    public FPSInputController? input_controller_script;

    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
    }

    protected override void Start()
    {
        var player = FindWithTag("Player");
        if (player == null) Debug.Log("Player object is not found");
        else input_controller_script = player.GetComponent<FPSInputController>();
    }

    protected override void Update()
    {
        if (held) on_press();
    }

    private bool held => (button != null && button.isHeld)
        || (isActiveAndEnabled && (Input.map.GetAction("fire") || (Input.cursorLocked && Input.GetMouseButton(0))));

    public void on_press()
    {
        if (input_controller_script != null) input_controller_script.shoot_pressed();
        else Debug.Log("FPSInputController is not found on player");
    }
}
