// A panel's way back: what Esc does while the panel is the top-most one open, the same call its back button makes.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Screen files give a panel a "back"; <see cref="BackKey"/> runs it for the open panel drawn on
/// top, so every press of Esc backs out one panel, whichever screen the panel was mounted from.
/// </summary>
public class PanelBack : Behaviour
{
    public UiEvent back = new();

    public void go_back() => back.Invoke(world);
}
