// Keyboard and wheel conveniences of the desktop: scope toggle, zoom wheel, medic kit and air strike keys, pause.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Each key works the on-screen control it stands for, and only while that control is on screen,
/// so the keys never do what a finger could not: right button or Z presses the zoom button, the
/// wheel and the zoom-in / zoom-out keys move the zoom slider, 1 presses the medic-kit button, 2 the air-strike button. Esc is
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

    /// <summary>Seconds the zoom-in or zoom-out key takes to move the slider across its whole range.</summary>
    public float zoom_key_seconds = 1.2f;

    protected override void Start()
    {
        // The player's keys are in the map already (the settings' applier); these are for a rig built without it.
        var map = Input.map;
        foreach (var action in new[] { MedicKitAction, AirStrikeAction, KeyBindings.ZoomInAction, KeyBindings.ZoomOutAction })
        {
            if (map.BindingsOf(action).Count == 0 && KeyBindings.Find(action) is { } b) map.Bind(action, b.keys);
        }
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

        // Zoom in and out held move the slider across its range in zoom_key_seconds (real time: the scope works while the finisher slows time).
        float keys = (map.GetAction(KeyBindings.ZoomInAction) ? 1f : 0f) - (map.GetAction(KeyBindings.ZoomOutAction) ? 1f : 0f);
        if (keys != 0f && zoom_slider != null && zoom_slider.IsInteractable())
        {
            zoom_slider.value += keys * Time.unscaledDeltaTime / zoom_key_seconds * (zoom_slider.maxValue - zoom_slider.minValue);
        }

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
