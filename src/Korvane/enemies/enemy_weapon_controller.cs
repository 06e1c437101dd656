// A vehicle's mounted weapon: turns to the player, opens fire in range or on order, and alternates bullets and rockets.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The aim point is the player's position when the weapon first runs; shots scatter up to three
/// units right and up from it. A weapon with rockets draws its ammunition anew after every rocket
/// and after every 50 bullets, and asks for the "under heavy fire" line at its first bullet only.
/// </summary>
public class enemy_weapon_controller : Behaviour
{
    public float fire_rate = 0.04f;
    public float simple_fire_rate;
    public float rocket_fire_rate;
    public bool has_rocket;
    public bool fire_rocket_on;
    public int number_of_fire;
    public int bullet_counter;
    public float next_fire_time;
    public bool can_fire;
    public float min_distance;
    public int counter;
    public Transform? player;
    public Vector3 player_pos;
    public GameObject? barrel;
    public GameObject? bullet_prefab;
    public GameObject? rocket_prefab;
    public Transform? bullet_pos;
    public bool is_humvee;
    public InGameGUI? gui_script;

    protected override void Start()
    {
        var p = FindWithTag("Player");
        if (p != null)
        {
            player = p.transform;
            player_pos = player.position;
        }
        if (has_rocket)
        {
            simple_fire_rate = fire_rate;
            rocket_fire_rate = 3f;
            draw_ammunition();
        }
        gui_script = FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
    }

    protected override void Update()
    {
        // Without a HUD (a bare test or preview scene) the weapon counts as in play.
        if (gui_script != null && gui_script.Mode != 0) return;
        var aimed = barrel != null ? barrel.transform : transform;
        aimed.LookAt(player_pos);
        if (is_humvee)
        {
            if (transform.root.gameObject.GetComponent<Humvee_Mover>() is not { can_shoot: true }) return;
            shoot_once();
        }
        transform.LookAt(player_pos);
        if (can_fire)
        {
            shoot_once();
            return;
        }
        counter++;
        if (counter < 5) return;
        counter = 0;
        if (player != null && Vector3.Distance(player.position, transform.root.position) < min_distance) can_fire = true;
    }

    public void start_firing() => can_fire = true;

    private void shoot_once()
    {
        float now = Time.time;
        if (!(now > next_fire_time + fire_rate)) return;
        next_fire_time = now;
        if (!has_rocket)
        {
            fire(bullet_prefab, false);
            return;
        }
        if (fire_rocket_on)
        {
            fire(rocket_prefab, true);
            number_of_fire += 1;
            switch_check(1);
            return;
        }
        fire(bullet_prefab, false);
        number_of_fire += 1;
        switch_check(50);
        bullet_counter += 1;
        if (bullet_counter == 1) Camera.Main(world)?.gameObject.SendMessage("play_under_heavy_fire", SendMessageOptions.DontRequireReceiver);
    }

    private void fire(GameObject? prefab, bool turn_to_target)
    {
        if (prefab == null || bullet_pos == null) return;
        var shot = PooledEffect.Spawn(world, prefab, bullet_pos.position, Quaternion.Identity);
        Vector3 target = player_pos + new Vector3(Random.Range(0, 4), Random.Range(0, 4), 0f);
        var mover = shot.GetComponent<enemy_bullet_mover>();
        if (mover != null) mover.target = target;
        if (turn_to_target) shot.transform.LookAt(target);
    }

    private void switch_check(int limit)
    {
        if (number_of_fire < limit) return;
        number_of_fire = 0;
        draw_ammunition();
    }

    private void draw_ammunition()
    {
        fire_rocket_on = Random.Range(0, 2) == 1;
        fire_rate = fire_rocket_on ? rocket_fire_rate : simple_fire_rate;
    }
}
