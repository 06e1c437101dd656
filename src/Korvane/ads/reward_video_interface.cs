// A rewarded-video button: after a watched video it doubles the mission's coins or grants a coin reward.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// On phones the button shows only while a video is ready; on the desktop it stays as laid out
/// (the house video is always there). A video closed early grants nothing and leaves the button up.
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

    protected override void Awake() => match_availability();

    protected override void OnEnable() => match_availability();

    private void match_availability()
    {
        if (Application.Kind is not (PlatformKind.Android or PlatformKind.IPhonePlayer)) return;
        bool ready = Ads.IsRewardedVideoAvailable();
        if (gameObject.activeSelf != ready) gameObject.SetActive(ready);
    }

    public void double_coins_pressed() => Ads.ShowRewardedVideo(CompleteMethod);

    public void CompleteMethod(bool completed, string advertiser)
    {
        if (!completed) return;
        if (is_double_coins)
        {
            ingameGUI_script = FindWithTag("ingamegui")?.GetComponent<InGameGUI>() ?? FindObjectOfType<InGameGUI>();
            if (ingameGUI_script != null)
            {
                ingameGUI_script.reward_video_add_coins();
                Debug.Log($"reward_video_interface: the mission's coins are paid again, {ingameGUI_script.total_coins} in all");
            }
            gameObject.SetActive(false);
        }
        else if (is_any_panel_to_enable)
        {
            if (panel_to_enable_for_reward != null) panel_to_enable_for_reward.SetActive(true);
            int reward = random_coins_or_not ? draw(random_range_start, random_range_end) : how_much_coins_to_give;
            if (coins_text != null) coins_text.text = reward.ToString(CultureInfo.InvariantCulture);
            Purse.Credit(PlayerPrefs, reward);
        }
    }

    // Equal bounds give that value (the engine's draw does the same for an empty range).
    private int draw(int start, int end) => end <= start ? start : Random.Range(start, end);

    public void panel_close_button()
    {
        gameObject.SetActive(false);
        if (panel_to_enable_for_reward != null) panel_to_enable_for_reward.SetActive(false);
    }
}
