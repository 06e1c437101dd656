// Answers "coins_increased" (a coin pack credited): every coin and item display, and an open store, show the new balance at once.
using Korvane.Engine;

namespace Korvane;

/// <summary>Put on the menu's main camera and on the mission's HUD object, where the purchase callbacks send the message.</summary>
public class coin_displays : Behaviour
{
    public void coins_increased()
    {
        foreach (var store in FindObjectsOfType<store_selection>()) store.get_count_of_items();
        foreach (var display in FindObjectsOfType<show_values>(includeInactive: true)) display.show();
    }
}
