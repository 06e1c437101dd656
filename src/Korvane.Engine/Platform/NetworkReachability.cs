// How the game could reach the internet right now, for online menus and leaderboards.
namespace Korvane.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
