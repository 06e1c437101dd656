// The link table: the store, more-games and privacy addresses the menus and panels open.
using Korvane.Engine;

namespace Korvane;

/// <summary>The static links live for the run; a links object in a scene recomputes them.</summary>
public class links : Behaviour
{
    public static string rate_us_link = "";
    public static string more_games_link = "";
    public static string more_games_link1 = "";
    public static string privacy_link = "";
}
