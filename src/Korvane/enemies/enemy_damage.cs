// A state-machine soldier's health: takes the hits, routes reactions to its movement and dies once.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A dead soldier is retagged "dead_soldier" at once, so the end rule and the wave spawner stop
/// counting it in the same frame; the body lies 2.5 s before it is removed. The patrol-and-cover
/// movement notices the death itself through <see cref="is_dead"/>; the wander-and-attack pair is
/// told here and hands its points back.
/// </summary>
public class enemy_damage : Behaviour
{
    public int health_value = 100;
    public bool is_dead;
    public NavMeshAgent? navmesh;
    public Animator? animator;
    public GameObject? blood_prefab;
    public GameObject? explosion_prefeb;
    public GameObject? barrel_explosion;
    public GameObject? health_dis_contrl;

    /// <summary>The skin drawn for this soldier by its random skin picker; nothing reads it.</summary>
    public int text_no;

    // The wave spawner alarms a soldier in the frame it places it, before its first frame, so
    // the body and the agent are at hand from creation on.
    protected override void Awake() => take_parts();

    protected override void Start() => take_parts();

    /// <summary>The movement behaviour of that kind if the soldier has it and it is running.</summary>
    private T? active<T>() where T : Behaviour
    {
        var b = GetComponent<T>();
        return b != null && b.isActiveAndEnabled ? b : null;
    }

    private void take_parts()
    {
        navmesh = GetComponent<NavMeshAgent>();
        animator = GetComponentInChildren<Animator>();
    }

    public void damage_is(float d)
    {
        if (is_dead) return;
        health_value -= (int)d;
        if (blood_prefab != null) PooledEffect.Spawn(world, blood_prefab, transform.position, Quaternion.Identity);
        health_dis_contrl?.SendMessage("change_health", health_value);
        if (health_value <= 0)
        {
            is_dead = true;
            die();
            return;
        }
        var movement2 = active<enemy_movement2>();
        if (movement2 != null) movement2.hit_play_2();
        var attacking = active<enemy_attacking_1>();
        if (attacking != null) attacking.play_hit_2();
    }

    public void die_with_air_strike()
    {
        damage_is(1000f);
        if (explosion_prefeb != null) PooledEffect.Spawn(world, explosion_prefeb, transform.position, Quaternion.Identity);
    }

    public void die_with_barrel_explosion()
    {
        damage_is(1000f);
        if (barrel_explosion != null) PooledEffect.Spawn(world, barrel_explosion, transform.position, Quaternion.Identity);
    }

    public void start_shooting()
    {
        var movement1 = GetComponent<enemy_movement1>();
        if (movement1 != null)
        {
            movement1.start_firing();
            animator?.SetBool("scared_run", true);
        }
        active<enemy_movement2>()?.start_action();
    }

    public void golden_shot_stop_navmesh_agent()
    {
        active<enemy_movement2>()?.stop_movement();
        active<enemy_attacking_1>()?.stop_movement();
    }

    /// <summary>Only here so that the spawn message finds a receiver.</summary>
    public void my_spawn_id(int id)
    {
    }

    public void destroy_me() => Destroy(gameObject);

    private void die()
    {
        var movement2 = active<enemy_movement2>();
        var attacking = active<enemy_attacking_1>();
        movement2?.release_position();
        attacking?.release_position();
        if (movement2 != null) movement2.enabled = false;
        if (attacking != null) attacking.enabled = false;

        if (navmesh != null) navmesh.isStopped = true;
        animator?.SetBool("dead", true);
        gameObject.tag = "dead_soldier";

        GameManager.soldier_killed += 1;
        FindWithTag("ingamegui")?.GetComponent<InGameGUI>()?.update_soldier_killed();
        FindWithTag("interactive_sound")?.SendMessage("play_you_spotted");
        Invoke("destroy_me", 2.5f);
    }
}
