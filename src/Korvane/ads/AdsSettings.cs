// The advertising settings of content/tables/ads.json: geo service, store and promotion addresses, the advertised games, the more-games accounts.
namespace Korvane;

/// <summary>What the ads builders hand to the behaviours; every value has a working fallback.</summary>
public sealed class AdsSettings
{
    public const string File = "ads.json";

    public string GeoHost = "";
    public float GeoTimeoutSeconds = 5f;
    public int GeoMaxBytes = 4096;

    public link_platform PlateForm = link_platform.android;
    public string AndroidAppLink = "";
    public string AndroidMoreGames = "";
    public string IosRateApp = "";
    public string IosMoreApp = "";
    public string AmazonAppLink = "";
    public string AmazonMoreGames = "";
    public string MoreGamesLink1 = "";
    public string PrivacyLink = "";
    public string FbLink = "";
    public string AdNetworkPrivacy = "";
    public string AndroidStorePage = "";
    public string IosStorePage = "";

    public List<AdGame> Games = new();

    public MoreGamesAccounts GlobalAccounts = new();
    public MoreGamesAccounts RegionalAccounts = new();

    public string SharePluginClass = "";
}

/// <summary>One game a house advert shows: its name, its picture (a generated texture) and its store id.</summary>
public sealed record AdGame(string Name, string Icon, string StoreId);

/// <summary>A promotion server and its maker accounts; a page is server/code/code_N.html.</summary>
public sealed class MoreGamesAccounts
{
    public string Server = "";
    public int Account;
    public List<string> Codes = new();

    /// <summary>The address prefix of <paramref name="account"/>, or null when the table has none for it.</summary>
    public string? Prefix(int account)
    {
        if (account < 0 || account >= Codes.Count) return null;
        string code = Codes[account];
        if (Server.Length == 0 || code.Length == 0) return null;
        return Server.TrimEnd('/') + "/" + code + "/" + code + "_";
    }
}
