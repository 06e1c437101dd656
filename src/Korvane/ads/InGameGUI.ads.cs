// The mission HUD's ad, rating and sharing routines: banner and interstitial at pause and at the end, the rate answer, share and the store links.
using Korvane.Engine;

namespace Korvane;

public partial class InGameGUI
{
    public void Show_Banner() => AdRoutines.Show_Banner(world);

    public void Hide_Banner() => AdRoutines.Hide_Banner(world);

    public void show_ad_without_date_checker(string ad_is) => AdRoutines.show_ad_without_date_checker(world, ad_is);

    public void show_ad_with_date_checker(string ad_is) => AdRoutines.show_ad_with_date_checker(world, ad_is);

    /// <summary>The rate question's answer: yes runs the rating cadence, no turns the rate button into a more-games one.</summary>
    public void yes_or_no(int temp)
    {
        if (temp == 1)
        {
            set_active(want_to_rate, false);
            PlayerPrefs.SetInt(PrefKeys.yes_no_rate_us, 1);
            rate_us_prompt();
        }
        else if (temp == 0)
        {
            set_active(want_to_rate, false);
            PlayerPrefs.SetInt(PrefKeys.yes_no_rate_us, 0);
            FindObjectOfType<rate_us_check>()?.Do_Rate_Us_Things();
        }
    }

    public void rate_us_pressed()
    {
        links.open(world, links.rate_us_link);
        click();
    }

    /// <summary>The share panel's button: remembered, shared, and the panel goes.</summary>
    public void share_game()
    {
        PlayerPrefs.SetInt(PrefKeys.share_us_propmt, 1);
        FindObjectOfType<Share>()?.share_game();
        set_active(share_us_panel, false);
    }

    public void share_game_simple() => FindObjectOfType<Share>()?.share_game();

    public void open_more_games1() => links.open(world, links.more_games_link1);
}
