// The patrol-and-cover soldier: patrols wandering points, and once alarmed fights from firing points for the rest of its life.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The body's state machine does the acting; this behaviour sets its bools and follows it by the
/// tags of the current state: "look_here_there_tag" and "idle_look_tag" for the look-arounds,
/// "idle_for_pillar" for waiting at a pillar, "firing_stand_tag" for a firing stand. A firing
/// point's flags decide how it fights there: in the open, crouched behind a blocker, or stepping
/// out beside a pillar (only at its first pillar). After 15 firing stands it runs on.
/// </summary>
public class enemy_movement1 : Behaviour
{
    public Animator? anim;
    public NavMeshAgent? navmesh;
    public enemy_damage? en_dam;
    public Transform? player_look_pos;
    public position_distributor? pos_dest;
    public dest_positions? dest_positions_script;
    public Transform? target_transform;
    public int recieve_pos_wand = -1;
    public Vector3 target_point_wand;
    public Transform? target_transform_for_firing;
    public int recieve_pos_firing = -1;
    public Vector3 target_point_firing;
    public bool stop_next_pos;
    public int counter, counter_firing_mode, counter_pillar;
    public bool seeing_around;
    public int altering_look_here_there;
    public bool is_soldier_dead;
    public bool firing_mode_activated;
    public bool is_firing_mode_already_on = true;
    public bool crouching;
    public int fifteen_times;
    public bool pillar_bool;
    public target_properties? target_pro_script;
    public Transform? rec_pos_pillar;
    public bool one_time;
    public bool pillar_check;
    public int fifteen_times_pillar;
    public bool firsttime_look_towards_player_bool = true;

    // A pool with no free point leaves the soldier as it stands; these remember to ask again.
    private bool wand_request_unanswered;
    private bool firing_request_unanswered;
    private int grants;

    // The side-step starts inside the pillar point's 1-unit arrival radius; until the soldier is
    // out beside the pillar the arrival check would stop it again and cancel the step.
    private bool side_stepping;

    protected override void Awake() => take_parts();

    protected override void Start()
    {
        take_parts();
        ask_for_wandering_point(-1);
    }

    // The wave spawner alarms a soldier before its first frame, so the parts are taken on
    // creation as well as before the first frame.
    private void take_parts()
    {
        anim = GetComponentInChildren<Animator>();
        navmesh = GetComponent<NavMeshAgent>();
        en_dam = GetComponent<enemy_damage>();
        player_look_pos = FindWithTag("Player")?.transform;
        pos_dest = FindWithTag("dest_wand")?.GetComponent<position_distributor>();
    }

    public void set_next_firing_pos(Transform? point, int index)
    {
        if (firing_mode_activated) return;
        grants++;
        target_transform = point;
        recieve_pos_wand = index;
        if (stop_next_pos || point == null) return;
        if (navmesh != null)
        {
            navmesh.SetDestination(point.position);
            navmesh.isStopped = false;
        }
        target_point_wand = point.position;
    }

    public void set_next_firing_pos_for_firing(Transform? point, int index)
    {
        grants++;
        target_transform_for_firing = point;
        recieve_pos_firing = index;
        Invoke("move_firing_positions", 0.1f);
    }

    public void move_firing_positions()
    {
        if (firing_mode_activated) set_bool("scared_run", true);
        set_bool("crouch", false);
        if (target_transform_for_firing == null) return;
        if (navmesh != null) navmesh.SetDestination(target_transform_for_firing.position);
        crouching = false;
        if (navmesh != null) navmesh.isStopped = false;
        target_point_firing = target_transform_for_firing.position;
    }

    public void start_firing()
    {
        set_bool("after_fire_simple_run", false);
        set_bool("look_here_there", false);
        set_bool("idle_look", false);
        set_bool("scared_run", true);
        firsttime_look_towards_player_bool = true;
        firing_mode_activated = true;
        stop_next_pos = true;
        if (!is_firing_mode_already_on) return;
        is_firing_mode_already_on = false;
        ask_for_firing_point();
    }

    public void golden_shot_stop_navmesh_agent()
    {
        if (navmesh == null) return;
        navmesh.ResetPath();
        navmesh.isStopped = true;
    }

    protected override void Update()
    {
        if (en_dam != null && en_dam.is_dead && !is_soldier_dead)
        {
            is_soldier_dead = true;
            death_stop();
        }
        if (is_soldier_dead) return;

        if (fifth(ref counter)) wandering_arrival();
        if (seeing_around) look_around_end();
        if (fifth(ref counter_firing_mode)) firing_arrival();

        if (pillar_bool && !one_time) order_side_step();
        if (pillar_bool && fifth(ref counter_pillar)) side_step_arrival();
        if (pillar_bool && pillar_check && !has_tag("firing_stand_tag"))
        {
            turn_first_time();
            fifteen_times_pillar++;
            set_bool("crouch", false);
        }
        if (fifteen_times_pillar == 15) leave_pillar();

        if (crouching && !has_tag("firing_stand_tag"))
        {
            turn_first_time();
            crouching = false;
            fifteen_times++;
            set_bool("crouch", false);
        }
        if (fifteen_times == 15) leave_firing_point();
    }

    private void wandering_arrival()
    {
        if (firing_mode_activated) return;
        // Holding no point at all, nothing else would make it ask again.
        if (wand_request_unanswered && recieve_pos_wand == -1)
        {
            ask_for_wandering_point(recieve_pos_wand);
            return;
        }
        if (seeing_around || Vector3.Distance(transform.position, target_point_wand) > 1f) return;
        if (navmesh != null)
        {
            navmesh.ResetPath();
            navmesh.isStopped = true;
        }
        bool idle = altering_look_here_there == 1;
        set_bool(idle ? "idle_look" : "look_here_there", true);
        if (has_tag(idle ? "idle_look_tag" : "look_here_there_tag")) seeing_around = true;
    }

