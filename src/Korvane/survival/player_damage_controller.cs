// The player's health: damage taken, bought armour as extra points, the short protection after each hit, the red overlay, death.
using System.Collections;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Health is never kept as such: the damage taken so far is (health = 100 - damage), and armour
/// starts it below zero. After a hit lands, further hits are ignored for <c>healed_time</c>
/// seconds, except a heavy hit (12 or more), which always lands.
/// </summary>
public class player_damage_controller : Behaviour
{
    public float overall_damage;
    public bool can_damage;
    public bool is_player_dead;
    public float r, g, b;
    public GameObject? gui_obj;
    public int level_no;
    public float healed_time;
    public Image? damage_shower_texture;
    public GameObject? scraths;
    public GameObject? ingame_panel;
    public GameObject? ragdol_player;

    private const float HeavyHit = 12f;

    private Coroutine? protection;

    protected override void Start()
    {
        int armour = PlayerPrefs.GetInt(PrefKeys.armour_selected);
        if (armour == -1)
        {
            overall_damage = 0f;
        }
        else
        {
            overall_damage = 0f - (armour * 20 + 100);
            // One mission uses the armour up, whatever the stock said.
            string stock = PrefKeys.shield(armour);
            PlayerPrefs.SetInt(stock, Math.Max(PlayerPrefs.GetInt(stock) - 1, 0));
            PlayerPrefs.SetInt(PrefKeys.armour_selected, -1);
        }
        can_damage = true;
        if (damage_shower_texture != null)
        {
            damage_shower_texture.enabled = false;
            var c = damage_shower_texture.color;
            r = c.r;
            g = c.g;
            b = c.b;
        }
        gui_obj = FindWithTag("ingamegui");
        level_no = GameManager.level_no;
        healed_time = Mathf.Clamp(1.2f - 0.05f * level_no, 0.3f, 1.2f);
        report();
    }

    protected override void Update()
    {
        if (damage_shower_texture == null) return;
        if (Time.timeScale < 0.1f && damage_shower_texture.color.a > 0f) set_overlay_alpha(0f);
        if (!can_damage && !is_player_dead)
        {
            set_overlay_alpha(Mathf.Lerp(damage_shower_texture.color.a, 0f, 0.05f));
        }
    }

    public void make_damage(float damage)
    {
        if (damage >= HeavyHit)
        {
            if (protection != null) StopCoroutine(protection);
            protection = null;
            can_damage = true;
            reset_overlay();
        }
        if (!can_damage || is_player_dead) return;

        can_damage = false;
        overall_damage += damage;
        if (overall_damage >= 100f)
        {
            is_player_dead = true;
            if (damage_shower_texture != null) damage_shower_texture.enabled = false;
            var manager = FindWithTag("ingamegui");
            if (manager != null) manager.SendMessage("player_dead");
            var cam = Camera.Main(world);
            if (cam != null) cam.gameObject.SendMessage("play_player_killed_sound", SendMessageOptions.DontRequireReceiver);
        }
        // Shown also on death, so the red stays on screen as the mission ends.
        if (damage_shower_texture != null) damage_shower_texture.enabled = true;
        report();
        protection = StartCoroutine(protection_window());
    }

    private IEnumerator protection_window()
    {
        yield return new WaitForSeconds(healed_time);
        protection = null;
        can_damage = true;
        reset_overlay();
    }

    public void kill_the_player()
    {
        if (scraths != null) scraths.SetActive(true);
        if (ingame_panel != null) ingame_panel.SetActive(false);
        StartCoroutine(kill_sequence());
    }

    private IEnumerator kill_sequence()
    {
        yield return new WaitForSeconds(0.25f);
        var env = FindWithTag("env")?.GetComponent<array_start_pos>();
        if (ragdol_player != null && env != null && env.player_start_pos != null)
        {
            Instantiate(ragdol_player, env.player_start_pos.position, transform.rotation);
        }
        yield return new WaitForSeconds(1.2f);
        make_damage(1000f);
    }

    /// <summary>Full health again; whatever armour was left goes too.</summary>
    public void use_medic_kit()
    {
        overall_damage = 0f;
        report();
    }

    private void report()
    {
        if (gui_obj != null) gui_obj.SendMessage("health_changes", (int)overall_damage);
    }

    // Hidden and back at full strength, so the next hit shows the overlay at once.
    private void reset_overlay()
    {
        if (damage_shower_texture == null) return;
        damage_shower_texture.enabled = false;
        damage_shower_texture.color = new Color(r, g, b, 1f);
    }

    private void set_overlay_alpha(float alpha) => damage_shower_texture!.color = new Color(r, g, b, alpha);
}
