// The player's key bindings: the rebindable actions, their stored keys, rebinding with a swap, reset, and putting them into the input map.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Each action's keys are stored under "key_" + action as key names separated by spaces
/// ("Space", "Mouse1 Z"); absent means the defaults below. Binding a key another action holds
/// takes it from that action, which gets this action's old keys when it is left with none, so
/// no action is ever left without a key. Gamepad buttons and the fixed keys are always bound.
/// </summary>
public static class KeyBindings
{
    public const string HoldBreathAction = "hold_breath";
    public const string ZoomInAction = "zoom_in";
    public const string ZoomOutAction = "zoom_out";

    public static readonly IReadOnlyList<KeyBinding> All =
    [
        new("fire", "FIRE", [KeyCode.Space], [KeyCode.GamepadRightTrigger], []),
        new("zoom_toggle", "SCOPE", [KeyCode.Mouse1, KeyCode.Z], [KeyCode.GamepadLeftTrigger], []),
        new(ZoomInAction, "ZOOM IN", [KeyCode.Equals, KeyCode.KeypadPlus], [KeyCode.GamepadRightShoulder], []),
        new(ZoomOutAction, "ZOOM OUT", [KeyCode.Minus, KeyCode.KeypadMinus], [KeyCode.GamepadLeftShoulder], []),
        new(DesktopControls.MedicKitAction, "MEDIC KIT", [KeyCode.Alpha1, KeyCode.Keypad1], [KeyCode.GamepadWest], []),
        new(DesktopControls.AirStrikeAction, "AIR STRIKE", [KeyCode.Alpha2, KeyCode.Keypad2], [KeyCode.GamepadNorth], []),
        new(WeaponController.FireAction, "LAUNCHER FIRE", [KeyCode.F], [KeyCode.GamepadSouth], []),
        new(WeaponController.SwitchAction, "LAUNCHER SWITCH", [KeyCode.G], [KeyCode.GamepadSelect], []),
        new(BackKey.Action, "PAUSE", [KeyCode.P], [KeyCode.GamepadStart], [KeyCode.Escape, KeyCode.GamepadEast]),
        new(HoldBreathAction, "HOLD BREATH", [KeyCode.LeftShift], [KeyCode.GamepadLeftStick], []),
    ];

    public static KeyBinding? Find(string action) => All.FirstOrDefault(b => b.action == action);

