// A clip-size row without a purchase of its own: shows the level marks and the next price of one weapon's clip.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Awake turns the weapon number into the text inside the preference key and seeds that key; each
/// enable then reads the level back and sets marks, button and price from it. Nothing here writes a
/// later level, so a change made elsewhere shows at the next enable.
/// </summary>
public class clip_size_controller : Behaviour
{
    public int weapon_number = 1;
    public int initial_value = 1;
    public int final_value = 3;
    public Text? upgrade_price_text;
    public GameObject? upgrade_btn;
    public List<GameObject?> blips = new();
    public List<int> upgrade_prices = new();
    public string weapon_name = "";

    private string key => "weapon_" + weapon_name + "_clipsize";

    protected override void Awake()
    {
        weapon_name = weapon_number.ToString(CultureInfo.InvariantCulture);
        PlayerPrefs.SeedInt(key, initial_value);
    }

    protected override void OnEnable()
    {
        int level = PlayerPrefs.GetInt(key);
        for (int i = 1; i < blips.Count; i++)
        {
            if (blips[i] != null) blips[i]!.SetActive(level >= i);
        }
        bool more = level < final_value;
        if (upgrade_btn != null) upgrade_btn.SetActive(more);
        // Prices are indexed by the level reached: at level 1 the text is upgrade_prices[2]. It
        // goes blank at final_value or when the list is too short.
        if (upgrade_price_text != null)
            upgrade_price_text.text = more && level + 1 < upgrade_prices.Count ? upgrade_prices[level + 1].ToString(CultureInfo.InvariantCulture) : "";
    }
}
