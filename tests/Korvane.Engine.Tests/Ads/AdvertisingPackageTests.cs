// The advertising package on a machine with no ad networks: consent, remove-ads, banners, interstitials, house events.
using Korvane.Engine.Tests.Storage;

namespace Korvane.Engine.Tests.Ads;

/// <summary>
/// Exercises the advertising package in a world where no ad network is registered, so requests end
/// as house events that the game itself can answer. The constructor attaches listeners that append
/// a short text to _events; a test then calls the package and compares that list. The persistence
/// tests write through a preference store in a temporary folder, dispose it, and reopen the path
/// under a second world, so the value can only have travelled through the file. xUnit builds a new
/// instance per test case, so no events or log entries carry over.
/// </summary>
public sealed class AdvertisingPackageTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly World _world;
    private readonly AdvertisingPackage _ads;
    private readonly List<string> _events = new();

    public AdvertisingPackageTests()
    {
        _world = new World(new Log(_sink));
        // Interstitials depend on reachability, so it is pinned here; otherwise the network of the
        // test machine would decide the result.
        _world.Platform.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        _ads = _world.GetSystem<AdvertisingPackage>();
        _ads.ShowHouseBanner.AddListener(() => _events.Add("show banner"));
        _ads.HideHouseBanner.AddListener(() => _events.Add("hide banner"));
        _ads.ShowHouseInterstitial.AddListener(() => _events.Add("interstitial"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ConsentAnswerIsRecordedAndHoldsAfterARestart(bool accept, int stored)
    {
        using var folder = new TempDirectory();
        string path = folder.File("prefs.db");

        // This store has to be disposed before the same path is opened again below, hence the two
        // separate using blocks.
        using (var store = PreferenceStore.Open(path, new Log()))
        {
            var first = new World(new Log()) { Prefs = store }.GetSystem<AdvertisingPackage>();
            Assert.False(first.IsConsentRecorded);
            Assert.Null(first.UserConsent);
            // A refusal is an answer too: false is stored as 0 and read back as false, which
            // differs from the null given before any answer.
            first.SetUserConsent(accept);
            first.Initialize();
        }

        using (var store = PreferenceStore.Open(path, new Log()))
        {
            var second = new World(new Log()) { Prefs = store }.GetSystem<AdvertisingPackage>();
            Assert.True(second.IsConsentRecorded);
            Assert.Equal(accept, second.UserConsent);
            Assert.Equal(stored, store.GetInt("UserConsent"));
            // A stored answer does not initialise the package by itself; Initialize was called
            // only in the first world.
            Assert.False(second.IsInitialized);
        }
    }

    [Fact]
    public void EveryBannerRequestFallsBackToTheHouseBanner()
    {
        _ads.ShowBanner();
        Assert.True(_ads.IsBannerShown);
        // The banner is already up, yet the request raises the event again, so listeners must
        // tolerate repeated shows.
        _ads.ShowBanner();
        _ads.HideBanner();
        Assert.False(_ads.IsBannerShown);

        Assert.Equal(new[] { "show banner", "show banner", "hide banner" }, _events);
    }

    [Fact]
    public void RemovedAdsRaiseNothingTakeAShownBannerDownAndHoldAfterARestart()
    {
        using var folder = new TempDirectory();
        string path = folder.File("prefs.db");
        using (var store = PreferenceStore.Open(path, new Log()))
        {
            // The store is attached after the package was fetched from the world, and the removal
            // must still be written to it.
            _world.Prefs = store;
            _ads.ShowBanner();
            _ads.RemoveAds(true);
            Assert.False(_ads.IsBannerShown);
            Assert.Equal(new[] { "show banner", "hide banner" }, _events);

            // Clearing leaves only what follows the removal. Even HideBanner stays silent, because
            // RemoveAds has already taken the banner down.
            _events.Clear();
            _ads.ShowBanner();
            _ads.HideBanner();
            _ads.ShowInterstitial();
            _ads.ShowInterstitial(AdNetworkKeys.AdMob);
            Assert.Empty(_events);
        }

        using (var store = PreferenceStore.Open(path, new Log()))
        {
            var later = new World(new Log()) { Prefs = store }.GetSystem<AdvertisingPackage>();
            Assert.True(later.AdsRemoved);
            Assert.Equal(1, store.GetInt("RemoveAds"));
            later.RemoveAds(false);
            Assert.False(later.AdsRemoved);
        }
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, 1)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, 1)]
    [InlineData(NetworkReachability.NotReachable, 0)]
    public void HouseInterstitialComesOnceAndOnlyWhileOnline(NetworkReachability reachability, int expected)
    {
        _world.Platform.ReachabilityOverride = reachability;

        // A named network, a key naming none, and the package's own order: each is one request.
        foreach (Action request in new Action[]
                 {
                     () => _ads.ShowInterstitial(AdNetwork.Chartboost),
                     () => _ads.ShowInterstitial("engine_network"),
                     () => _ads.ShowInterstitial("Engine_Network"),
                     () => _ads.ShowInterstitial((string?)null),
                     () => _ads.ShowInterstitial(),
                 })
        {
            // Emptied per request, so the count of 1 (or 0 when offline) applies to each call and
            // not to their sum.
            _events.Clear();
            request();
            Assert.Equal(expected, _events.Count(e => e == "interstitial"));
            Assert.DoesNotContain("show banner", _events);
        }
    }

    [Theory]
    [InlineData("engine_network", AdNetwork.EngineNetwork)]
    [InlineData("chartboost", AdNetwork.Chartboost)]
    [InlineData("admob", AdNetwork.AdMob)]
    [InlineData("facebook", AdNetwork.Facebook)]
    [InlineData("heyzap", AdNetwork.Heyzap)]
    [InlineData("applovin", AdNetwork.AppLovin)]
    [InlineData("AdMob", null)]
    [InlineData("ADMOB", null)]
    [InlineData("Chartboost", null)]
    [InlineData("admob ", null)]
    [InlineData("unity", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void NetworkKeysMatchExactly(string? key, AdNetwork? expected)
    {
        // Matching is case-sensitive and does not trim: "admob" is found, while "AdMob" and "admob
        // " give null, as do empty and null keys.
        Assert.Equal(expected, AdNetworkKeys.Find(key));
    }

    [Fact]
    public void ListenersRunPerRegistrationAndOneFailingDoesNotStopTheOthers()
    {
        int calls = 0;
        Action counted = () => calls++;
        // Declared before it is assigned because the lambda refers to its own variable in order to
        // unregister itself.
        Action selfRemoving = null!;
        selfRemoving = () =>
        {
            calls += 10;
            _ads.ShowHouseBanner.RemoveListener(selfRemoving);
        };
        // Registered ahead of the counting listeners, so an exception that ended the run would
        // leave calls at 0.
        _ads.ShowHouseBanner.AddListener(() => throw new InvalidOperationException("panel gone"));
        _ads.ShowHouseBanner.AddListener(counted);
        _ads.ShowHouseBanner.AddListener(counted);
        _ads.ShowHouseBanner.AddListener(selfRemoving);

        _ads.ShowBanner();
        // The same action registered twice runs twice: 1 + 1 from counted and 10 from
        // selfRemoving.
        Assert.Equal(12, calls);
        Assert.Contains(_sink.AtLeast(LogLevel.Error), e => e.Text.Contains("show-house-banner listener failed") && e.Text.Contains("panel gone"));

        Assert.True(_ads.ShowHouseBanner.RemoveListener(counted));
        _ads.ShowBanner();
        // RemoveListener took away one of the two registrations and selfRemoving is gone, so this
        // show adds just 1 to the 12.
        Assert.Equal(13, calls);

        Assert.True(_ads.ShowHouseBanner.RemoveListener(counted));
        // No registration is left to remove, which is reported as false and not as an error.
        Assert.False(_ads.ShowHouseBanner.RemoveListener(counted));
        _ads.ShowBanner();
        Assert.Equal(13, calls);
        Assert.Equal(3, _events.Count(e => e == "show banner"));
    }
}
