// The keys screens pass to name an ad network, matched exactly as written (letter case included).
namespace Korvane.Engine;

public static class AdNetworkKeys
{
    public const string EngineNetwork = "engine_network";
    public const string Chartboost = "chartboost";
    public const string AdMob = "admob";
    public const string Facebook = "facebook";
    public const string Heyzap = "heyzap";
    public const string AppLovin = "applovin";

    // In the order they are compared; the first equal key names the network.
    private static readonly (string Key, AdNetwork Network)[] Table =
    {
        (EngineNetwork, AdNetwork.EngineNetwork),
        (Chartboost, AdNetwork.Chartboost),
        (AdMob, AdNetwork.AdMob),
        (Facebook, AdNetwork.Facebook),
        (Heyzap, AdNetwork.Heyzap),
        (AppLovin, AdNetwork.AppLovin),
    };

    /// <summary>
    /// The network a key names, or null when it names none ("AdMob", " admob", "" and null name none):
    /// the package then picks by its own order.
    /// </summary>
    public static AdNetwork? Find(string? key)
    {
        if (key is null) return null;
        foreach (var (k, network) in Table)
        {
            if (string.Equals(k, key, StringComparison.Ordinal)) return network;
        }
        return null;
    }
}
