// The wanderer: strolls between wandering points, idles at each, and on a hit or an alarm reacts and hands over to attacking.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Follows the body's state machine by state name: it names the state it expects next, waits for
/// that state to begin, then for it to end, and the end decides the next step. The reaction plays
/// once per soldier; once hit, the soldier ignores alarms. Every way out of its states leads to
/// attacking in the end, so no soldier stands out a mission: a hit after the reaction hands over
/// too. Handing over disables this behaviour before enabling <see cref="enemy_attacking_1"/>, so
/// the two never run at once.
/// </summary>
public class enemy_movement2 : Behaviour
{
    public Animator? anim_controller;
    public NavMeshAgent? agent;
    public position_distributor? normal_pos_distributor;
    public int mover_pos_number = -1;
    public Transform? target_transform;
    public bool is_normal_moving;
    public List<string> states = new() { "idle_state", "hit_state", "first_reaction_state", "hit_state_2" };
    public string current_state_name = "";
    public bool waiting_end_state;
    public bool wait_for_anim_start;
    public bool is_chukanna;
    public bool is_hitted;
    public int counter;
    public bool golden_bullet_start;

    // With every wandering point held the pool hands nothing over; the soldier asks again.
    private bool point_unanswered;
    private int grants;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        normal_pos_distributor = FindWithTag("dest_wand")?.GetComponent<position_distributor>();
        if (anim_controller == null) anim_controller = GetComponentInChildren<Animator>();
    }

    protected override void Start() => Invoke("request_for_next_pos", Random.Range(0.01f, 0.3f));

    public void request_for_next_pos()
    {
        // Handed over to attacking meanwhile: the attacker moves the soldier now.
        if (!isActiveAndEnabled) return;
        ask(mover_pos_number);
    }

    public void next_pos_is(Transform? point, int index)
    {
        if (normal_pos_distributor == null) return;
        if (normal_pos_distributor.pos_free_lock_wand[index])
        {
            normal_pos_distributor.get_random_pos_2(this, -1);
            return;
        }
        grants++;
        normal_pos_distributor.pos_free_lock_wand[index] = true;
        target_transform = point;
        mover_pos_number = index;
        if (agent != null)
        {
            agent.isStopped = false;
            if (point != null) agent.SetDestination(point.position);
            agent.speed = Random.Range(1.1f, 1.9f);
        }
        set_float("mover_speed", 0.2f);
        is_normal_moving = true;
    }

    protected override void Update()
    {
        if (golden_effect_controller.is_golden_bullet) return;
        if (golden_bullet_start)
        {
            golden_bullet_start = false;
            if (agent != null) agent.isStopped = false;
        }
        // Alarmed while walking, it stands still for its reaction; arriving then must not replace that wait.
        if (is_normal_moving && !waiting_end_state)
        {
            if (fifth() && arrived())
            {
                agent?.ResetPath();
                is_normal_moving = false;
                set_float("rand_idle", Random.Range(0, 3));
                set_float("mover_speed", 0.1f);
                wait_for(states[0]);
            }
        }
        else if (point_unanswered && !waiting_end_state && fifth())
        {
            ask(-1);
        }
        if (waiting_end_state) follow_state();
    }

    /// <summary>At the point, or as near as the walkable area lets it come (a point off the area ends the path short of it): it idles there.</summary>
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
            if (in_state) wait_for_anim_start = false;
            return;
        }
        if (in_state) return;
        waiting_end_state = false;
        state_ended(current_state_name);
    }

    private void state_ended(string s)
    {
        if (s == states[0])
        {
            set_float("mover_speed", 0.2f);
            ask(mover_pos_number);
        }
        else if (s == states[1])
        {
            set_bool("being_hit", false);
            // Hit again after its reaction (or during it): it has seen the fight, so it joins it.
            if (!is_chukanna) play_reaction();
            else hand_over();
        }
        else if (s == states[2])
        {
            set_bool("being_react", false);
            hand_over();
        }
        else if (s == states[3])
        {
            set_float("mover_speed", 0.2f);
            set_bool("being_hit", false);
            hand_over();
        }
    }

    public void hit_play_2()
    {
        is_hitted = true;
        if (is_normal_moving)
        {
            if (agent != null && agent.hasPath) agent.isStopped = true;
            is_normal_moving = false;
            set_bool("being_hit", true);
            wait_for(states[1]);
        }
        else if (get_float("mover_speed") < 0.11f)
        {
            set_bool("being_hit", true);
            wait_for(states[3]);
        }
    }

    public void start_action()
    {
        if (is_hitted) return;
        if (is_normal_moving)
        {
            if (agent != null && agent.hasPath) agent.isStopped = true;
            if (!is_chukanna) play_reaction();
        }
        else if (get_float("mover_speed") < 0.11f)
        {
            set_float("mover_speed", 0.2f);
            set_bool("running", true);
            set_bool("being_hit", false);
            hand_over();
        }
    }

    public void stop_movement()
    {
        if (agent != null) agent.isStopped = true;
        golden_bullet_start = true;
    }

    public void release_position() => normal_pos_distributor?.release_wand_pos(mover_pos_number);

    private void play_reaction()
    {
        is_chukanna = true;
        set_bool("being_react", true);
        set_float("rand_reaction", Random.Range(0, 3) == 1 ? 1f : 0f);
        wait_for(states[2]);
    }

    private void hand_over()
    {
        // A reaction cut short by a hit leaves its flag up, and the body would not run with it.
        set_bool("being_react", false);
        enabled = false;
        var attacker = GetComponent<enemy_attacking_1>();
        if (attacker != null) attacker.enabled = true;
    }

    private void ask(int holding)
    {
        int before = grants;
        normal_pos_distributor?.get_random_pos_2(this, holding);
        point_unanswered = grants == before;
        // Waiting for a free point it stands, so a hit or an alarm still hands it over.
        if (point_unanswered) set_float("mover_speed", 0.1f);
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

    private void set_float(string p, float v) => anim_controller?.SetFloat(p, v);

    private float get_float(string p) => anim_controller != null ? anim_controller.GetFloat(p) : 0f;

    private void set_bool(string p, bool v) => anim_controller?.SetBool(p, v);
}
