// A rewarded-video button: doubles a mission's coins or grants coins with a reward panel when the video is watched to the end.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The button shows exactly while the advertising package has a rewarded video to offer. The
/// design keeps it as laid out on platforms other than phones; on the desktop, where no network
/// video exists, a button that can never pay would only disappoint, so it follows the package here too.
/// </summary>
public class reward_video_interface : Behaviour
{
    public bool is_double_coins;
    public bool is_any_panel_to_enable;
    public bool random_coins_or_not;
    public int how_much_coins_to_give = 10;
    public int random_range_start;
    public int random_range_end = 10;
    public GameObject? panel_to_enable_for_reward;
    public Text? coins_text;
    public InGameGUI? ingameGUI_script;

    private AdvertisingPackage Ads => world.GetSystem<AdvertisingPackage>();

    protected override void Start() => follow_availability();

    protected override void OnEnable() => follow_availability();

    private void follow_availability()
    {
        if (!Ads.IsRewardedVideoAvailable()) gameObject.SetActive(false);
    }

    public void double_coins_pressed() => Ads.ShowRewardedVideo(CompleteMethod);

    public void CompleteMethod(bool completed, string advertiser)
    {
        if (!completed) return;
        if (is_double_coins)
        {
            ingameGUI_script = FindObjectOfType<InGameGUI>();
            if (ingameGUI_script != null) ingameGUI_script.reward_video_add_coins();
            gameObject.SetActive(false);
        }
        else if (is_any_panel_to_enable)
        {
            if (panel_to_enable_for_reward != null) panel_to_enable_for_reward.SetActive(true);
            int grant = random_coins_or_not ? Random.Range(random_range_start, random_range_end) : how_much_coins_to_give;
            if (coins_text != null) coins_text.text = grant.ToString(CultureInfo.InvariantCulture);
            Purse.Credit(PlayerPrefs, grant);
        }
    }

    public void panel_close_button()
    {
        gameObject.SetActive(false);
        if (panel_to_enable_for_reward != null) panel_to_enable_for_reward.SetActive(false);
    }
}
