// One upgrade row of the armoury: level marks, bar, next price and the button that buys the next level of one stat.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary><see cref="upgrade_prices"/> is indexed by the level a purchase reaches.</summary>
public class inventory : Behaviour
{
    public string inventory_name = "";
    public int weapon_number = 1;
    public int initial_value = 1;
    public int final_value = 3;
    public Image? bar_image;
    public string weapon_name = "";
    public Text? upgrade_price_text;
    public GameObject? upgrade_btn;
    public GameObject? not_enough_coinobj;
    public List<GameObject?> blips = new();
    public List<int> upgrade_prices = new();
    /// <summary>
    /// The level the next purchase stores. Both fill_bar and refresh_marks set it, so one of them
    /// must run before upgrade_pressed.
    /// </summary>
    public int next_invent_no;

    /// <summary>
    /// Only builds the key and seeds nothing; bar_fill seeds the same key for the same weapon and
    /// stat.
    /// </summary>
    protected override void Awake() => weapon_name = PrefKeys.weapon_stat(weapon_number, inventory_name);

    protected override void OnEnable()
    {
        // Both calls write the price text, so the order matters at the final level: here
        // refresh_marks runs last and leaves it blank, while after a purchase fill_bar runs last
        // and leaves "UPGRADED".
        fill_bar();
        refresh_marks();
    }

    public void fill_bar()
    {
        int level = PlayerPrefs.GetInt(weapon_name);
        // A quarter per level, so level 3 fills 0.75 of the bar.
        if (bar_image != null) bar_image.fillAmount = level * 0.25f;
        if (level < final_value)
        {
            set_price(price_of(level + 1));
            next_invent_no = level + 1;
        }
        else
        {
            set_price("UPGRADED");
            next_invent_no = level;
        }
    }

    public void refresh_marks()
    {
        int level = PlayerPrefs.GetInt(weapon_name);
        for (int i = 1; i < blips.Count; i++)
        {
            if (blips[i] != null) blips[i]!.SetActive(level >= i);
        }
        if (level < final_value)
        {
            if (upgrade_btn != null) upgrade_btn.SetActive(true);
            set_price(price_of(level + 1));
            next_invent_no = level + 1;
        }
        else
        {
            if (upgrade_btn != null) upgrade_btn.SetActive(false);
            set_price("");
            next_invent_no = level;
        }
    }

    public void upgrade_pressed()
    {
        if (tut_manager_for_main_menu.is_tut_running)
            FindWithTag(weapon_selection.TutorialTag)?.SendMessage("upgrade_btn_pressed", SendMessageOptions.RequireReceiver);
        // The camera's sound player has no "weapon_select_sound"; a bought level plays its upgrade sound.
        var camera = Camera.Main(world)?.gameObject;
        camera?.SendMessage("weapon_select_sound", SendMessageOptions.DontRequireReceiver);
        // The price is taken from the label, so whatever set_price last wrote decides the charge.
        // When no number comes back, the press ends here and nothing is spent.
        if (Purse.Price(world.Log, upgrade_price_text, "inventory " + weapon_name) is not int price) return;
        // Coins and new level go through one call: from level 1 it stores 2 under weapon_name. A
        // refusal leads to the not-enough-coins panel.
        if (Purse.TrySpend(PlayerPrefs, price, (weapon_name, next_invent_no)))
        {
            camera?.SendMessage("play_upgrade_sound", SendMessageOptions.DontRequireReceiver);
            refresh_marks();
            fill_bar();
            // Displays hidden at this moment need no call, since show_values refreshes itself when
            // enabled.
            foreach (var display in FindObjectsOfType<show_values>()) display.show();
        }
        else if (not_enough_coinobj != null) not_enough_coinobj.SetActive(true);
    }

    /// <summary>
    /// A level outside the list gives an empty text instead of an index error.
    /// </summary>
    private string price_of(int level) =>
        level >= 0 && level < upgrade_prices.Count ? upgrade_prices[level].ToString(CultureInfo.InvariantCulture) : "";

    private void set_price(string text)
    {
        if (upgrade_price_text != null) upgrade_price_text.text = text;
    }
}
