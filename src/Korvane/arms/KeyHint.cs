// A HUD hint: writes the key bound to an action ("SPACE" under FIRE), so the HUD follows the player's bindings.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Shows the action's first keyboard key in the input map (every one with <see cref="all_keys"/>),
/// and a second action's after a slash; empty when there is none.
/// </summary>
public class KeyHint : Behaviour
{
    public string action = "fire";
    public string action2 = "";
    public bool all_keys;
    public Text? hint;

    private string shown = "\0";
    private InputMap? read_map;
    private int read_version = -1;

    protected override void OnEnable()
    {
        read_map = null;
        refresh();
    }

    // The names are made again only when the bindings change (the settings, a scene's defaults).
    protected override void Update() => refresh();

    private void refresh()
    {
        hint ??= GetComponent<Text>();
        if (hint == null) return;
        var map = Input.map;
        if (ReferenceEquals(map, read_map) && map.version == read_version) return;
        read_map = map;
        read_version = map.version;
        string name = all_keys ? KeyBindings.Names(KeyBindings.KeyboardKeys(Input.map, action)) : KeyBindings.Hint(Input.map, action);
        if (action2.Length > 0) name = name + " / " + KeyBindings.Hint(Input.map, action2);
        if (name == shown) return;
        shown = name;
        hint.text = name;
    }
}