    /// <summary>The action's keyboard keys now: stored, or the defaults (a bad stored text is logged and the defaults used).</summary>
    public static KeyCode[] Keys(PreferenceStore prefs, KeyBinding binding, Log? log = null)
    {
        if (!prefs.HasKey(binding.pref)) return binding.keys;
        string stored = prefs.GetString(binding.pref);
        var keys = new List<KeyCode>();
        foreach (var name in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Enum.TryParse<KeyCode>(name, ignoreCase: false, out var k) && Enum.IsDefined(k) && Rebindable(k) && !name.All(char.IsAsciiDigit)) keys.Add(k);
            else
            {
                log?.Warning($"preferences: {binding.pref}: \"{stored}\" names no key the game can bind (\"{name}\"); using the default keys");
                return binding.keys;
            }
        }
        if (keys.Count == 0)
        {
            log?.Warning($"preferences: {binding.pref}: \"{stored}\" names no key; using the default keys");
            return binding.keys;
        }
        return keys.ToArray();
    }

    /// <summary>Keys a player may put on an action: not the back key, not the pointer's button, no gamepad button.</summary>
    public static bool Rebindable(KeyCode key) =>
        key != KeyCode.None && key != KeyCode.Escape && key != KeyCode.Mouse0 && key < KeyCode.GamepadDpadUp;

    /// <summary>Puts <paramref name="key"/> on the action alone; another action holding it gives it up.</summary>
    public static void Rebind(PreferenceStore prefs, string action, KeyCode key)
    {
        var binding = Find(action);
        if (binding is null || !Rebindable(key)) return;
        var old = Keys(prefs, binding);
        foreach (var other in All)
        {
            if (other == binding) continue;
            var theirs = Keys(prefs, other);
            if (!theirs.Contains(key)) continue;
            var left = theirs.Where(k => k != key).ToArray();
            if (left.Length == 0) left = old.Where(k => k != key).ToArray();
            if (left.Length == 0) left = other.keys.Where(k => k != key).ToArray();
            Store(prefs, other, left);
        }
        Store(prefs, binding, [key]);
    }

    /// <summary>Every action back to its default keys.</summary>
    public static void Reset(PreferenceStore prefs)
    {
        foreach (var b in All) prefs.DeleteKey(b.pref);
    }

    /// <summary>Replaces each action's bindings in the map with the stored keys, the pad's buttons and the fixed keys.</summary>
    public static void Apply(PreferenceStore prefs, InputMap map, Log? log = null)
    {
        foreach (var b in All)
        {
            map.Clear(b.action);
            map.Bind(b.action, Keys(prefs, b, log));
            map.Bind(b.action, b.always);
            map.Bind(b.action, b.pad);
        }
    }

    /// <summary>The keys' names as a player reads them, joined by " / " ("1 / NUM 1").</summary>
    public static string Names(IEnumerable<KeyCode> keys) => string.Join(" / ", keys.Select(Name));

    /// <summary>What the hints show for an action: its first keyboard key in the map ("SPACE"), or "" when it has none.</summary>
    public static string Hint(InputMap map, string action) => KeyboardKeys(map, action).Select(Name).FirstOrDefault() ?? "";

    /// <summary>The action's keyboard and mouse keys in the map, in binding order.</summary>
    public static IEnumerable<KeyCode> KeyboardKeys(InputMap map, string action) =>
        map.BindingsOf(action).Where(b => !b.Wheel && b.Key != KeyCode.None && b.Key < KeyCode.GamepadDpadUp).Select(b => b.Key);

    public static string Name(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(CultureInfo.InvariantCulture),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "NUM " + ((int)(key - KeyCode.Keypad0)).ToString(CultureInfo.InvariantCulture),
        >= KeyCode.A and <= KeyCode.Z => key.ToString(),
        KeyCode.Space => "SPACE",
        KeyCode.Escape => "ESC",
        KeyCode.Return => "ENTER",
        KeyCode.KeypadEnter => "NUM ENTER",
        KeyCode.KeypadPlus => "NUM +",
        KeyCode.KeypadMinus => "NUM -",
        KeyCode.KeypadMultiply => "NUM *",
        KeyCode.KeypadDivide => "NUM /",
        KeyCode.KeypadPeriod => "NUM .",
        KeyCode.Equals or KeyCode.KeypadEquals => "=",
        KeyCode.Minus => "-",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Backslash => "\\",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.BackQuote => "`",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.UpArrow => "UP",
        KeyCode.DownArrow => "DOWN",
        KeyCode.LeftArrow => "LEFT",
        KeyCode.RightArrow => "RIGHT",
        KeyCode.LeftShift => "L-SHIFT",
        KeyCode.RightShift => "R-SHIFT",
        KeyCode.LeftControl => "L-CTRL",
        KeyCode.RightControl => "R-CTRL",
        KeyCode.LeftAlt => "L-ALT",
        KeyCode.RightAlt => "R-ALT",
        KeyCode.CapsLock => "CAPS",
        KeyCode.PageUp => "PG UP",
        KeyCode.PageDown => "PG DN",
        KeyCode.Mouse0 => "LMB",
        KeyCode.Mouse1 => "RMB",
        KeyCode.Mouse2 => "MMB",
        >= KeyCode.Mouse3 and <= KeyCode.Mouse6 => "MOUSE " + ((int)(key - KeyCode.Mouse0) + 1).ToString(CultureInfo.InvariantCulture),
        KeyCode.GamepadRightTrigger => "RT",
        KeyCode.GamepadLeftTrigger => "LT",
        KeyCode.GamepadRightShoulder => "RB",
        KeyCode.GamepadLeftShoulder => "LB",
        KeyCode.GamepadSouth => "A",
        KeyCode.GamepadEast => "B",
        KeyCode.GamepadWest => "X",
        KeyCode.GamepadNorth => "Y",
        KeyCode.GamepadStart => "START",
        KeyCode.GamepadSelect => "BACK",
        KeyCode.GamepadLeftStick => "L3",
        KeyCode.GamepadRightStick => "R3",
        KeyCode.GamepadDpadUp => "D-UP",
        KeyCode.GamepadDpadDown => "D-DOWN",
        KeyCode.GamepadDpadLeft => "D-LEFT",
        KeyCode.GamepadDpadRight => "D-RIGHT",
        _ => key.ToString().ToUpperInvariant(),
    };

    private static void Store(PreferenceStore prefs, KeyBinding binding, KeyCode[] keys) =>
        prefs.SetString(binding.pref, string.Join(' ', keys.Select(k => k.ToString())));
}
