// The behaviour a game puts on its "ads_obj" object: each purchase request message is forwarded to the service.
namespace Korvane.Engine.Tests.Commerce;

/// <summary>
/// Gives each purchase request a public method of the same name, so that SendMessage can find it,
/// and passes the matching constant to the world's PurchaseService. It keeps no state; a request
/// added to the service needs a method here too.
/// </summary>
public sealed class PurchaseRequestHost : Behaviour
{
    private PurchaseService Service => world.GetSystem<PurchaseService>();

    public void buy_cash_pack_1() => Service.Receive(PurchaseService.BuyCashPack1);

    public void buy_cash_pack_2() => Service.Receive(PurchaseService.BuyCashPack2);

    public void buy_cash_pack_3() => Service.Receive(PurchaseService.BuyCashPack3);

    public void buy_cash_pack_4() => Service.Receive(PurchaseService.BuyCashPack4);

    public void buy_cash_pack_5() => Service.Receive(PurchaseService.BuyCashPack5);

    public void buy_remove_ads() => Service.Receive(PurchaseService.BuyRemoveAds);

    /// <summary>
    /// The one request with an argument: the panel that later results carry as their callback
    /// object.
    /// </summary>
    public void get_callback_gameobject(GameObject panel) => Service.Receive(PurchaseService.GetCallbackGameObject, panel);

    public void get_values_of_coins() => Service.Receive(PurchaseService.GetValuesOfCoins);

    public void start_ad_dev() => Service.Receive(PurchaseService.StartAdDev);
}
