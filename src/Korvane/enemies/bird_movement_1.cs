// A bird circling the level between waypoints that dives at the player on the alarm and, once the kill effect hands over, finishes them.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Clips by index: 1 cruising, 2 diving, 3 killing, 4 after the kill (0 is unused); the bird
/// keeps playing clip <see cref="animation_number"/>, and when the after-kill clip has run out it
/// cruises on. Entry 0 of <see cref="way_points"/> is the container itself and is never flown to.
/// A container with fewer than two waypoints under it gives no second point to turn to, so the
/// bird circles the one it has (or the spot it started from) instead of drawing forever. Everything
/// holds still while the golden bullet flies, and the moves run on game time, so the kill effect's
/// slow motion stretches them.
/// </summary>
public class bird_movement_1 : Behaviour
{
    public const float WaypointReach = 3.3f;

    public List<Transform> way_points = new();
    public float speed = 4f;
    public float chasing_speed = 4f;
    public float damping = 0.9f;
    public List<string> animations = new();
    public Animation? anim;
    public int animation_number;
    public int current_pt = -1;
    public Vector3 current_target;
    public bool is_moving;
    public bool attack_mode;
    public Vector3 final_target;
    public bool is_effect_called;
    public int frame_counter;
    public bool kill_the_player;
    public float killing_progress;
    public float kill_duration = 0.5f;
    public Vector3 start_killing_pos;
    public bool player_killed;
    public GameObject? player;

    private Vector3 home;

    protected override void Start()
    {
        home = transform.position;
        var kill_clip = clip_state(3);
        if (kill_clip != null) kill_duration = kill_clip.length / 1.5f;
        player = FindWithTag("Player");

        var env = FindWithTag("env")?.GetComponent<array_start_pos>();
        if (env != null)
        {
            var bounds = env.speed_of_bird;
            if (bounds is { Length: >= 2 }) speed = Random.Range(bounds[0], bounds[1]);
            chasing_speed = env.speed_of_chasing;
        }
        else
        {
            Debug.Log("Bird_Movement_1 ::: Not able to get env");
        }

        var container = FindWithTag("bird_moving_container");
        if (container != null) way_points = new List<Transform>(container.GetComponentsInChildren<Transform>());
        else Debug.Log("Birds Flying Container Could not found");

        choose_next_waypoint();
    }

    protected override void Update()
    {
        if (golden_effect_controller.is_golden_bullet) return;
        float dt = Time.deltaTime;

        if (is_moving)
        {
            var to = current_target - transform.position;
            if (to.LengthSquared() > 1e-6f) transform.rotation = Quat.Slerp(transform.rotation, Quat.LookRotation(to), damping * dt);
            transform.position += transform.forward * (speed * dt);
            frame_counter++;
            if (frame_counter >= 5)
            {
                frame_counter = 0;
                if (!player_killed && Vector3.Distance(transform.position, current_target) < WaypointReach) choose_next_waypoint();
            }
            else if (Vec3.Approximately(transform.position, current_target))
            {
                choose_next_waypoint();
            }
        }
        else if (attack_mode)
        {
            if ((final_target - transform.position).LengthSquared() > 1e-6f) transform.LookAt(final_target);
            transform.position = Vec3.MoveTowards(transform.position, final_target, chasing_speed * dt);
            frame_counter++;
            if (frame_counter >= 5)
            {
                frame_counter = 0;
                float d = Vector3.Distance(transform.position, final_target);
                if (d < 2f && !is_effect_called)
                {
                    is_effect_called = true;
                    var effect = FindWithTag("enemy_effect_controller");
                    if (effect != null) effect.SendMessage("start_the_effect", (object?)anim);
                }
                if (d < 0.5f) attack_mode = false;
            }
        }

        keep_clip_playing();

        if (kill_the_player)
        {
            killing_progress += dt / kill_duration;
            transform.position = Vec3.Lerp(start_killing_pos, final_target, Mathf.Min(killing_progress, 1f));
            if (killing_progress >= 1f)
            {
                player_killed = true;
                kill_the_player = false;
                animation_number = 4;
                if (anim != null)
                {
                    anim.Stop();
                    cross_fade(4);
                }
                Time.timeScale = 1f;
                if (player != null) player.SendMessage("kill_the_player");
            }
        }
    }

    /// <summary>The alarm: a bird already diving ignores it.</summary>
    public void start_shooting()
    {
        if (attack_mode) return;
        is_moving = false;
        attack_mode = true;
        animation_number = 2;
        var cam = Camera.Main(world);
        final_target = cam != null ? cam.transform.position : player != null ? player.transform.position : transform.position;
    }

    public void start_killing_player()
    {
        kill_the_player = true;
        killing_progress = 0f;
        start_killing_pos = transform.position;
        if (anim != null) anim.Stop();
        animation_number = 3;
    }

    public void choose_next_waypoint()
    {
        int count = way_points.Count;
        if (count >= 3)
        {
            int pick;
            do
            {
                pick = Random.Range(1, count);
                if (pick >= count) pick = 0;
            } while (pick == current_pt);
            current_pt = pick;
        }
        else
        {
            // One waypoint or none: circle what there is rather than look for a second one.
            current_pt = count == 2 ? 1 : -1;
        }
        current_target = current_pt >= 0 && way_points[current_pt] != null ? way_points[current_pt].position : home;
        is_moving = true;
        animation_number = 1;
    }

    private void keep_clip_playing()
    {
        if (anim == null || animation_number <= 0 || animation_number >= animations.Count) return;
        if (anim.IsPlaying(animations[animation_number])) return;
        if (animation_number == 4) choose_next_waypoint();
        cross_fade(animation_number);
    }

    private void cross_fade(int number)
    {
        if (anim != null && number > 0 && number < animations.Count) anim.CrossFade(animations[number], 0.01f);
    }

    private AnimationState? clip_state(int number) =>
        anim != null && number > 0 && number < animations.Count ? anim[animations[number]] : null;
}
