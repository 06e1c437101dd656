// The attacker: runs to an attacking point, shoots from cover a random number of times, crouches and runs on.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Takes over from <see cref="enemy_movement2"/> for the rest of the soldier's life (the template
/// carries it disabled). Each "shooting_state" the body enters fires one soldier shot; after
/// <see cref="max_shooting_allowed"/> + 1 of them (6 to 15) the soldier crouches and asks for the
/// next point. A hit while it shoots only flinches it for 0.2 s; a hit while it runs stops it
/// until the hit state is over.
/// </summary>
public class enemy_attacking_1 : Behaviour
{
    public Animator? anim_controller;
    public GameObject? animtor_obj;
    public NavMeshAgent? agent;
    public position_distributor? pos_distributor;
    public int mover_pos_number = -1;
    public Transform? target_transform;
    public List<string> states = new() { "shooting_state", "crouch_state", "hit_state" };
    public string current_state_name = "";
    public bool waiting_end_state;
    public bool wait_for_anim_start;
    public bool is_running;
    public int counter;
    public int shoot_counter;
    public int max_shooting_allowed = 5;
    public GameObject? bullet_prefab;
    public Transform? bullet_fire_pos;
    public Transform? cam_transform;
    public Transform? player_transform;
    public int bullet_count;
    public bool golden_bullet_start;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        pos_distributor = FindWithTag("dest_wand")?.GetComponent<position_distributor>();
        if (anim_controller == null) anim_controller = GetComponentInChildren<Animator>();
    }

    protected override void Start()
    {
        pos_distributor?.get_random_attacking_pos_2(this, mover_pos_number);
        player_transform = FindWithTag("Player")?.transform;
        cam_transform = Camera.Main(world)?.transform;
    }

    public void next_pos_is(Transform? point, int index)
    {
        target_transform = point;
        mover_pos_number = index;
        if (agent != null)
        {
            agent.isStopped = false;
            if (point != null) agent.SetDestination(point.position);
        }
        is_running = true;
        set_bool("running", true);
        if (agent != null) agent.speed = Random.Range(3.5f, 4.5f);
        anim_controller?.SetFloat("rand_running", 0f);
    }

    protected override void Update()
    {
        if (golden_effect_controller.is_golden_bullet) return;
        if (golden_bullet_start)
        {
            golden_bullet_start = false;
            if (agent != null) agent.isStopped = false;
        }
        if (is_running && fifth() && arrived())
        {
            agent?.ResetPath();
            is_running = false;
            max_shooting_allowed = Random.Range(5, 15);
            set_bool("hide", true);
            set_bool("attack", true);
            set_bool("shoot", true);
            wait_for(states[0]);
            face_player();
        }
        if (waiting_end_state) follow_state();
    }

    /// <summary>
    /// At the point, or as near as the walkable area lets it come: a point off the area ends the
    /// path short of it, and an agent that cannot be routed has no path at all; either way the
    /// soldier fights from where it stands rather than running on the spot for ever.
    /// </summary>
    private bool arrived()
    {
        if (target_transform != null && Vector3.Distance(transform.position, target_transform.position) <= 0.2f) return true;
        return agent == null || !agent.isActiveAndEnabled || (!agent.hasPath && !agent.isStopped);
    }

    // A state's end must be caught in the frame it happens, so this runs every frame.
    private void follow_state()
    {
        bool in_state = anim_controller != null && anim_controller.GetCurrentAnimatorStateInfo(0).IsName(current_state_name);
        if (wait_for_anim_start)
        {
            if (!in_state) return;
            wait_for_anim_start = false;
            if (current_state_name == states[0]) take_a_shot();
            return;
        }
        if (in_state) return;
        waiting_end_state = false;
        state_ended(current_state_name);
    }

    private void take_a_shot()
    {
        face_player();
        if (animtor_obj != null && player_transform != null) SoldierTurn.Face(animtor_obj.transform, player_transform.position);
        if (golden_effect_controller.is_golden_bullet) return;
        Vector3 exact = player_transform != null ? player_transform.position : Vector3.Zero;
        SoldierShot.Fire(world, bullet_prefab, bullet_fire_pos, cam_transform, exact, ref bullet_count);
    }

    private void state_ended(string s)
    {
        if (s == states[0])
        {
            shoot_counter += 1;
            if (shoot_counter > max_shooting_allowed)
            {
                shoot_counter = 0;
                set_bool("shoot", false);
                set_bool("hide", false);
                set_bool("attack", false);
                wait_for(states[1]);
            }
            else
            {
                wait_for(states[0]);
            }
        }
        else if (s == states[1])
        {
            pos_distributor?.get_random_attacking_pos_2(this, mover_pos_number);
        }
        else if (s == states[2])
        {
            if (agent != null) agent.isStopped = false;
            set_bool("being_hit", false);
        }
    }

    public void play_hit_2()
    {
        if (!is_running)
        {
            set_bool("being_hit", true);
            Invoke("make_hit_false", 0.2f);
            return;
        }
        if (agent != null) agent.isStopped = true;
        set_bool("being_hit", true);
        wait_for(states[2]);
    }

    public void make_hit_false() => set_bool("being_hit", false);

    /// <summary>Stopped for the golden bullet; like the wanderer it runs on once the effect is over, so a run never stays halted.</summary>
    public void stop_movement()
    {
        if (agent == null) return;
        agent.velocity = Vector3.Zero;
        agent.isStopped = true;
        golden_bullet_start = true;
    }

    public void release_position() => pos_distributor?.release_attacking_pos(mover_pos_number);

    private void face_player()
    {
        if (player_transform != null) SoldierTurn.Face(transform, player_transform.position);
    }

    private void wait_for(string s)
    {
        current_state_name = s;
        waiting_end_state = true;
        wait_for_anim_start = true;
    }

    private bool fifth()
    {
        counter++;
        if (counter < 5) return false;
        counter = 0;
        return true;
    }

    private void set_bool(string p, bool v) => anim_controller?.SetBool(p, v);
}
