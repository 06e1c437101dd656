// A bare world for the ad behaviours: an in-memory store, a log to read, online unless a test says otherwise, and objects built inactive so fields can be set first.
using Korvane.Engine;

namespace Korvane.Tests;

internal sealed class AdsFixture
{
    public readonly MemoryLogSink Sink = new();
    public readonly World World;
    public int HouseInterstitials;
    public int HouseBannerShows;

    public AdsFixture(Action<PreferenceStore>? store = null)
    {
        ProcessState.ResetRun();
        World = new World(new Log(Sink), 5);
        World.Platform.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        store?.Invoke(World.Prefs);
        Ads.ShowHouseInterstitial.AddListener(() => HouseInterstitials++);
        Ads.ShowHouseBanner.AddListener(() => HouseBannerShows++);
    }

    public AdvertisingPackage Ads => World.GetSystem<AdvertisingPackage>();

    public PreferenceStore Prefs => World.Prefs;

    /// <summary>An object with <typeparamref name="T"/>, set up by <paramref name="setup"/> before it comes alive.</summary>
    public T Make<T>(Action<T>? setup = null, string name = "obj") where T : Behaviour, new()
    {
        var go = new GameObject(World, name);
        go.SetActive(false);
        var b = go.AddComponent<T>();
        setup?.Invoke(b);
        go.SetActive(true);
        return b;
    }

    public GameObject Panel(string name, Transform? parent = null)
    {
        var go = new GameObject(World, name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.SetActive(false);
        return go;
    }

    /// <summary>Runs frames of <paramref name="seconds"/> real time, 1/60 s each.</summary>
    public void RunSeconds(float seconds) => World.Run((int)MathF.Round(seconds * 60f));

    public IEnumerable<string> Logged => Sink.Entries.Select(e => e.Text);
}
