// The four ad routines the three screen controllers share: banner up, banner down, and an interstitial with or without the gates.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Every request goes to the advertising package whether or not a network is ready; the package
/// decides (with none on the desktop, the house adverts stand in). No completion is asked for.
/// </summary>
public static class AdRoutines
{
    public const string RestrictedCountry = "Pakistan";

    public static void Show_Banner(World world) => world.GetSystem<AdvertisingPackage>().ShowBanner();

    public static void Hide_Banner(World world) => world.GetSystem<AdvertisingPackage>().HideBanner();

    /// <summary>An interstitial from the network <paramref name="ad_is"/> names (exact, case-sensitive), else by the package's own order.</summary>
    public static void show_ad_without_date_checker(World world, string? ad_is) =>
        world.GetSystem<AdvertisingPackage>().ShowInterstitial(ad_is);

    /// <summary>The same, but nothing in the restricted country or before the release date has passed.</summary>
    public static void show_ad_with_date_checker(World world, string? ad_is)
    {
        if (IsCountryRestricted(world) || !read_date_starter.dev_release) return;
        show_ad_without_date_checker(world, ad_is);
    }

    /// <summary>The country gate: the stored country is the restricted one and no development override lifts it.</summary>
    public static bool IsCountryRestricted(World world) =>
        !preloadingscene.ignore_country && world.Prefs.GetString(PrefKeys.which_country) == RestrictedCountry;
}
