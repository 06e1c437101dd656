// The house interstitial: a full-screen advert for the game's own pages, shown when the package has no network interstitial.
using Korvane.Engine;

namespace Korvane;

/// <summary>Listens to the package's show-house-interstitial event while enabled.</summary>
public class Custom_Interstitial : Behaviour
{
    public List<GameObject?> Ads = new();
    public string android_store_page = "";

    /// <summary>The video network's privacy page (content/tables/ads.json: links.ad_network_privacy).</summary>
    public string privacy_page = "";

    private bool _listening;

    private AdvertisingPackage Package => world.GetSystem<AdvertisingPackage>();

    protected override void OnEnable()
    {
        HousePanels.HideAll(Ads);
        if (_listening) return;
        _listening = true;
        Package.ShowHouseInterstitial.AddListener(Show_Custom_Interstitial);
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        Package.ShowHouseInterstitial.RemoveListener(Show_Custom_Interstitial);
    }

    public void Show_Custom_Interstitial()
    {
        HousePanels.HideAll(Ads);
        HousePanels.Show(Ads, Ads.Count == 0 ? 0 : Random.Range(0, Ads.Count), this);
    }

    public void close_btn() => HousePanels.HideAll(Ads);

    public void open_game(string pkg_id) => links.open(world, StorePages.Android(android_store_page, pkg_id));

    public void open_privacy() => links.open(world, privacy_page);
}
