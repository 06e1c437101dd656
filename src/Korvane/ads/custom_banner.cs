// The menu's house banner: a random panel each time the player moves between the armoury and store screens.
using Korvane.Engine;

namespace Korvane;

public class custom_banner : Behaviour
{
    public const string Tag = "custom_banner";

    public List<GameObject?> banners = new();
    public GameObject? ads_Object;
    public string android_store_page = "";

    protected override void OnEnable()
    {
        gameObject.tag = Tag;
        ads_Object = FindWithTag("ads_obj");
        HousePanels.HideAll(banners);
    }

    public void screen_change() => on_btn_banner();

    public void on_btn_banner()
    {
        HousePanels.HideAll(banners);
        // A player who has paid to remove the ads sees no house card either.
        if (PlayerPrefs.GetInt(PrefKeys.RemoveAds) == 1) return;
        if (banners.Count == 0)
        {
            HousePanels.Show(banners, 0, this);
            return;
        }
        HousePanels.Show(banners, Random.Range(0, banners.Count), this);
    }

    public void close_btn_banner() => HousePanels.HideAll(banners);

    public void more_game_pressed_1() => links.open(world, links.more_games_link1);

    public void open_link(string pkg_id) => links.open(world, StorePages.Android(android_store_page, pkg_id));
}
