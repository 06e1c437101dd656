// The advertising package: consent, banners, interstitials, rewarded videos and the house-ad events.
namespace Korvane.Engine;

/// <summary>
/// One per world: <c>world.GetSystem&lt;AdvertisingPackage&gt;()</c>.
/// <para>
/// This build carries no network adapters, so no network banner, interstitial or video is ever ready.
/// What fills their place is the game's own: a banner request raises <see cref="ShowHouseBanner"/>,
/// an interstitial request raises <see cref="ShowHouseInterstitial"/> while the device is online, and
/// the rewarded video is the house video the game registers (<see cref="RegisterHouseVideo"/>).
/// </para>
/// <para>
/// The consent decision ("UserConsent": 1 accepted, 0 declined) and the remove-ads flag ("RemoveAds")
/// are kept in the world's preference store, so they hold across runs. While ads are removed, banner
/// and interstitial requests do nothing and raise no event; rewarded videos are not affected.
/// Requests work whether or not <see cref="Initialize"/> has run: there is nothing to load first.
/// </para>
/// </summary>
public sealed class AdvertisingPackage : EngineSystem
{
    public const string ConsentKey = "UserConsent";
    public const string RemoveAdsKey = "RemoveAds";

    /// <summary>The advertiser named in a rewarded video's report when the house video played.</summary>
    public const string HouseAdvertiser = "house";

    private IHouseVideoProvider? _houseVideo;
    private Action<bool, string>? _pendingReward;
    private int _rewardTicket;
    private bool _removedThisRun;

    public HouseAdEvent ShowHouseBanner { get; } = new("show-house-banner");

    public HouseAdEvent HideHouseBanner { get; } = new("hide-house-banner");

    public HouseAdEvent ShowHouseInterstitial { get; } = new("show-house-interstitial");

    public bool IsInitialized { get; private set; }

    /// <summary>A banner has been asked for and not hidden since (with no networks, the house banner stands in).</summary>
    public bool IsBannerShown { get; private set; }

    /// <summary>A rewarded video is playing and its report has not come yet.</summary>
    public bool IsRewardedVideoPlaying => _pendingReward is not null;

    private PreferenceStore Prefs => World.Prefs;

    private Log Log => World.Log;

    // ---------------- consent ----------------

    /// <summary>Whether a consent decision has been recorded (false on a first run).</summary>
    public bool IsConsentRecorded => Prefs.HasKey(ConsentKey);

    /// <summary>The recorded decision: true accepted, false declined, null not asked yet.</summary>
    public bool? UserConsent => IsConsentRecorded ? Prefs.GetInt(ConsentKey) != 0 : null;

    /// <summary>Records the player's answer; it holds from now on, also after restarts.</summary>
    public void SetUserConsent(bool accept)
    {
        try
        {
            Prefs.SetInt(ConsentKey, accept ? 1 : 0);
        }
        catch (Exception e)
        {
            // The store has logged the fault; the question simply comes again on the next run.
            Log.Error($"advertising: could not record the consent answer: {e.Message}");
        }
    }

