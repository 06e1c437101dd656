// The ad networks a screen can name when it asks for an interstitial.
namespace Korvane.Engine;

public enum AdNetwork
{
    /// <summary>The engine vendor's own ad network (key "engine_network").</summary>
    EngineNetwork,
    Chartboost,
    AdMob,
    Facebook,
    Heyzap,
    AppLovin,
}
