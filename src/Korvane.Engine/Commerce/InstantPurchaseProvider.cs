// Development builds: every purchase goes through at once, free, so the crediting can be played and tested.
namespace Korvane.Engine;

public sealed class InstantPurchaseProvider : IPurchaseProvider
{
    public void Purchase(PurchaseProduct product, Action<bool, string> finished) => finished(true, "");
}
