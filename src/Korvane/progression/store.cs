// The older full-screen store drawn with immediate-mode calls at a 1280 x 800 design size: medic kits, air strikes and the only armour for sale.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Drawn while <see cref="is_store_selected"/> is set (scene data, or the mission store's ARMOUR
/// entry); its own buttons clear it, and Esc (the pad's East) does what its OK or BACK does. The
/// keyboard and pad walk its buttons like any screen's. It lives on the mission HUD object: a purchase there sends
/// "refresh_values" to it so the HUD's counts follow at once.
/// </summary>
public class store : Behaviour
{
    public const float DesignWidth = 1280f;
    public const float DesignHeight = 800f;

    public bool is_store_selected;
    public bool is_game_play;
    public List<int> medi_pack_deal = new() { 1, 3, 5 };
    public List<int> medi_prices = new() { 250, 325, 400 };
    public List<int> air_strike_pack_deal = new() { 1, 3, 5 };
    public List<int> air_strike_prices = new() { 250, 325, 400 };
    public int armour_price = 325;
    public int total_coins;
    public int total_medic;
    public int total_air_strikes;
    public bool not_enough;

    private bool paused;

    /// <summary>The variant without armour and with dearer packs.</summary>
    protected virtual bool sells_armour => true;

    protected override void Awake()
    {
        set_player_prefs();
        is_game_play = FindWithTag("Player") != null;
        read_counts();
    }

    public virtual void set_player_prefs()
    {
        PlayerPrefs.SeedInt(PrefKeys.total_coins, 0);
        PlayerPrefs.SeedInt(PrefKeys.air_strike_count, 4);
        PlayerPrefs.SeedInt(PrefKeys.medic_pack_count, 2);
        PlayerPrefs.SeedInt(PrefKeys.armour_selected, -1);
        PlayerPrefs.SeedInt(PrefKeys.armour_equipped, 0);
        PlayerPrefs.SeedInt(PrefKeys.rate_us_pressed, 0);
    }

    /// <summary>Opens the store (the mission item store's ARMOUR entry).</summary>
    public void open_armour_store()
    {
        is_store_selected = true;
        is_game_play = FindWithTag("Player") != null;
        read_counts();
    }

    protected void OnGUI()
    {
        if (!is_store_selected)
        {
            paused = false;
            return;
        }
        Gui.matrix = System.Numerics.Matrix4x4.CreateScale(Screen.width / DesignWidth, Screen.height / DesignHeight, 1f);
        if (!paused)
        {
            paused = true;
            Time.timeScale = 0f;
        }
        // Esc and the pad's East back out as the screen's own buttons do: the prompt first, then the store.
        if (Gui.cancelPressed)
        {
            if (not_enough) not_enough = false;
            else close();
            return;
        }
        if (not_enough)
        {
            Gui.DrawRect(new Rect(340f, 250f, 600f, 300f), new Color(0.08f, 0.09f, 0.11f, 0.97f));
            Gui.Label(new Rect(360f, 300f, 560f, 60f), words("NOT ENOUGH COINS"));
            if (Gui.Button(new Rect(540f, 440f, 200f, 64f), words("OK"))) not_enough = false;
            return;
        }
        Gui.DrawRect(new Rect(0f, 0f, DesignWidth, DesignHeight), new Color(0.04f, 0.05f, 0.06f, 0.96f));
        Gui.Label(new Rect(440f, 30f, 400f, 60f), words(sells_armour ? "ARMOURY STORE" : "STORE"));
        Gui.Label(new Rect(960f, 30f, 300f, 60f), words("COINS") + " " + total_coins.ToString(CultureInfo.InvariantCulture));
        if (!is_game_play && Gui.Button(new Rect(1040f, 700f, 200f, 64f), words("PLAY")))
        {
            close();
            gameObject.SendMessage("start_play", SendMessageOptions.RequireReceiver);
            return;
        }
        if (Gui.Button(new Rect(40f, 700f, 200f, 64f), words("BACK")))
        {
            close();
            return;
        }
        Gui.Label(new Rect(100f, 130f, 400f, 50f), words("MEDIC KITS") + " " + total_medic.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < medi_pack_deal.Count && i < medi_prices.Count; i++)
        {
            if (Gui.Button(new Rect(100f + i * 260f, 190f, 230f, 90f), deal(medi_pack_deal[i], medi_prices[i])))
                buy(medi_prices[i], PrefKeys.medic_pack_count, medi_pack_deal[i]);
        }
        Gui.Label(new Rect(100f, 320f, 400f, 50f), words("AIR STRIKES") + " " + total_air_strikes.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < air_strike_pack_deal.Count && i < air_strike_prices.Count; i++)
        {
            if (Gui.Button(new Rect(100f + i * 260f, 380f, 230f, 90f), deal(air_strike_pack_deal[i], air_strike_prices[i])))
                buy(air_strike_prices[i], PrefKeys.air_strike_count, air_strike_pack_deal[i]);
        }
        if (sells_armour)
        {
            Gui.Label(new Rect(100f, 510f, 400f, 50f), words("ARMOUR (+100 FOR ONE MISSION)"));
            if (Gui.Button(new Rect(100f, 570f, 230f, 90f), words("ARMOUR") + "\n" + armour_price.ToString(CultureInfo.InvariantCulture))) buy_armour();
            Gui.Button(new Rect(880f, 570f, 230f, 90f), words("MORE GAMES"));
        }
    }

    /// <summary>The language keys of the store's own texts.</summary>
    public static readonly string[] Captions = ["NOT ENOUGH COINS", "OK", "ARMOURY STORE", "STORE", "COINS", "PLAY", "BACK", "MEDIC KITS", "AIR STRIKES", "ARMOUR (+100 FOR ONE MISSION)", "ARMOUR", "MORE GAMES"];

    // Drawn afresh every pass, so a text is looked up as it is drawn, in the player's language.
    private string words(string key) => Language_Changer_Manager.Translate(world, key);

    private static string deal(int items, int price) =>
        "x" + items.ToString(CultureInfo.InvariantCulture) + "\n" + price.ToString(CultureInfo.InvariantCulture);

    private void close()
    {
        // Opened from the mission's item store, which stays up beneath it: the game stays paused.
        Time.timeScale = is_game_play && FindObjectOfType<store_selection>() != null ? 0f : 1f;
        is_store_selected = false;
    }

    private void buy(int price, string key, int items)
    {
        if (!Purse.TrySpend(PlayerPrefs, price, (key, PlayerPrefs.GetInt(key) + items)))
        {
            not_enough = true;
            return;
        }
        read_counts();
        if (is_game_play) gameObject.SendMessage("refresh_values", SendMessageOptions.RequireReceiver);
    }

    private void buy_armour()
    {
        if (!Purse.TrySpend(PlayerPrefs, armour_price, (PrefKeys.armour_selected, 0), (PrefKeys.armour_equipped, 1)))
        {
            not_enough = true;
            return;
        }
        read_counts();
    }

    private void read_counts()
    {
        total_coins = Purse.Balance(PlayerPrefs);
        total_medic = PlayerPrefs.GetInt(PrefKeys.medic_pack_count);
        total_air_strikes = PlayerPrefs.GetInt(PrefKeys.air_strike_count);
    }
}