    /// <summary>Called once per run after consent is settled; later calls do nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("advertising: no ad networks on this platform; house adverts only");
    }

    // ---------------- remove ads ----------------

    public bool AdsRemoved => _removedThisRun || Prefs.GetInt(RemoveAdsKey) != 0;

    /// <summary>
    /// Sets or clears "RemoveAds". Removing takes a banner that is up down at once (the hide event is
    /// raised), so a purchase made while a banner shows does not leave it standing.
    /// </summary>
    public void RemoveAds(bool remove)
    {
        bool bannerWasUp = remove && IsBannerShown;
        _removedThisRun = remove;
        try
        {
            Prefs.SetInt(RemoveAdsKey, remove ? 1 : 0);
        }
        catch (Exception e)
        {
            // A bought ad removal still holds for this run; the purchase service restores it later.
            Log.Error($"advertising: could not store the remove-ads flag: {e.Message}");
        }
        if (bannerWasUp)
        {
            IsBannerShown = false;
            HideHouseBanner.Raise(Log);
        }
    }

    // ---------------- banner ----------------

    /// <summary>
    /// Asks for a banner at the bottom of the screen, full width (smart banner). No network has one,
    /// so every request raises <see cref="ShowHouseBanner"/>.
    /// </summary>
    public void ShowBanner()
    {
        if (AdsRemoved) return;
        IsBannerShown = true;
        ShowHouseBanner.Raise(Log);
    }

    /// <summary>Hides the banner and raises <see cref="HideHouseBanner"/>.</summary>
    public void HideBanner()
    {
        if (AdsRemoved) return;
        IsBannerShown = false;
        HideHouseBanner.Raise(Log);
    }

    // ---------------- interstitials ----------------

    /// <summary>An interstitial picked by the package's own order.</summary>
    public void ShowInterstitial() => RequestInterstitial();

    /// <summary>
    /// An interstitial from <paramref name="network"/>; when no network has one ready the package
    /// falls back to its own order (which, with none ready, is the house interstitial once).
    /// </summary>
    public void ShowInterstitial(AdNetwork network) => RequestInterstitial();

    /// <summary>The interstitial a screen key names (see <see cref="AdNetworkKeys.Find"/>), or by the package's order.</summary>
    public void ShowInterstitial(string? networkKey)
    {
        if (AdNetworkKeys.Find(networkKey) is AdNetwork network) ShowInterstitial(network);
        else ShowInterstitial();
    }

    private void RequestInterstitial()
    {
        if (AdsRemoved) return;
        if (World.Platform.InternetReachability == NetworkReachability.NotReachable) return;
        ShowHouseInterstitial.Raise(Log);
    }

    // ---------------- rewarded video ----------------

    /// <summary>The game's house video; replaces the one registered before.</summary>
    public void RegisterHouseVideo(IHouseVideoProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        if (ReferenceEquals(_houseVideo, provider)) return;
        UnregisterHouseVideo(_houseVideo);
        _houseVideo = provider;
    }

    /// <summary>
    /// Takes the provider away when it is the registered one. A video it was still playing is
    /// reported as not completed, so the caller is never left waiting.
    /// </summary>
    public void UnregisterHouseVideo(IHouseVideoProvider? provider)
    {
        if (provider is null || !ReferenceEquals(_houseVideo, provider)) return;
        _houseVideo = null;
        FinishReward(_rewardTicket, false);
    }

    /// <summary>True when a house video is registered and ready (no network has a video).</summary>
    public bool IsRewardedVideoAvailable()
    {
        if (_houseVideo is null) return false;
        try
        {
            return _houseVideo.IsReady;
        }
        catch (Exception e)
        {
            Log.Error($"advertising: the house video failed: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="completed"/> is called once when it closes, with true
    /// only when it was watched to the end, and the advertiser's name. With no video available, or
    /// while another one plays, it is called at once with false and "".
    /// </summary>
    public void ShowRewardedVideo(Action<bool, string>? completed)
    {
        if (_pendingReward is not null || !IsRewardedVideoAvailable())
        {
            Report(completed, false, "");
            return;
        }

        int ticket = ++_rewardTicket;
        _pendingReward = completed ?? ((_, _) => { });
        try
        {
            _houseVideo!.Play(watched => FinishReward(ticket, watched));
        }
        catch (Exception e)
        {
            Log.Error($"advertising: the house video failed: {e.GetType().Name}: {e.Message}");
            FinishReward(ticket, false);
        }
    }

    // Reports a video once; a late or repeated report from the provider (or one for a video
    // already settled by unregistering) is ignored.
    private void FinishReward(int ticket, bool watched)
    {
        if (ticket != _rewardTicket || _pendingReward is null) return;
        Action<bool, string> callback = _pendingReward;
        _pendingReward = null;
        Report(callback, watched, HouseAdvertiser);
    }

    private void Report(Action<bool, string>? callback, bool completed, string advertiser)
    {
        if (callback is null) return;
        try
        {
            callback(completed, advertiser);
        }
        catch (Exception e)
        {
            Log.Error($"advertising: the rewarded video callback failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
