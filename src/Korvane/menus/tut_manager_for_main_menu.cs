// The menu tutorial's manager: walks a new player through the menu one highlighted button at a time.
using Korvane.Engine;

namespace Korvane;

/// <summary>The menu buttons report their steps here while <see cref="is_tut_running"/> is true.</summary>
public class tut_manager_for_main_menu : Behaviour
{
    public static bool is_tut_running;
}
