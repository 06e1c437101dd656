// The mission start-up's ad routines: a banner and the engine network's interstitial behind the start panel, the banner down at START.
using Korvane.Engine;

namespace Korvane;

public partial class game_starter
{
    public void Show_Banner() => AdRoutines.Show_Banner(world);

    public void Hide_Banner() => AdRoutines.Hide_Banner(world);

    public void show_ad_without_date_checker(string ad_is) => AdRoutines.show_ad_without_date_checker(world, ad_is);

    public void show_ad_with_date_checker(string ad_is) => AdRoutines.show_ad_with_date_checker(world, ad_is);
}
