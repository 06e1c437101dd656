// How a purchase ended, as the purchase service reports it to the game.
namespace Korvane.Engine;

/// <param name="Product">What was asked for.</param>
/// <param name="Succeeded">True only when the payment went through; nothing is to be credited otherwise.</param>
/// <param name="Notice">Text for the player when it did not go through; empty on success.</param>
/// <param name="CallbackObject">The panel that last introduced itself with "get_callback_gameobject", if it still exists.</param>
public readonly record struct PurchaseResult(PurchaseProduct Product, bool Succeeded, string Notice, GameObject? CallbackObject)
{
    /// <summary>The coin pack's number, 1..5; 0 for the ad removal.</summary>
    public int PackNumber => Product is >= PurchaseProduct.CashPack1 and <= PurchaseProduct.CashPack5 ? (int)Product : 0;
}