    private void look_around_end()
    {
        bool idle = altering_look_here_there == 1;
        if (has_tag(idle ? "idle_look_tag" : "look_here_there_tag")) return;
        seeing_around = false;
        set_bool(idle ? "idle_look" : "look_here_there", false);
        altering_look_here_there = idle ? 0 : 1;
        ask_for_wandering_point(recieve_pos_wand);
    }

    private void firing_arrival()
    {
        if (firing_request_unanswered && firing_mode_activated)
        {
            ask_for_firing_point();
        }
        // A point just granted is walked to 0.1 s later; until then the old point is still the
        // target, and arriving there would be taken for arriving at the new one.
        if (IsInvoking("move_firing_positions")) return;
        if (side_stepping || crouching || Vector3.Distance(transform.position, target_point_firing) > 1f) return;
        stop_agent();
        set_bool("after_fire_simple_run", false);
        set_bool("scared_run", false);
        var props = target_transform_for_firing != null ? target_transform_for_firing.GetComponent<target_properties>() : null;
        if (props != null && props.is_blocker)
        {
            set_bool("crouch", true);
            set_bool("one_frame", true);
            set_bool("after_fire_simple_run", false);
        }
        if (props != null && props.is_pillar)
        {
            target_pro_script = props;
            set_bool("crouch", false);
            set_bool("idle_pillar", true);
            stop_agent();
            if (has_tag("idle_for_pillar")) pillar_bool = true;
        }
        if (has_tag("firing_stand_tag")) crouching = true;
    }

    private void order_side_step()
    {
        rec_pos_pillar = target_pro_script != null ? target_pro_script.get_pillar_new_destination() : null;
        if (navmesh != null)
        {
            navmesh.ResetPath();
            if (rec_pos_pillar != null) navmesh.SetDestination(rec_pos_pillar.position);
            navmesh.isStopped = false;
        }
        set_bool("idle_pillar", false);
        set_bool("after_pillar_run", true);
        one_time = true;
        side_stepping = rec_pos_pillar != null;
    }

    private void side_step_arrival()
    {
        if (rec_pos_pillar == null || Vector3.Distance(transform.position, rec_pos_pillar.position) >= 2f) return;
        side_stepping = false;
        face_player();
        stop_agent();
        set_bool("after_pillar_run", false);
        set_bool("start_fire_for_pillar", true);
        set_bool("one_frame", true);
        if (has_tag("firing_stand_tag")) pillar_check = true;
    }

    private void leave_pillar()
    {
        bool one_frame_was = get_bool("one_frame"), fire_was = get_bool("start_fire_for_pillar");
        set_bool("one_frame", false);
        fifteen_times_pillar = 0;
        set_bool("start_fire_for_pillar", false);
        set_bool("after_fire_simple_run", true);
        if (navmesh != null) navmesh.speed = 4f;
        pillar_bool = false;
        if (ask_for_firing_point()) return;
        // Nowhere to go: keep working this pillar and try again after the next count.
        pillar_bool = true;
        set_bool("one_frame", one_frame_was);
        set_bool("start_fire_for_pillar", fire_was);
        set_bool("after_fire_simple_run", false);
        firing_request_unanswered = false;
    }

    private void leave_firing_point()
    {
        bool one_frame_was = get_bool("one_frame"), fire_was = get_bool("start_fire_for_pillar");
        set_bool("one_frame", false);
        fifteen_times = 0;
        set_bool("start_fire_for_pillar", false);
        set_bool("after_fire_simple_run", true);
        if (navmesh != null) navmesh.speed = 4f;
        crouching = false;
        if (ask_for_firing_point()) return;
        // Nowhere to go: keep fighting from this point for another 15 stands.
        set_bool("one_frame", one_frame_was);
        set_bool("start_fire_for_pillar", fire_was);
        set_bool("after_fire_simple_run", false);
        firing_request_unanswered = false;
    }

    private void death_stop()
    {
        if (navmesh == null || !navmesh.hasPath) return;
        navmesh.isStopped = true;
        navmesh.ResetPath();
        navmesh.enabled = false;
        Destroy(navmesh);
        enabled = false;
    }

    private void ask_for_wandering_point(int holding)
    {
        int before = grants;
        pos_dest?.get_random_position(this, holding);
        wand_request_unanswered = grants == before;
    }

    /// <summary>True when the pool granted a point.</summary>
    private bool ask_for_firing_point()
    {
        if (dest_positions_script == null) dest_positions_script = FindWithTag("dest_pos")?.GetComponent<dest_positions>();
        int before = grants;
        dest_positions_script?.get_random_position_for_firing(this, recieve_pos_firing);
        firing_request_unanswered = grants == before;
        return !firing_request_unanswered;
    }

    private void turn_first_time()
    {
        if (!firsttime_look_towards_player_bool) return;
        firsttime_look_towards_player_bool = false;
        face_player();
    }

    private void face_player()
    {
        if (player_look_pos != null) SoldierTurn.Face(transform, player_look_pos.position);
    }

    private void stop_agent()
    {
        if (navmesh == null) return;
        navmesh.ResetPath();
        navmesh.isStopped = true;
    }

    private static bool fifth(ref int c)
    {
        c++;
        if (c < 5) return false;
        c = 0;
        return true;
    }

    private bool has_tag(string t) => anim != null && anim.GetCurrentAnimatorStateInfo(0).IsTag(t);

    private void set_bool(string p, bool v) => anim?.SetBool(p, v);

    private bool get_bool(string p) => anim != null && anim.GetBool(p);
}
