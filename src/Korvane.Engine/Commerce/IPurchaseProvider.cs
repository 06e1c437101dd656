// The payment side of the purchase service: takes the money (or says why it cannot).
namespace Korvane.Engine;

public interface IPurchaseProvider
{
    /// <summary>
    /// Carries out a purchase and calls <paramref name="finished"/> once with the outcome: true when
    /// paid, else false with the notice to show the player.
    /// </summary>
    void Purchase(PurchaseProduct product, Action<bool, string> finished);
}
