// Keyboard and wheel conveniences of the desktop: scope toggle, zoom wheel, medic kit and air strike keys, pause.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Each key works the on-screen control it stands for, and only while that control is on screen,
/// so the keys never do what a finger could not: right button or Z presses the zoom button, the
/// wheel moves the zoom slider, 1 presses the medic-kit button, 2 the air-strike button. Esc is
/// the screens' back key (the in-mission panel's back pauses). Holding Space fires through the fire button itself.
/// </summary>
public class DesktopControls : Behaviour
{
    public const string MedicKitAction = "medic_kit";
    public const string AirStrikeAction = "air_strike";

    public Button? zoom_button;
    public Slider? zoom_slider;
    public Button? medic_button;
    public Button? air_strike_button;
    public InGameGUI? hud;

    /// <summary>Share of the slider's range one wheel notch moves.</summary>
    public float wheel_step = 0.1f;

    protected override void Start()
    {
        var map = Input.map;
        map.Bind(MedicKitAction, KeyCode.Alpha1, KeyCode.Keypad1);
        map.Bind(AirStrikeAction, KeyCode.Alpha2, KeyCode.Keypad2);
        hud ??= FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
    }

    protected override void Update()
    {
        var map = Input.map;
        if (map.GetActionDown("zoom_toggle")) press(zoom_button);
        if (map.GetActionDown(MedicKitAction))
        {
            // A stray press at full health keeps the kit: the HUD says the health is full.
            if (hud != null && medic_button != null && medic_button.IsInteractable()) hud.medic_key_pressed();
            else press(medic_button);
        }
        if (map.GetActionDown(AirStrikeAction)) press(air_strike_button);

        float wheel = map.GetAxis("zoom_axis");
        if (wheel != 0f && zoom_slider != null && zoom_slider.IsInteractable())
        {
            zoom_slider.value += wheel * wheel_step * (zoom_slider.maxValue - zoom_slider.minValue);
        }
    }

    private static void press(Button? button)
    {
        if (button != null && button.IsInteractable()) button.Press();
    }
}
