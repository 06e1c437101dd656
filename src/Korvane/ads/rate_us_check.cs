// The rate-or-more-games button: "RATE US" once the player agreed to rate, otherwise "MORE GAMES" with its icon; a press clicks like every menu button.
using Korvane.Engine;

namespace Korvane;

public class rate_us_check : Behaviour
{
    public const string RateUs = "RATE US";
    public const string MoreGames = "MORE GAMES";

    public Text? text;
    public Image? icon;
    public Sprite? rate_us;
    public Sprite? more_Games;

    protected override void Start() => Do_Rate_Us_Things();

    protected override void OnEnable() => Do_Rate_Us_Things();

    public void Do_Rate_Us_Things()
    {
        text ??= GetComponentInChildren<Text>(includeInactive: true);
        bool rate = PlayerPrefs.GetInt(PrefKeys.yes_no_rate_us) != 0;
        string label = rate ? RateUs : MoreGames;
        if (!rate && icon != null && more_Games != null) icon.sprite = more_Games;
        if (text != null)
        {
            // The label's own translator would put its first key back; this button sets its key in code.
            if (text.GetComponent<Langauge_Changer_UI_Text>() is { } translator)
            {
                translator.temp = label;
                translator.save_orignal_word = true;
            }
            text.text = Language_Changer_Manager.Serving(world) is { } manager ? manager.GetText(label) : label;
        }
        var button = GetComponent<Button>();
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.bindings.Clear();
        button.onClick.AddListener(call_listner);
    }

    public void call_listner()
    {
        bool rate = PlayerPrefs.GetInt(PrefKeys.yes_no_rate_us) != 0;
        links.open(world, rate ? links.rate_us_link : links.more_games_link);
        Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.DontRequireReceiver);
    }
}
