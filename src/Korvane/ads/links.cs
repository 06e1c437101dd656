// The link table: the store, more-games and privacy addresses the menus and panels open.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The static links live for the run; a links object in a scene recomputes them on creation and
/// before its first frame. Its addresses come from content/tables/ads.json. An address that is
/// not set is never opened: <see cref="open"/> says "No page set" instead.
/// </summary>
public class links : Behaviour
{
    public const string NoPageSet = "No page set";

    public static string rate_us_link = "";
    public static string more_games_link = "";
    public static string more_games_link1 = "";
    public static string privacy_link = "";
    public static string fb_link = "";

    public link_platform plate_form = link_platform.android;
    public string android_app_link = "";
    public string android_more_games = "";
    public string ios_rate_app = "";
    public string ios_more_app = "";
    public string amazon_app_link = "";
    public string amazon_more_games = "";

    /// <summary>Where the privacy button goes and the social page (nothing opens that one).</summary>
    public string privacy_page = "";
    public string fb_page = "";

    /// <summary>The App Store address a numeric id is put after ("itms-apps" scheme).</summary>
    public string ios_store_page = "";

    protected override void Awake() => compute_links();

    protected override void Start() => compute_links();

    public void compute_links()
    {
        if (plate_form == link_platform.amazon)
        {
            rate_us_link = amazon_app_link;
            more_games_link = amazon_more_games;
        }
        else
        {
            rate_us_link = android_app_link;
            more_games_link = android_more_games;
            more_games_link1 = android_more_games;
        }
        if (Application.Kind == PlatformKind.IPhonePlayer)
        {
            rate_us_link = StorePages.Ios(ios_store_page, ios_rate_app);
            more_games_link = StorePages.Ios(ios_store_page, ios_more_app);
            more_games_link1 = more_games_link;
        }
        privacy_link = privacy_page;
        fb_link = fb_page;
    }

    /// <summary>
    /// Opens <paramref name="url"/> through the platform (web and store addresses only); an empty one
    /// opens nothing and the scene's notice says "No page set" for two seconds.
    /// </summary>
    public static void open(World world, string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            ads_notice.show(world, NoPageSet);
            return;
        }
        world.Platform.OpenURL(url);
    }

    /// <summary>The table's values, as the scene builders hand them over.</summary>
    public void set_from(AdsSettings s)
    {
        plate_form = s.PlateForm;
        android_app_link = s.AndroidAppLink;
        android_more_games = s.AndroidMoreGames;
        ios_rate_app = s.IosRateApp;
        ios_more_app = s.IosMoreApp;
        amazon_app_link = s.AmazonAppLink;
        amazon_more_games = s.AmazonMoreGames;
        privacy_page = s.PrivacyLink;
        fb_page = s.FbLink;
        ios_store_page = s.IosStorePage;
    }
}
