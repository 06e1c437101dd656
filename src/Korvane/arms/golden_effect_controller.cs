// The golden bullet's flight: freezes the soldiers, slows time towards a tenth, carries the camera to the hit and kills.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The flight lasts the camera clip's length / 14.5 in game time, and the time scale falls from
/// 0.5 towards 0.1 meanwhile, so in real time it is longer. <see cref="is_golden_bullet"/> is set
/// at the launch and cleared only by the camera once it is back at the player, so soldiers and
/// birds hold their fire through the whole return. When the bullet arrives and the object it was
/// fired at is gone (or was never given), the cinematic ends the same way without the kill: time
/// back to 1, the camera sent home, the scope shown again — it never stays in slow motion.
/// </summary>
public class golden_effect_controller : Behaviour
{
    public const string CameraClip = "cam_anim1";

    public static bool is_golden_bullet;

    public GameObject? cam_object;
    public Vector3 final_target;
    public GameObject? final_gb;
    public bool start_movement;
    public Vector3 start_position;
    public float speed_lerper;
    public float time_of_lerper = 0.25f;
    public GameObject? zoom_panel;
    public Animation? cam_anim;

    private bool arrived;

    protected override void Awake()
    {
        foreach (var soldier in FindGameObjectsWithTag("enemy_soldier"))
        {
            soldier.SendMessage("golden_shot_stop_navmesh_agent", SendMessageOptions.DontRequireReceiver);
        }
        Time.timeScale = 0.5f;
        is_golden_bullet = true;
        zoom_panel = FindWithTag("zoom_panel");
        if (zoom_panel != null) zoom_panel.SetActive(false);
    }

    public void set_final_target(Vector3 p)
    {
        final_target = p;
        if ((p - transform.position).LengthSquared() > 1e-8f) transform.LookAt(p);
    }

    public void set_final_gb(GameObject? g)
    {
        if (g != null) final_gb = g;
    }

    protected override void Start()
    {
        var announcer = FindWithTag("interactive_sound");
        if (announcer != null) announcer.SendMessage("play_golden_shot");
        take_camera_clip();
        start_position = transform.position;
    }

    public void start_moving()
    {
        start_movement = true;
        SendMessage("fade_out");
        Time.timeScale = 0.5f;
        if (cam_anim == null) take_camera_clip();
        if (cam_anim != null) cam_anim.CrossFade(CameraClip, 0.01f);
    }

    protected override void Update()
    {
        if (!(Time.timeScale > 0f) || !start_movement || arrived) return;
        float dt = Time.deltaTime;
        speed_lerper += dt / time_of_lerper;
        Time.timeScale = Mathf.MoveTowards(Time.timeScale, 0.1f, 0.5f * dt);
        transform.position = Vec3.Lerp(start_position, final_target, Mathf.Min(speed_lerper, 1f));
        if (speed_lerper >= 1f) reach_target();
    }

    private void reach_target()
    {
        arrived = true;
        if (final_gb != null && final_gb.CompareTag("enemy_soldier"))
        {
            var feed = FindWithTag("ingamegui")?.GetComponent<InGameGUI>()?.kill_feed;
            feed?.note(KillFeed.GoldenKill);
            final_gb.SendMessage("damage_is", 10000f);
            feed?.clear_note();
        }
        Time.timeScale = 1f;
        SendMessage("play_hit_sound");
        if (cam_object != null)
        {
            cam_object.transform.SetParent(null, true);
            if (cam_anim != null) cam_anim.Stop();
            // As an object: an engine object would otherwise pass as its "still exists" flag.
            cam_object.SendMessage("start_backing", (object)gameObject);
        }
        else
        {
            // No camera to bring home: nothing else would clear the flag.
            is_golden_bullet = false;
        }
        if (zoom_panel != null) zoom_panel.SetActive(true);
        Destroy(gameObject);
    }

    private void take_camera_clip()
    {
        cam_anim = cam_object != null ? cam_object.GetComponent<Animation>() : null;
        var state = cam_anim != null ? cam_anim[CameraClip] : null;
        if (state == null) return;
        time_of_lerper = state.length / 14.5f;
        state.speed = 2.5f;
    }
}
