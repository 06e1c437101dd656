// The coin-pack panel a failed purchase lands on: five coin packs and ad removal, then back where the player was.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Requests go by name to the outside purchase service on the object tagged "ads_obj"; without
/// that object the buttons only log. <see cref="notice"/> shows the service's answer when a
/// purchase did not go through. Inside a mission the game stays paused while this panel is up,
/// as it is under the store it replaces.
/// </summary>
public class nec_selection : Behaviour
{
    public List<int> coins_count = new();
    public List<string> buy_prices = new();
    public List<Text?> pack_coins_text_fields = new();
    public List<Text?> pack_price_text_fields = new();
    public GameObject? prev_panel;
    public GameObject? ads_obj;

    /// <summary>Where the purchase service's refusal is shown ("Purchases are not available in this version").</summary>
    public Text? notice;

    private bool in_mission;

    protected override void Start()
    {
        ads_obj = FindWithTag("ads_obj");
        assign_values();
    }

    protected override void OnEnable()
    {
        in_mission = FindWithTag("Player") != null;
        if (in_mission) Time.timeScale = 0f;
        if (notice != null) notice.text = "";
    }

    protected override void OnDisable()
    {
        if (in_mission) Time.timeScale = 1f;
    }

    public void set_prev_panel(GameObject panel) => prev_panel = panel;

    public void ok_pressed()
    {
        // Hidden first, so the panel returned to (the mission's store) keeps the game paused.
        gameObject.SetActive(false);
        if (prev_panel != null) prev_panel.SetActive(true);
        Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.RequireReceiver);
    }

    public void assign_values()
    {
        for (int i = 0; i < coins_count.Count && i < pack_coins_text_fields.Count; i++)
        {
            if (pack_coins_text_fields[i] != null) pack_coins_text_fields[i]!.text = coins_count[i].ToString(CultureInfo.InvariantCulture);
        }
        for (int i = 0; i < buy_prices.Count && i < pack_price_text_fields.Count; i++)
        {
            if (pack_price_text_fields[i] != null) pack_price_text_fields[i]!.text = buy_prices[i];
        }
        service()?.SendMessage("get_values_of_coins", SendMessageOptions.RequireReceiver);
    }

    public void buy_coins_pack_one() => buy_pack(1, "pack one");

    public void buy_coins_pack_two() => buy_pack(2, "pack two");

    public void buy_coins_pack_three() => buy_pack(3, "pack three");

    public void buy_coins_pack_fourth() => buy_pack(4, "pack fourth");

    public void buy_coins_pack_fifth() => buy_pack(5, "pack fifth");

    public void remove_ads() => service()?.SendMessage("buy_remove_ads", SendMessageOptions.RequireReceiver);

    /// <summary>The purchase service's answer to a purchase that did not go through.</summary>
    public void show_notice(string text)
    {
        if (notice != null) notice.text = text;
    }

    private void buy_pack(int pack, string line)
    {
        Debug.Log(line);
        var host = service();
        if (host == null) return;
        host.SendMessage("get_callback_gameobject", gameObject, SendMessageOptions.RequireReceiver);
        host.SendMessage("buy_cash_pack_" + pack.ToString(CultureInfo.InvariantCulture), SendMessageOptions.RequireReceiver);
    }

    private GameObject? service()
    {
        if (ads_obj == null) ads_obj = FindWithTag("ads_obj");
        return ads_obj;
    }
}
