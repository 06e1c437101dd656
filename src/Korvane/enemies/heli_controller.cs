// The helicopter: flies from its start point to a hover point, turns to the player and opens fire; dies to damage or a rocket.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The turns blend a fixed share of the way each frame (3 % while flying, 6 % when facing the
/// player), so they are quicker at higher frame rates and go on even while the time scale holds
/// the flight still. Health counts down to exactly 0 and the helicopter still flies; only going
/// below 0 destroys it, and the destroyed flag makes every later hit or rocket count for nothing.
/// </summary>
public class heli_controller : Behaviour
{
    public const float FlightSpeed = 8f;
    public const float ArrivalDistance = 20f;

    public int my_pos_id = -1;
    public Transform? temp_target;
    public Transform? player;
    public bool flying = true;
    public bool need_rotation;
    public int counter;
    public int total_health = 24;
    public bool is_destroyed;
    public GameObject? weapon;
    public GameObject? air_strike_explosion;

    public void my_spawn_id(int id) => my_pos_id = id;

    protected override void Start()
    {
        player = FindWithTag("Player")?.transform;
        var hover = FindWithTag("heli_dest_pos")?.GetComponent<class_of_trans>();
        int count = hover != null ? hover.trasn.Count : 0;
        int index = my_pos_id;
        if (index < 0 || index >= count) index = Random.Range(0, count);
        temp_target = count > 0 ? hover!.trasn[index] : null;
        flying = true;
        total_health = 24;
        if (temp_target == null)
        {
            // No hover points: it hovers where it came in and turns to fight from there.
            Debug.Log("heli_controller: no heli_dest_pos points; hovering at the start point");
            flying = false;
            need_rotation = true;
        }
    }

    protected override void Update()
    {
        if (flying)
        {
            var to_point = temp_target!.position - transform.position;
            if (to_point.LengthSquared() > 1e-6f) transform.rotation = Quat.Slerp(transform.rotation, Quat.LookRotation(to_point), 0.03f);
            transform.position += transform.forward * (FlightSpeed * Time.deltaTime);
            need_rotation = true;
            counter++;
            if (counter >= 7 && Vector3.Distance(transform.position, temp_target.position) < ArrivalDistance) flying = false;
            return;
        }

        if (!need_rotation || player == null) return;
        var to_player = player.position - transform.position;
        if (to_player.LengthSquared() < 1e-6f) return;
        transform.rotation = Quat.Slerp(transform.rotation, Quat.LookRotation(to_player), 0.06f);
        if (Vector3.Dot(transform.forward, Vector3.Normalize(to_player)) > 0.95f)
        {
            transform.LookAt(player);
            need_rotation = false;
            if (weapon != null) weapon.SendMessage("start_firing");
        }
    }

    public void damage(int d)
    {
        if (is_destroyed) return;
        total_health -= d;
        if (total_health >= 0) return;
        is_destroyed = true;
        GameManager.heli_destroyed += 1;
        if (air_strike_explosion != null) Instantiate(air_strike_explosion, transform.position, Quaternion.Identity);
        Destroy(gameObject);
    }

    /// <summary>A rocket's direct hit: gone at once, with no blast of its own (the rocket shows one).</summary>
    public void explode()
    {
        if (is_destroyed) return;
        is_destroyed = true;
        GameManager.heli_destroyed += 1;
        Destroy(gameObject);
    }
}
