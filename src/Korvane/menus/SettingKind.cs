// The on/off settings a SettingToggle can switch.
namespace Korvane;

public enum SettingKind
{
    invert_look,
    look_mode,
    captions,
    full_screen,
}
