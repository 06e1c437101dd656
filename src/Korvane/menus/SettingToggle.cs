// An on/off setting of the settings panel beyond the sound: invert look, drag to look, captions, full screen.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Each kind has its own preference key (see <see cref="PrefKeys"/>): "invert_look" and
/// "look_mode" (0 captured pointer, 1 drag) are read by the look controls, "captions" ("on" /
/// "off") by the caption strip, "full_screen" (1 / 0) by the window as the game opens. A press
/// flips and stores the value and, where it can, applies it at once; the check mark shows it.
/// </summary>
public class SettingToggle : Behaviour
{
    public SettingKind setting = SettingKind.invert_look;
    /// <summary>The check mark, shown while the setting is on.</summary>
    public GameObject? check;

    protected override void OnEnable() => show();

    public bool on
    {
        get => setting switch
        {
            SettingKind.invert_look => PlayerPrefs.GetInt(PrefKeys.invert_look) == 1,
            SettingKind.look_mode => PlayerPrefs.GetInt(PrefKeys.look_mode) == 1,
            SettingKind.captions => PlayerPrefs.GetString(CaptionStrip.CaptionsKey, "on") != "off",
            SettingKind.full_screen => Screen.fullScreen,
            _ => false,
        };
        set
        {
            switch (setting)
            {
                case SettingKind.invert_look:
                    PlayerPrefs.SetInt(PrefKeys.invert_look, value ? 1 : 0);
                    break;
                case SettingKind.look_mode:
                    PlayerPrefs.SetInt(PrefKeys.look_mode, value ? 1 : 0);
                    break;
                case SettingKind.captions:
                    PlayerPrefs.SetString(CaptionStrip.CaptionsKey, value ? "on" : "off");
                    foreach (var strip in FindObjectsOfType<CaptionStrip>(includeInactive: true)) strip.captions_on = value;
                    break;
                case SettingKind.full_screen:
                    PlayerPrefs.SetInt(SettingsApplier.FullScreenKey, value ? 1 : 0);
                    Screen.fullScreen = value;
                    break;
            }
        }
    }

    public void toggle()
    {
        on = !on;
        show();
        Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.DontRequireReceiver);
    }

    private void show()
    {
        if (check != null) check.SetActive(on);
    }
}
