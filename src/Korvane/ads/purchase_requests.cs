// The outside purchase service's face on the object tagged "ads_obj": takes the game's purchase requests and credits what was bought.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Each named request goes to the engine's purchase service. A completed coin pack is credited
/// through <see cref="purchase_succeeded.set_coins_value"/> on the same object, with the coins of
/// <see cref="pack_coins"/> (pack 1 first); a refused purchase puts the service's notice on the
/// coin-pack panel that asked. Development builds (--dev) complete every purchase at once.
/// </summary>
public class purchase_requests : Behaviour
{
    public const string Tag = "ads_obj";

    public List<int> pack_coins = new();

    private PurchaseService Service => world.GetSystem<PurchaseService>();

    protected override void Awake()
    {
        if (world.Platform.IsDevelopmentBuild && Service.Provider is UnavailablePurchaseProvider) Service.Provider = new InstantPurchaseProvider();
        Service.PurchaseFinished += finished;
    }

    protected override void OnDestroy() => Service.PurchaseFinished -= finished;

    public void buy_cash_pack_1() => Service.Receive(PurchaseService.BuyCashPack1);

    public void buy_cash_pack_2() => Service.Receive(PurchaseService.BuyCashPack2);

    public void buy_cash_pack_3() => Service.Receive(PurchaseService.BuyCashPack3);

    public void buy_cash_pack_4() => Service.Receive(PurchaseService.BuyCashPack4);

    public void buy_cash_pack_5() => Service.Receive(PurchaseService.BuyCashPack5);

    public void buy_remove_ads() => Service.Receive(PurchaseService.BuyRemoveAds);

    public void get_callback_gameobject(GameObject panel) => Service.Receive(PurchaseService.GetCallbackGameObject, panel);

    public void get_values_of_coins() => Service.Receive(PurchaseService.GetValuesOfCoins);

    public void start_ad_dev() => Service.Receive(PurchaseService.StartAdDev);

    private void finished(PurchaseResult result)
    {
        if (!exists) return;
        if (!result.Succeeded)
        {
            var panel = result.CallbackObject != null ? result.CallbackObject.GetComponent<nec_selection>() : null;
            if (panel != null) panel.show_notice(result.Notice);
            return;
        }
        if (result.PackNumber < 1) return;
        int coins = result.PackNumber <= pack_coins.Count ? pack_coins[result.PackNumber - 1] : 0;
        var credit = GetComponent<purchase_succeeded>();
        if (credit != null && coins > 0) credit.set_coins_value(coins);
        else Debug.LogError($"purchase_requests: pack {result.PackNumber} was bought but has no coins to credit");
    }
}
