// The patrolling humvee: drives between the waypoints under "humvee_spawn_pos" without navigation and fires while it stands.
using System.Collections;
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Child 0 of the waypoint object is only the way in, and with three or more children the last
/// one is never chosen again: after each 5 s stop it drives to a child drawn from 1 to count - 2
/// (child 1 when there are exactly two). With fewer than two children there is no next waypoint
/// to choose, so it stops for good at child 0 (or where it stands, with none) and keeps firing;
/// the same goes for a scene without the waypoint object. Its mounted weapon reads
/// <see cref="can_shoot"/> and fires only while it stands.
/// </summary>
public class Humvee_Mover : Behaviour
{
    public const float StopSeconds = 5f;

    public int speed = 15;
    public float distance_check = 2f;
    public GameObject? Spawn_pos;
    public int Max_childcount;
    public int index;
    public GameObject? nextposition;
    public bool canProceed = true;
    public bool can_shoot;
    public int total_health = 2000;
    public bool is_destroyed;
    public GameObject? air_strike_explosion;

    /// <summary>The spawner numbers every humvee; this one drives its own route and ignores it.</summary>
    public void set_spawn_id(int id) { }

    protected override void Start()
    {
        is_destroyed = false;
        speed = 4;
        Spawn_pos = FindWithTag("humvee_spawn_pos");
        if (Spawn_pos == null)
        {
            Debug.Log("Humvee_Mover: no humvee_spawn_pos object; standing and firing");
            stand();
            return;
        }
        transform.position = Spawn_pos.transform.position;
        Max_childcount = Spawn_pos.transform.childCount;
        if (Max_childcount == 0)
        {
            Debug.Log("Humvee_Mover: humvee_spawn_pos has no waypoints; standing and firing");
            stand();
            return;
        }
        nextposition = Spawn_pos.transform.GetChild(0).gameObject;
        canProceed = true;
    }

    protected override void Update()
    {
        if (!canProceed || nextposition == null) return;
        can_shoot = false;
        var goal = nextposition.transform.position;
        transform.position = Vec3.MoveTowards(transform.position, goal, speed * Time.deltaTime);
        var to = goal - transform.position;
        if (to.LengthSquared() > 1e-6f) transform.rotation = Quat.Slerp(transform.rotation, Quat.LookRotation(to), 0.03f);
        if (Vector3.Distance(transform.position, goal) >= distance_check) return;

        can_shoot = true;
        canProceed = false;
        if (Max_childcount < 2) return; // the way in is the whole route: it stays there
        index = Max_childcount == 2 ? 1 : Random.Range(1, Max_childcount - 1);
        StartCoroutine(wait_and_drive_on());
    }

    private IEnumerator wait_and_drive_on()
    {
        yield return new WaitForSeconds(StopSeconds);
        if (Spawn_pos == null || index >= Spawn_pos.transform.childCount) yield break;
        nextposition = Spawn_pos.transform.GetChild(index).gameObject;
        can_shoot = false;
        canProceed = true;
    }

    private void stand()
    {
        canProceed = false;
        can_shoot = true;
    }

    /// <summary>The rifle's hit (its fraction arrives as a whole number).</summary>
    public void damage_is(int d) => take(d);

    /// <summary>The air strike's and the launcher bullets' hits.</summary>
    public void damage(int d) => take(d);

    public void explode()
    {
        if (is_destroyed) return;
        is_destroyed = true;
        GameManager.humvee_destroyed += 1;
        Destroy(gameObject);
    }

    private void take(int d)
    {
        if (is_destroyed) return;
        total_health -= d;
        if (total_health >= 0) return;
        is_destroyed = true;
        GameManager.humvee_destroyed += 1;
        if (air_strike_explosion != null) Instantiate(air_strike_explosion, transform.position, Quaternion.Identity);
        Destroy(gameObject);
    }
}
