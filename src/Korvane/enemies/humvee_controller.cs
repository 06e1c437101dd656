// The humvee: drives on the walkable area to its end point, stops a random distance short of it and opens fire.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A humvee made at start point i drives to end point i whenever there is one, otherwise to a
/// random end point. The arrival check runs on every fifth frame only. Destroyed by damage it
/// leaves its wreck and an explosion; destroyed by a rocket it leaves the wreck alone.
/// </summary>
public class humvee_controller : Behaviour
{
    public int my_pos_id = -1;
    public class_of_trans? start_pos_script;
    public class_of_trans? end_pos_script;
    public int max_start_pos;
    public int max_end_pos;
    public NavMeshAgent? agent;
    public Vector3 target_point;
    public float stopping_distance;
    public bool is_moving;
    public int counter;
    public int total_health = 100;
    public bool is_destroyed;
    public GameObject? weapon;
    public GameObject? destroyed_car;
    public GameObject? air_strike_explosion;

    public void set_spawn_id(int id) => my_pos_id = id;

    protected override void Start()
    {
        is_destroyed = false;
        start_pos_script = FindWithTag("humvee_spawn_pos")?.GetComponent<class_of_trans>();
        end_pos_script = FindWithTag("humvee_end_pos")?.GetComponent<class_of_trans>();
        max_start_pos = start_pos_script != null ? start_pos_script.trasn.Count : 0;
        max_end_pos = end_pos_script != null ? end_pos_script.trasn.Count : 0;
        agent = GetComponent<NavMeshAgent>();

        int index = my_pos_id;
        if (index < 0 || index >= max_end_pos) index = Random.Range(0, max_end_pos);
        var end = max_end_pos > 0 ? end_pos_script!.trasn[index] : null;
        if (end != null)
        {
            target_point = end.position;
            if (agent != null) agent.SetDestination(target_point);
        }
        else
        {
            // Nowhere to drive to: it stops where it stands at the first check and fights from there.
            Debug.Log("humvee_controller: no humvee_end_pos points; stopping at the start point");
            target_point = transform.position;
        }
        if (agent != null) agent.speed = Random.Range(7f, 9f);
        is_moving = true;
        stopping_distance = Random.Range(5, 15);
    }

    protected override void Update()
    {
        if (!is_moving) return;
        counter++;
        if (counter < 5) return;
        counter = 0;
        if (Vector3.Distance(transform.position, target_point) >= stopping_distance) return;
        if (agent != null) agent.isStopped = true;
        is_moving = false;
        if (weapon != null) weapon.SendMessage("start_firing");
    }

    public void damage(int d)
    {
        if (is_destroyed) return;
        total_health -= d;
        if (total_health >= 0) return;
        is_destroyed = true;
        GameManager.humvee_destroyed += 1;
        leave_wreck();
        if (air_strike_explosion != null) Instantiate(air_strike_explosion, transform.position, Quaternion.Identity);
        Destroy(gameObject);
    }

    /// <summary>A rocket's direct hit: the wreck stays, the rocket shows the blast.</summary>
    public void explode()
    {
        if (is_destroyed) return;
        is_destroyed = true;
        GameManager.humvee_destroyed += 1;
        leave_wreck();
        Destroy(gameObject);
    }

    private void leave_wreck()
    {
        if (destroyed_car != null) Instantiate(destroyed_car, transform.position, Quat.Euler(transform.localEulerAngles));
    }
}
