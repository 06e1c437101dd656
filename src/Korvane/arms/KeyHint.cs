// A HUD hint: writes the key bound to an action ("SPACE" under FIRE), so the HUD follows the player's bindings.
using Korvane.Engine;

namespace Korvane;

/// <summary>Shows the action's first keyboard key in the input map; empty when it has none.</summary>
public class KeyHint : Behaviour
{
    public string action = "fire";
    public Text? hint;

    private string shown = "\0";

    protected override void OnEnable() => refresh();

    protected override void Update() => refresh();

    private void refresh()
    {
        hint ??= GetComponent<Text>();
        if (hint == null) return;
        string name = KeyBindings.Hint(Input.map, action);
        if (name == shown) return;
        shown = name;
        hint.text = name;
    }
}
