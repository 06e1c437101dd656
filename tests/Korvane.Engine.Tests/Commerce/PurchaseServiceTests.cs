// Purchases: refused plainly by the shipped build, paid at once in development, each reported exactly once.
namespace Korvane.Engine.Tests.Commerce;

/// <summary>
/// Checks PurchaseService through what it reports: each test buys directly or by named request and
/// reads the results its PurchaseFinished event delivered. The constructor subscribes the list
/// before any purchase, so every report is caught in order. The provider decides the outcome; tests
/// keep the default, set the instant one, or set an UnrulyProvider that misbehaves. Ad removal is
/// checked separately, through AdvertisingPackage and the saved preference.
/// </summary>
public sealed class PurchaseServiceTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly World _world;
    private readonly PurchaseService _service;
    private readonly List<PurchaseResult> _results = new();

    public PurchaseServiceTests()
    {
        _world = new World(new Log(_sink));
        _service = _world.GetSystem<PurchaseService>();
        _service.PurchaseFinished += _results.Add;
    }

    private AdvertisingPackage Ads => _world.GetSystem<AdvertisingPackage>();

    /// <summary>
    /// Taken from the enum, so a new product is covered without touching the test.
    /// </summary>
    public static TheoryData<PurchaseProduct> Products => new(Enum.GetValues<PurchaseProduct>());

    [Theory]
    [MemberData(nameof(Products))]
    public void TheShippedBuildRefusesEveryPurchaseWithANotice(PurchaseProduct product)
    {
        _service.Buy(product);

        var result = Assert.Single(_results);
        Assert.Equal(product, result.Product);
        Assert.False(result.Succeeded);
        Assert.Equal("Purchases are not available in this version", result.Notice);
        Assert.False(Ads.AdsRemoved);
        // A refusal must not even write the key, which is stricter than finding it at 0.
        Assert.False(_world.Prefs.HasKey("RemoveAds"));
    }

    [Fact]
    public void TheDevelopmentProviderPaysAtOnceAndAnAdRemovalIsSetBeforeTheReport()
    {
        _service.Provider = new InstantPurchaseProvider();
        bool removedWhenReported = false;
        // Reads AdsRemoved while the report is being delivered, which proves the order. Every
        // report overwrites the flag, so the check works only because RemoveAds comes last in the
        // enum.
        _service.PurchaseFinished += r => removedWhenReported = r.Product == PurchaseProduct.RemoveAds && Ads.AdsRemoved;

        foreach (PurchaseProduct product in Enum.GetValues<PurchaseProduct>()) _service.Buy(product);

        Assert.All(_results, r => Assert.True(r.Succeeded));
        Assert.All(_results, r => Assert.Equal("", r.Notice));
        // Cash packs are numbered 1 to 5 and the ad removal, which is no pack, reports 0.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 0 }, _results.Select(r => r.PackNumber));
        Assert.True(removedWhenReported);
        Assert.Equal(1, _world.Prefs.GetInt("RemoveAds"));
    }

    [Fact]
    public void RequestsSentByNameToTheAdsObjectReachTheService()
    {
        _service.Provider = new InstantPurchaseProvider();
        var adsObj = new GameObject(_world, "ads") { tag = "ads_obj" };
        adsObj.AddComponent<PurchaseRequestHost>();
        var panel = new GameObject(_world, "nec_panel");

        GameObject target = _world.FindWithTag("ads_obj")!;
        target.SendMessage("get_callback_gameobject", panel);
        target.SendMessage("buy_cash_pack_3");
        target.SendMessage("get_values_of_coins");
        target.SendMessage("start_ad_dev");
        // Destroyed between two purchases: the first result still holds the panel, while the next
        // must carry null rather than a dead object.
        _world.DestroyImmediate(panel);
        target.SendMessage("buy_cash_pack_5");
        target.SendMessage("buy_remove_ads");

        // Three results from six messages: setting the callback object, get_values_of_coins and
        // start_ad_dev report no purchase.
        Assert.Equal(new[] { PurchaseProduct.CashPack3, PurchaseProduct.CashPack5, PurchaseProduct.RemoveAds },
            _results.Select(r => r.Product));
        Assert.Same(panel, _results[0].CallbackObject);
        Assert.Null(_results[1].CallbackObject);
        Assert.True(Ads.AdsRemoved);
        Assert.Empty(_sink.AtLeast(LogLevel.Warning));

        // Every request the service knows has a receiver on the host.
        foreach (string request in PurchaseService.Requests)
            Assert.NotNull(typeof(PurchaseRequestHost).GetMethod(request));
    }

    [Fact]
    public void UnknownRequestsAndBadArgumentsAreLoggedNotActedOn()
    {
        // The return value tells whether the name was recognised, not whether the request was
        // carried out: the bad argument below still gives true.
        Assert.False(_service.Receive("buy_cash_pack_6"));
        Assert.True(_service.Receive(PurchaseService.GetCallbackGameObject, 5));
        Assert.Null(_service.CallbackObject);
        Assert.Empty(_results);
        Assert.True(_sink.Contains("purchase service: unknown request \"buy_cash_pack_6\""));
        Assert.True(_sink.Contains("purchase service: get_callback_gameobject needs the panel's object, got Int32"));
    }

    /// <summary>
    /// Wraps a lambda as a provider, so each case can spell out its own misbehaviour.
    /// </summary>
    private sealed class UnrulyProvider(Action<PurchaseProduct, Action<bool, string>> purchase) : IPurchaseProvider
    {
        public void Purchase(PurchaseProduct product, Action<bool, string> finished) => purchase(product, finished);
    }

    [Fact]
    public void AProviderThatAnswersTwiceOrThrowsGivesOneReport()
    {
        _service.Provider = new UnrulyProvider((_, finished) =>
        {
            finished(true, "");
            finished(true, "");
        });
        _service.Buy(PurchaseProduct.CashPack1);
        // The second answer is dropped, so the player is not paid twice.
        Assert.Single(_results);

        _service.Provider = new UnrulyProvider((_, _) => throw new InvalidOperationException("store offline"));
        // The exception does not reach the caller of Buy. It becomes a failed result with the
        // general notice, and its text goes to the error log.
        _service.Buy(PurchaseProduct.CashPack2);
        Assert.Equal(2, _results.Count);
        Assert.False(_results[1].Succeeded);
        Assert.Equal(PurchaseService.FailedNotice, _results[1].Notice);
        Assert.Contains(_sink.AtLeast(LogLevel.Error), e => e.Text.Contains("store offline"));

        // Failing without a notice still tells the player something.
        _service.Provider = new UnrulyProvider((_, finished) => finished(false, ""));
        _service.Buy(PurchaseProduct.RemoveAds);
        Assert.Equal(PurchaseService.FailedNotice, _results[2].Notice);
        Assert.False(Ads.AdsRemoved);
    }
}
