// What the player can buy with real money: five coin packs and the removal of ads.
namespace Korvane.Engine;

public enum PurchaseProduct
{
    /// <summary>Coin packs carry their pack number (1..5); how many coins each gives is the game's table.</summary>
    CashPack1 = 1,
    CashPack2 = 2,
    CashPack3 = 3,
    CashPack4 = 4,
    CashPack5 = 5,
    RemoveAds = 6,
}
