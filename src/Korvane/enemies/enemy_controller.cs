// The clip soldier: stands (or drops in by parachute) and fires at the player with named clips until it dies.
using System.Collections;
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Clip names by index: 4 death, 5 firing, 6 death by blast, 7 start clip (standing, or hanging
/// under the parachute). The firing clip plays once per shot: whenever the clip the soldier keeps
/// playing has ended it is started again, and a firing clip fires on each start, so its length
/// sets the rate of fire. Nothing happens while the mission is not being played.
/// </summary>
public class enemy_controller : Behaviour
{
    public int health_value = 100;
    /// <summary>
    /// Raised together with is_soldier_dead on death. This one stops the firing and turning in
    /// Update; the other keeps a death from being carried out twice.
    /// </summary>
    public bool is_dead;
    public bool is_soldier_dead;
    /// <summary>
    /// True from Start until the soldier begins to fight: a standing one holds its heading, a
    /// paratrooper descends. Once false, Update turns it to the player each frame.
    /// </summary>
    public bool is_running;
    /// <summary>
    /// The clip to keep playing. Changing it is enough to switch: Update finds the new clip not
    /// playing and fades it in.
    /// </summary>
    public string current_animation = "";
    public List<string> animations = new();
    public Animation? anim;
    public int counter;
    public int bullet_count;
    /// <summary>
    /// Read once in Start, so turning, and the point handed to each shot, go by where the player
    /// stood then.
    /// </summary>
    public Vector3 player_pos;
    public Transform? cam_transform;
    public Vector3 target_point;
    public bool is_paratrooper;
    public GameObject? parachute_obj;
    public Rigidbody? gameobject_rigid;
    public GameObject? bullet_prefab;
    public Transform? bullet_fire_pos;
    public GameObject? blood_prefab;
    public Transform? blood_ins_pos;
    public GameObject? air_strike_explosion;
    public GameObject? arrow_ptr;
    public GameObject? health_dis_contrl;
    public InGameGUI? gui_script;
    public int my_pos_id = -1;

    /// <summary>The descent from 50 units up runs at this many units per second, on every fifth frame.</summary>
    private const float DescentSpeed = 45f;

    /// <summary>
    /// A paratrooper is placed at its landing spot. That spot must be stored before the lift:
    /// placed at y = 2, it aims for 1.7 and starts from 52, a drop of 50.3 units.
    /// </summary>
    protected override void Awake()
    {
        if (!is_paratrooper) return;
        target_point = transform.position - new Vector3(0f, 0.3f, 0f);
        transform.position += new Vector3(0f, 50f, 0f);
    }

    protected override void Start()
    {
        var player = FindWithTag("Player");
        if (player != null) player_pos = player.transform.position;
        cam_transform = Camera.Main(world)?.transform;
        gameobject_rigid = GetComponent<Rigidbody>();
        is_running = true;
        if (!is_paratrooper) target_point = Vector3.Zero;
        anim?.CrossFade(clip(7), 0.01f);
        current_animation = clip(7);
        gui_script = FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        if (GameManager.level_no <= 9 && arrow_ptr != null) arrow_ptr.SetActive(true);
        // A standing soldier keeps this random heading until start_shooting; a paratrooper loses
        // it at its first descent step.
        transform.rotation = Quat.Euler(0f, Random.Range(0, 360), 0f);
    }

    protected override void Update()
    {
        // Without a HUD (a bare test or preview scene) the soldier counts as in play.
        if (is_dead || (gui_script != null && gui_script.Mode != 0))
        {
            // Reached in any HUD mode, so a paratrooper shot in the air still drops when play
            // stops.
            if (is_paratrooper && is_dead) fall_down();
            return;
        }
        if (is_running)
        {
            counter++;
            // One step uses a single frame's time: at 60 frames a second 45 / 60 = 0.75 units, so
            // 50.3 units take 67 steps, or 335 frames, about 5.6 s.
            if (counter >= 5)
            {
                counter = 0;
                if (is_paratrooper) descend();
            }
        }
        else
        {
            SoldierTurn.Face(transform, player_pos);
        }
        if (anim != null && !anim.IsPlaying(current_animation))
        {
            anim.CrossFade(current_animation, 0.01f);
            // While a golden bullet is in flight the firing clip still restarts, but that start
            // gives no shot.
            if (current_animation == clip(5) && !golden_effect_controller.is_golden_bullet)
            {
                SoldierShot.Fire(world, bullet_prefab, bullet_fire_pos, cam_transform, player_pos, ref bullet_count);
            }
        }
    }

    private void descend()
    {
        transform.position = Vec3.MoveTowards(transform.position, target_point, DescentSpeed * Time.deltaTime);
        float left = Vector3.Distance(transform.position, target_point);
        SoldierTurn.Face(transform, player_pos);
        if (left > 0.2f) return;
        // Until is_running drops half a second later, further descent steps come here and start
        // more landings; they all write the same values, so landing must stay repeatable.
        StartCoroutine(landing());
        if (parachute_obj != null) parachute_obj.SetActive(false);
    }

    private IEnumerator landing()
    {
        yield return new WaitForSeconds(0.5f);
        is_running = false;
        current_animation = clip(5);
    }

    private void fall_down()
    {
        if (parachute_obj != null && parachute_obj.activeSelf) parachute_obj.SetActive(false);
        // Gravity doubles as the mark that the body was already handed to physics, so later frames
        // leave it alone.
        if (gameobject_rigid != null && !gameobject_rigid.useGravity)
        {
            gameobject_rigid.isKinematic = false;
            gameobject_rigid.useGravity = true;
        }
    }

    public void start_shooting()
    {
        // A paratrooper ignores the alarm, since landing starts its fire.
        if (is_paratrooper) return;
        is_running = false;
        current_animation = clip(5);
    }

    public void my_spawn_id(int id) => my_pos_id = id;

    /// <summary>
    /// The cast drops the fraction: 7.9 takes 7 health.
    /// </summary>
    public void damage_is(float d) => hit((int)d, clip(4), false);

    public void damage() => hit(200, clip(4), false);

    public void die_with_air_strike() => hit(1000, clip(4), true);

    /// <summary>
    /// Sent by a soldier struck by a heavy bullet, with its own position as the centre. At the
    /// starting health of 100 it kills anyone within 15 units; the body goes to physics first so
    /// that it can be thrown.
    /// </summary>
    public void explode(Vector3 p)
    {
        if (is_soldier_dead || Vector3.Distance(transform.position, p) > 15f) return;
        if (gameobject_rigid != null)
        {
            gameobject_rigid.isKinematic = false;
            gameobject_rigid.useGravity = true;
        }
        hit(100, clip(6), false);
    }

    /// <summary>
    /// Shared path for damage that arrives by message. Health may go below zero (100 - 1000 =
    /// -900), and the health display is sent that value as it is.
    /// </summary>
    private void hit(int amount, string death_clip, bool by_air_strike)
    {
        if (is_soldier_dead) return;
        health_value -= amount;
        health_dis_contrl?.SendMessage("change_health", health_value);
        bleed();
        if (health_value > 0) return;
        is_dead = true;
        if (anim != null)
        {
            if (death_clip == clip(6) && anim[death_clip] is { } blast) blast.speed = 0.8f;
            anim.CrossFade(death_clip, 0.01f);
        }
        current_animation = death_clip;
        if (by_air_strike && air_strike_explosion != null) PooledEffect.Spawn(world, air_strike_explosion, transform.position, Quaternion.Identity);
        death_actions();
    }

    private void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Bullet")) return;
        int? damage = other.gameObject.GetComponent<Damage>()?.Damage;
        if (damage is { } amount)
        {
            health_value -= amount;
            health_dis_contrl?.SendMessage("change_health", health_value);
            // A bullet of 81 or more also strikes the soldiers around; 80 does not. Bodies are
            // retagged and so not found, and explode passes nothing on, so the blast does not
            // chain.
            if (amount > 80)
            {
                foreach (var soldier in FindGameObjectsWithTag("enemy_soldier"))
                {
                    // Only clip soldiers answer a blast; patrol and wander soldiers let it pass.
                    if (soldier != gameObject) soldier.SendMessage("explode", transform.position, SendMessageOptions.DontRequireReceiver);
                }
            }
        }
        else
        {
            // A bullet without a Damage component counts as 50, so two of them kill at full
            // health.
            health_value -= 50;
            health_dis_contrl?.SendMessage("change_health", health_value);
        }
        bleed();
        // A body can be hit again and still bleeds, but this check keeps the kill from being
        // counted twice.
        if (health_value > 0 || is_soldier_dead) return;
        is_dead = true;
        anim?.Stop();
        anim?.CrossFade(clip(4), 0.1f);
        death_actions();
        other.gameObject.SendMessage("Active");
    }

    private void bleed()
    {
        if (blood_prefab != null && blood_ins_pos != null) PooledEffect.Spawn(world, blood_prefab, blood_ins_pos.position, Quaternion.Identity);
    }

    /// <summary>
    /// Both callers check is_soldier_dead first, so this runs once per soldier. The new tag takes
    /// it out of searches for living soldiers at once, while the body stays 4 s for its death clip.
    /// </summary>
    private void death_actions()
    {
        is_soldier_dead = true;
        gameObject.tag = "dead_soldier";
        GameManager.soldier_killed += 1;
        FindWithTag("ingamegui")?.GetComponent<InGameGUI>()?.update_soldier_killed();
        Destroy(gameObject, 4f);
    }

    /// <summary>
    /// A list too short for the index gives an empty name instead of an exception.
    /// </summary>
    private string clip(int i) => i < animations.Count ? animations[i] : "";
}
