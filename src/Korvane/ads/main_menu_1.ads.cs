// The main menu's ad routines, its store and promotion links, and its share button.
using Korvane.Engine;

namespace Korvane;

public partial class main_menu_1
{
    public void Show_Banner() => AdRoutines.Show_Banner(world);

    public void Hide_Banner() => AdRoutines.Hide_Banner(world);

    public void show_ad_without_date_checker(string ad_is) => AdRoutines.show_ad_without_date_checker(world, ad_is);

    public void show_ad_with_date_checker(string ad_is) => AdRoutines.show_ad_with_date_checker(world, ad_is);

    public void rate_us_btn_pressed()
    {
        links.open(world, links.rate_us_link);
        click();
    }

    public void more_game_pressed()
    {
        links.open(world, links.more_games_link);
        click();
    }

    public void open_more_games1() => links.open(world, links.more_games_link1);

    public void privacy_btn()
    {
        click();
        links.open(world, links.privacy_link);
    }

    /// <summary>Hands the game to the share component of the scene (the clipboard on the desktop).</summary>
    public void share_game() => FindObjectOfType<Share>()?.share_game();
}
