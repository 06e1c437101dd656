// Places the advertising side in the scenes: the link table, the release-date gates, the country lookup, the more-games fetch, sharing and the house adverts screen.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The start-up scene gets what lives for the run (the country lookup and the more-games fetch,
/// kept across scene loads) and the date checker the start-up controller holds; every scene gets
/// a link table and a share component; the menu and the mission mount content/ui/house_ads.json,
/// whose behaviours take their games and store pages from content/tables/ads.json.
/// </summary>
public static class AdsRig
{
    public const string ScreenFile = "house_ads.json";

    /// <summary>The start-up scene's part; the date checker is handed to <paramref name="controller"/> inactive, to be brought up after it.</summary>
    public static GameObject Startup(World world, preloadingscene controller)
    {
        var settings = AdsSettingsReader.Load(world.Log);
        Common(world, settings);

        var geo = new GameObject(world, "GeoData");
        geo.SetActive(false);
        var lookup = geo.AddComponent<GeoData>();
        lookup.host = settings.GeoHost;
        lookup.timeout_seconds = settings.GeoTimeoutSeconds;
        lookup.max_bytes = settings.GeoMaxBytes;
        world.DontDestroyOnLoad(geo);
        geo.SetActive(true);

        // One fetch per run: the first start-up's object lives on across scene loads, and a copy a
        // later start-up makes removes itself before its first frame's end.
        var more = new GameObject(world, "remote_more_games");
        more.SetActive(false);
        more.AddComponent<infinite_object>();
        var fetch = more.AddComponent<remote_more_games_global>();
        fetch.account_name_is = (remote_more_games_global.account_is)Math.Clamp(settings.GlobalAccounts.Account, 0, 20);
        for (int i = 0; i < settings.GlobalAccounts.Codes.Count; i++) fetch.account_prefixes.Add(settings.GlobalAccounts.Prefix(i) ?? "");
        more.SetActive(true);

        var dates = DateChecker(world);
        controller.date_checker = dates;
        return dates;
    }

    /// <summary>The menu's part that must come before its canvas: the gates its buttons read on creation.</summary>
    public static AdsSettings BeforeMenu(World world)
    {
        var settings = AdsSettingsReader.Load(world.Log);
        Common(world, settings);
        DateChecker(world).SetActive(true);
        return settings;
    }

    /// <summary>Builds the house adverts over <paramref name="canvas"/> and fills them from the table.</summary>
    public static void HouseAds(World world, Transform canvas, AdsSettings settings)
    {
        var screen = ScreenReader.Load(MenuPaths.File(ScreenFile), MenuPaths.Shown(ScreenFile), world.Log);
        if (screen is not null) ScreenBuilder.Build(world, screen, new ScreenTargets(), canvas);
        Fill(world, settings);
    }

    /// <summary>The mission's part: a link table, sharing, and the house adverts over the HUD.</summary>
    public static void Mission(World world, Transform canvas)
    {
        var settings = AdsSettingsReader.Load(world.Log);
        Common(world, settings);
        HouseAds(world, canvas, settings);
    }

    private static void Common(World world, AdsSettings settings)
    {
        var table = new GameObject(world, "links");
        table.SetActive(false);
        table.AddComponent<links>().set_from(settings);
        table.SetActive(true);
        var share = new GameObject(world, "Share").AddComponent<Share>();
        share.plugin_class_name = settings.SharePluginClass;
    }

    private static GameObject DateChecker(World world)
    {
        var dates = new GameObject(world, "date_checker");
        dates.SetActive(false);
        dates.AddComponent<read_date>();
        dates.AddComponent<read_date_starter>();
        return dates;
    }

    /// <summary>Hands the table's games and store pages to the house adverts built in the scene.</summary>
    public static void Fill(World world, AdsSettings settings)
    {
        var textures = new ScreenTextures();
        foreach (var card in world.FindObjectsOfType<custom_ad_static>(includeInactive: true))
        {
            card.game_images.Clear();
            card.game_names.Clear();
            card.games_links.Clear();
            foreach (var game in settings.Games)
            {
                var texture = textures.Get(game.Icon);
                if (texture is null) world.Log.Warning($"content/tables/{AdsSettings.File}: games: \"{game.Name}\": no picture named \"{game.Icon}\"; its card shows none");
                card.game_images.Add(texture is null ? null : new Sprite(texture, null, game.Icon));
                card.game_names.Add(game.Name);
                card.games_links.Add(game.StoreId);
            }
            card.android_store_page = settings.AndroidStorePage;
            card.privacy_page = settings.AdNetworkPrivacy;
        }
        foreach (var banner in world.FindObjectsOfType<custom_banner_timer>(includeInactive: true)) banner.android_store_page = settings.AndroidStorePage;
        foreach (var banner in world.FindObjectsOfType<custom_banner>(includeInactive: true)) banner.android_store_page = settings.AndroidStorePage;
        foreach (var inter in world.FindObjectsOfType<Custom_Interstitial>(includeInactive: true))
        {
            inter.android_store_page = settings.AndroidStorePage;
            inter.privacy_page = settings.AdNetworkPrivacy;
        }
    }
}
