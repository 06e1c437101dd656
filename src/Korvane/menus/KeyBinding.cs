// One rebindable action of the settings: its keyboard keys by default, its fixed gamepad buttons, and keys it always keeps.
using Korvane.Engine;

namespace Korvane;

/// <param name="action">The input map's action name.</param>
/// <param name="label">The settings row's caption (a language key).</param>
/// <param name="keys">The keyboard (or mouse) keys before the player rebinds; a rebind replaces them.</param>
/// <param name="pad">Gamepad buttons, never rebound.</param>
/// <param name="always">Keys no rebind takes away (Esc and the pad's East back out of every panel).</param>
public sealed record KeyBinding(string action, string label, KeyCode[] keys, KeyCode[] pad, KeyCode[] always)
{
    /// <summary>Preference key of the action's keys: "key_" + action.</summary>
    public string pref => "key_" + action;
}
