// The mission's stock of air strikes and medic kits: spends one per use and keeps the HUD counts current.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

public class store_item_controller : Behaviour
{
    public GameObject? player;
    public InGameGUI? gui_script;
    public int air_strike_count;
    public int medic_pack_count;
    public int shield_count;
    public GameObject? jet;

    protected override void Awake()
    {
        set_player_prefs();
    }

    protected override void Start()
    {
        calculate_variable_values();
        gui_script = FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        set_gui_values();
        player = FindWithTag("Player");
    }

    public void set_player_prefs()
    {
        PlayerPrefs.SeedInt(PrefKeys.air_strike_count, 1);
        PlayerPrefs.SeedInt(PrefKeys.medic_pack_count, 1);
        PlayerPrefs.SeedInt(PrefKeys.shield_count, 0);
    }

    /// <summary>Re-reads the stock from the store (after a purchase in the mission's item store).</summary>
    public void calculate_variable_values()
    {
        air_strike_count = PlayerPrefs.GetInt(PrefKeys.air_strike_count);
        medic_pack_count = PlayerPrefs.GetInt(PrefKeys.medic_pack_count);
        shield_count = PlayerPrefs.GetInt(PrefKeys.shield_count);
        if (gui_script != null) set_gui_values();
    }

    public void set_gui_values()
    {
        if (gui_script != null) gui_script.set_items_gui_values(air_strike_count, medic_pack_count, shield_count);
    }

    public void bombard_enemies()
    {
        if (air_strike_count < 1) return;
        Vector3 p = Vector3.Zero;
        var target = FindWithTag("Player");
        if (target != null) p = target.transform.position;
        else if (Camera.Main(world) is { } cam) p = cam.transform.position;
        if (jet != null)
        {
            // Spawned off the player's left and a little low; the jet then lines up its own run.
            var plane = Instantiate(jet, new Vector3(p.X - 10f, p.Y - 2f, p.Z), Quaternion.Identity);
            plane.transform.LookAt(p);
        }
        consume_air_strike();
    }

    public void consume_air_strike()
    {
        if (air_strike_count > 0)
        {
            air_strike_count--;
            PlayerPrefs.SetInt(PrefKeys.air_strike_count, air_strike_count);
        }
        set_gui_values();
    }

    public void use_medic_kit()
    {
        if (player == null || medic_pack_count <= 0) return;
        player.SendMessage("use_medic_kit");
        medic_pack_count--;
        PlayerPrefs.SetInt(PrefKeys.medic_pack_count, medic_pack_count);
        set_gui_values();
    }
}
