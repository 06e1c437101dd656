// The purchase service behind the "ads_obj" object: takes the game's purchase requests and reports how they ended.
namespace Korvane.Engine;

/// <summary>
/// One per world: <c>world.GetSystem&lt;PurchaseService&gt;()</c>. The requests arrive as the named
/// messages of <see cref="Requests"/> (through <see cref="Receive"/>, which the behaviour on the
/// "ads_obj" object forwards to) or as <see cref="Buy"/> calls. Every purchase ends in exactly one
/// <see cref="PurchaseFinished"/> report; coins are the game's to credit from it, and only on success.
/// A paid ad removal also sets the advertising package's remove-ads flag before the report.
/// <para>
/// The shipped provider refuses every purchase (<see cref="UnavailablePurchaseProvider"/>);
/// development builds put <see cref="InstantPurchaseProvider"/> in its place.
/// </para>
/// </summary>
public sealed class PurchaseService : EngineSystem
{
    public const string BuyCashPack1 = "buy_cash_pack_1";
    public const string BuyCashPack2 = "buy_cash_pack_2";
    public const string BuyCashPack3 = "buy_cash_pack_3";
    public const string BuyCashPack4 = "buy_cash_pack_4";
    public const string BuyCashPack5 = "buy_cash_pack_5";
    public const string BuyRemoveAds = "buy_remove_ads";
    public const string GetCallbackGameObject = "get_callback_gameobject";
    public const string GetValuesOfCoins = "get_values_of_coins";
    public const string StartAdDev = "start_ad_dev";

    /// <summary>Shown when a payment provider failed in a way it could not put in words.</summary>
    public const string FailedNotice = "The purchase could not be completed";

    private IPurchaseProvider _provider = new UnavailablePurchaseProvider();
    private GameObject? _callbackObject;

    /// <summary>Every request message the service answers.</summary>
    public static IReadOnlyList<string> Requests { get; } = new[]
    {
        BuyCashPack1, BuyCashPack2, BuyCashPack3, BuyCashPack4, BuyCashPack5,
        BuyRemoveAds, GetCallbackGameObject, GetValuesOfCoins, StartAdDev,
    };

    /// <summary>Raised once per purchase, on the thread that asked.</summary>
    public event Action<PurchaseResult>? PurchaseFinished;

    public IPurchaseProvider Provider
    {
        get => _provider;
        set => _provider = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The panel that asked last ("get_callback_gameobject"), or null once it is gone.</summary>
    public GameObject? CallbackObject => _callbackObject == null ? null : _callbackObject;

    public void SetCallbackObject(GameObject? panel) => _callbackObject = panel;

    /// <summary>
    /// Answers one named request; <paramref name="argument"/> is the message's argument (the panel's
    /// object for "get_callback_gameobject"). False, with a log line, for a name it does not know.
    /// </summary>
    public bool Receive(string message, object? argument = null)
    {
        switch (message)
        {
            case BuyCashPack1: Buy(PurchaseProduct.CashPack1); return true;
            case BuyCashPack2: Buy(PurchaseProduct.CashPack2); return true;
            case BuyCashPack3: Buy(PurchaseProduct.CashPack3); return true;
            case BuyCashPack4: Buy(PurchaseProduct.CashPack4); return true;
            case BuyCashPack5: Buy(PurchaseProduct.CashPack5); return true;
            case BuyRemoveAds: Buy(PurchaseProduct.RemoveAds); return true;
            case GetCallbackGameObject:
                switch (argument)
                {
                    case GameObject panel: SetCallbackObject(panel); break;
                    case Component component: SetCallbackObject(component.gameObject); break;
                    default:
                        World.Log.Warning($"purchase service: {GetCallbackGameObject} needs the panel's object, got {argument?.GetType().Name ?? "nothing"}");
                        break;
                }
                return true;
            case GetValuesOfCoins:
                // No store on this platform has prices to report: the panel keeps its own labels.
                return true;
            case StartAdDev:
                // Nothing to show on the way out on this platform.
                return true;
            default:
                World.Log.Warning($"purchase service: unknown request \"{message}\"");
                return false;
        }
    }

    public void Buy(PurchaseProduct product)
    {
        if (!Enum.IsDefined(product)) throw new ArgumentOutOfRangeException(nameof(product), product, "not a product");
        bool reported = false;
        void Finished(bool paid, string notice)
        {
            if (reported) return; // a provider answering twice must not credit twice
            reported = true;
            Report(product, paid, notice);
        }

        try
        {
            _provider.Purchase(product, Finished);
        }
        catch (Exception e)
        {
            World.Log.Error($"purchase service: {product} failed: {e.GetType().Name}: {e.Message}");
            Finished(false, FailedNotice);
        }
    }

    private void Report(PurchaseProduct product, bool paid, string? notice)
    {
        if (paid)
        {
            if (product == PurchaseProduct.RemoveAds) World.GetSystem<AdvertisingPackage>().RemoveAds(true);
            notice = "";
        }
        else
        {
            if (string.IsNullOrEmpty(notice)) notice = FailedNotice;
            World.Log.Info($"purchase service: {product} not bought: {notice}");
        }

        var result = new PurchaseResult(product, paid, notice, CallbackObject);
        Action<PurchaseResult>? listeners = PurchaseFinished;
        if (listeners is null) return;
        foreach (Action<PurchaseResult> listener in listeners.GetInvocationList().Cast<Action<PurchaseResult>>())
        {
            try
            {
                listener(result);
            }
            catch (Exception e)
            {
                World.Log.Error($"purchase service: a purchase listener failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
