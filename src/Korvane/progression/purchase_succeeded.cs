// Answers of the outside purchase service: a completed coin purchase is credited here, and the coin displays told.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// <see cref="scene_no"/> follows the scene last loaded (0 the menu, 1 the mission). The
/// "coins_increased" it sends is answered by <see cref="coin_displays"/>, so a pack bought shows
/// without leaving the panel.
/// </summary>
public class purchase_succeeded : Behaviour
{
    /// <summary>Ads allowed: true unless the player bought their removal.</summary>
    public static bool should_show_ads = true;

    public int scene_no;

    protected override void Awake()
    {
        PlayerPrefs.SeedInt(PrefKeys.ads_bought, 0);
        should_show_ads = PlayerPrefs.GetInt(PrefKeys.ads_bought) != 1;
        scene_no = SceneManager.GetActiveScene().buildIndex;
        SceneManager.sceneLoaded += scene_loaded;
    }

    protected override void Start() => scene_no = SceneManager.GetActiveScene().buildIndex;

    protected override void OnDestroy() => SceneManager.sceneLoaded -= scene_loaded;

    private void scene_loaded(Scene scene) => scene_no = scene.buildIndex;

    public void set_coins_value(int value)
    {
        Purse.Credit(PlayerPrefs, value);
        if (scene_no == 1)
        {
            var hud = FindWithTag("ingamegui");
            if (hud != null) hud.SendMessage("coins_increased", SendMessageOptions.RequireReceiver);
        }
        else if (scene_no == 0)
        {
            var camera = Camera.Main(world);
            if (camera != null) camera.gameObject.SendMessage("coins_increased", SendMessageOptions.RequireReceiver);
            else Debug.Log("Camera not found");
        }
    }

    public void coins1PurchaseSuccessCb() { }

    public void coins2PurchaseSuccessCb() { }

    public void coins3PurchaseSuccessCb() { }

    public void coins4PurchaseSuccessCb() { }

    public void ads_purchased_CB() { }
}
