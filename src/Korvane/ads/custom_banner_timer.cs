// The house banner strip: shown when no network banner is, it changes panel every five seconds of real time, and goes when banners are hidden.
using System.Collections;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Listens to the package's show- and hide-house-banner events while enabled, once: a show event
/// starts one rotation, never two side by side. The rotation counts real time, so it goes on while
/// the game is paused; the position in <see cref="banners"/> survives a hide and the next show.
/// </summary>
public class custom_banner_timer : Behaviour
{
    public const string Tag = "custom_banner_timer";
    public const float RotationSeconds = 5f;

    public List<GameObject?> banners = new();
    public int counter;

    /// <summary>The Android store's app page a store id is put after (from content/tables/ads.json).</summary>
    public string android_store_page = "";

    private bool _listening;
    private Coroutine? _rotation;

    private AdvertisingPackage Ads => world.GetSystem<AdvertisingPackage>();

    protected override void OnEnable() => listen(true);

    protected override void Start()
    {
        gameObject.tag = Tag;
        if (PlayerPrefs.GetInt(PrefKeys.RemoveAds) == 1) HousePanels.HideAll(banners);
    }

    protected override void OnDisable()
    {
        stop_rotation();
        listen(false);
    }

    protected override void OnDestroy() => listen(false);

    private void listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on)
        {
            Ads.ShowHouseBanner.AddListener(on_btn_banner);
            Ads.HideHouseBanner.AddListener(close_btn_banner);
        }
        else
        {
            Ads.ShowHouseBanner.RemoveListener(on_btn_banner);
            Ads.HideHouseBanner.RemoveListener(close_btn_banner);
        }
    }

    public void on_btn_banner()
    {
        if (counter >= banners.Count) counter = 0;
        if (!HousePanels.Show(banners, counter, this)) return;
        stop_rotation();
        if (gameObject.activeInHierarchy) _rotation = StartCoroutine(rotation());
    }

    public void close_btn_banner()
    {
        stop_rotation();
        HousePanels.HideAll(banners);
    }

    private IEnumerator rotation()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(RotationSeconds);
            if (counter >= banners.Count) counter = 0;
            HousePanels.HideAll(banners);
            HousePanels.Show(banners, counter, this);
            counter++;
        }
    }

    private void stop_rotation()
    {
        if (_rotation is not null) StopCoroutine(_rotation);
        _rotation = null;
    }

    public bool is_rotating => _rotation is not null;

    public void more_game_pressed_1() => links.open(world, links.more_games_link1);

    public void open_link(string pkg_id) => links.open(world, StorePages.Android(android_store_page, pkg_id));
}
