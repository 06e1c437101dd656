// The item store panel: medic kits and air strikes for coins, opened over the panel beneath it, pausing the mission while shown.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The panels it is told of are kept, not used for navigation: closing leaves the one beneath as
/// it was. The price check uses the balance read when the store was last started, shown or used.
/// </summary>
public class store_selection : Behaviour
{
    public List<GameObject?> medikit_active = new();
    public List<GameObject?> airstrike_active = new();
    public GameObject? nec_panel;
    public GameObject? level_selection_panel;
    public GameObject? loading_panel;
    public bool is_game_play;
    public int total_coins;
    public int total_medi_pack;
    public int total_air_strike_pack;
    public GameObject? prev_panel;
    public GameObject? prev_panel_for_header;
    public int panel_to_activate = 1;

    private bool _started_once;

    protected override void Start()
    {
        open_medic_panel_silent(0);
        open_airstrike_panel_silent(0);
        is_game_play = FindWithTag("Player") != null;
        read_counts();
        if (is_game_play) Time.timeScale = 0f;
        _started_once = true;
    }

    protected override void OnEnable()
    {
        if (!_started_once) return;
        if (is_game_play) Time.timeScale = 0f;
        read_counts();
    }

    protected override void OnDisable() => Time.timeScale = 1f;

    public void buy_medic_pack(GameObject button) => buy(button, PrefKeys.medic_pack_count, ref total_medi_pack);

    public void buy_air_strike_pack(GameObject button) => buy(button, PrefKeys.air_strike_count, ref total_air_strike_pack);

    private void buy(GameObject button, string key, ref int copy)
    {
        var meta = button != null ? button.GetComponent<purchase_meta>() : null;
        if (meta == null)
        {
            Debug.LogError($"store_selection: buy button \"{(button != null ? button.name : "none")}\" has no purchase_meta; nothing is bought");
            click();
            return;
        }
        if (total_coins < meta.price || meta.price < 0)
        {
            // Hidden first: in a mission the coin packs keep the game paused from here on.
            gameObject.SetActive(false);
            if (nec_panel != null)
            {
                nec_panel.SetActive(true);
                nec_panel.SendMessage("set_prev_panel", gameObject, SendMessageOptions.RequireReceiver);
            }
        }
        else
        {
            // The balance the player saw, less the price, written with the items in one go.
            total_coins = Math.Max(0, total_coins - meta.price);
            copy += meta.number_of_items;
            PlayerPrefs.SetInts((PrefKeys.total_coins, total_coins), (key, copy));
            get_count_of_items();
        }
        click();
    }

    public void open_medic_panel(int no)
    {
        open_medic_panel_silent(no);
        click();
    }

    public void open_airstike_panel(int no)
    {
        open_airstrike_panel_silent(no);
        click();
    }

    public void open_nec_panel()
    {
        if (nec_panel != null) nec_panel.SetActive(true);
    }

    public void back_pressed()
    {
        FindWithTag("custom_banner")?.SendMessage("screen_change", SendMessageOptions.DontRequireReceiver);
        gameObject.SetActive(false);
        // A panel handed over that was hidden for the store (the mission's failure panel) comes
        // back, so leaving the store is never a dead end; one left shown beneath stays as it was.
        if (prev_panel != null && !prev_panel.activeSelf) prev_panel.SetActive(true);
        click();
    }

    public void set_prev_panel(GameObject panel) => prev_panel = panel;

    public void prev_panel_rec(GameObject panel) => prev_panel_for_header = panel;

    public void get_count_of_items()
    {
        read_counts();
        foreach (var display in FindObjectsOfType<show_values>(includeInactive: true)) display.show();
        if (is_game_play)
        {
            var items = FindWithTag("store_item_controller")?.GetComponent<store_item_controller>();
            if (items != null) items.calculate_variable_values();
        }
    }

    private void read_counts()
    {
        total_coins = Purse.Balance(PlayerPrefs);
        total_medi_pack = PlayerPrefs.GetInt(PrefKeys.medic_pack_count);
        total_air_strike_pack = PlayerPrefs.GetInt(PrefKeys.air_strike_count);
    }

    private void open_medic_panel_silent(int no) => show_only(medikit_active, no);

    private void open_airstrike_panel_silent(int no) => show_only(airstrike_active, no);

    private static void show_only(List<GameObject?> views, int no)
    {
        for (int i = 0; i < views.Count; i++)
        {
            if (views[i] != null) views[i]!.SetActive(i == no);
        }
    }

    private void click() => Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.RequireReceiver);
}
