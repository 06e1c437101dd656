// The shipped desktop build has no payment provider: every purchase is refused with a plain notice.
namespace Korvane.Engine;

public sealed class UnavailablePurchaseProvider : IPurchaseProvider
{
    public const string Notice = "Purchases are not available in this version";

    public void Purchase(PurchaseProduct product, Action<bool, string> finished) => finished(false, Notice);
}
