// One rifle of the player: the shot's ray and what it hit, the cooldown, bolt and reload cycle, the scope zoom and the sway.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// States of <see cref="gunState"/>: 0 ready, 1 cooldown after a shot of a bolt-action rifle,
/// 2 working the bolt, 3 waiting to reload, 4 reloading. Each shot is a ray from the main camera
/// through the middle of the screen; what it hits decides between headshot, body hit, barrel,
/// cover, the finisher for the last soldier standing, and a miss.
/// </summary>
public class Gun : Behaviour
{
    public static bool Zooming;

    public bool Active = true;
    public bool is_machine_gun;
    public bool SemiAuto;
    public bool InfinityAmmo = true;
    public float FireRate = 0.2f;
    public float CooldownTime = 0.8f;
    public float BoltTime = 0.35f;
    public float KickPower = 10f;
    public int Clip = 30;
    public int ClipSize = 30;
    public int AmmoIn = 1;
    public int AmmoPack = 90;
    public bool HideGunWhileZooming = true;
    public string IdlePose = "Idle";
    public string ShootPose = "Shoot";
    public string ReloadPose = "Reload";
    public string BoltPose = "Bolt";
    public List<float> ZoomFOVLists = new();
    public Camera? NormalCamera;
    public GameObject? muzzle;
    public Transform? muzzle_flashOut;
    public GameObject? Shell;
    public Transform? ShellSpawn;

    /// <summary>
    /// The visible round of an ordinary shot, flying from the muzzle to where the shot ended. It
    /// carries no target, so it hurts nothing: the ray's hit is the one that counts.
    /// </summary>
    public GameObject? tracer;
    public AudioClip? SoundGunFire;
    public AudioClip? SoundBoltStart;
    public AudioClip? SoundBoltEnd;
    public AudioClip? SoundReloadStart;
    public AudioClip? SoundReloadEnd;
    public GameObject? zoom_panel;
    public GameObject? non_zoom_panel;
    public Slider? zoom_slider;
    public GameObject? clip_size_panel;
    public GameObject? head_shot_obj;
    public GameObject? cross_hair;
    public Animation? cross_hair_anim;
    public GameObject? reloading;
    public Animation? reload_anim;
    public GameObject? shoot_button;
    public GameObject? golden_bullet_obj;
    public Transform? golden_bullet_pos;
    public GameObject? ingame_music;

    /// <summary>The reticle's answer to a hit on a soldier, and the kill feed told how a kill happened.</summary>
    public HitMarker? hit_marker;
    public KillFeed? kill_feed;

    public int gunState;
    public float timefire;
    public float cooldowntime;
    public bool boltout;
    public int clip_size_bullets;

    /// <summary>How much harder than a level-1 rifle this one hits: the damage level the armoury put in <see cref="game_data"/>.</summary>
    public float damage_scale = 1f;

    public const float BodyDamage = 30f;
    public const float HeadDamage = 130f;

    /// <summary>Each damage level above the first adds a quarter: level 3 hits for 45 on the body, 195 on the head.</summary>
    public static float DamageScale(int level) => 1f + 0.25f * (Math.Max(1, level) - 1);
    public float zoom_threshold;
    public float fovTemp;
    public float screen_width_mid;
    public float screen_height_mid;
    public int bullet_missed;
    public bool flag_alarmed;
    public FPSController? FPSmotor;
    public AudioSource? audiosource;
    public Quaternion rotationTemp = Quaternion.Identity;
    public Vector3 positionTemp;
    public rotate? rot;
    public float gun_assign_speed = 500f;
    public float lerper;

    private const float Reach = 1500f;

    /// <summary>How far a tracer flies into the sky when the shot hits nothing.</summary>
    private const float TracerReach = 600f;

    private float last_flash_time = float.NegativeInfinity;

    private Animation? anim;

    protected override void Awake()
    {
        rotationTemp = transform.localRotation;
        positionTemp = transform.localPosition;
        bullet_missed = 0;
        anim = GetComponent<Animation>();
    }

    protected override void Start()
    {
        Zooming = false;
        if (zoom_panel != null) zoom_panel.SetActive(false);
        if (anim != null) anim.cullingType = AnimationCullingType.AlwaysAnimate;

        FPSmotor = transform.root.GetComponentInChildren<FPSController>(true);
        audiosource = GetComponent<AudioSource>();
        if (NormalCamera != null) fovTemp = NormalCamera.fieldOfView;

        int level = game_data.Instance?.ist_clip_size ?? 1;
        if (!SemiAuto) clip_size_bullets = level;
        else if (InfinityAmmo) clip_size_bullets = is_machine_gun ? 30 * level : 10 * level + 10;
        else clip_size_bullets = level;
        AmmoIn = clip_size_bullets;
        Clip = clip_size_bullets;

        find_screen_centre();

        if (is_machine_gun)
        {
            rot = GetComponentInChildren<rotate>(true);
            gun_assign_speed = 500f;
        }
        zoom_threshold = 5 * (game_data.Instance?.zoom ?? 1) + 15;
        damage_scale = DamageScale(game_data.Instance?.ist_damage ?? 1);
        // The music player lives outside the rig; a scene that did not wire it in gets it by tag.
        if (ingame_music == null) ingame_music = FindWithTag("ingame_music");
    }

    /// <summary>Selects or puts away this rifle; either way the scope comes down.</summary>
    public void SetActive(bool b)
    {
        Active = b;
        gameObject.SetActive(b);
        Zooming = false;
        if (zoom_panel != null) zoom_panel.SetActive(false);
        if (NormalCamera != null) NormalCamera.fieldOfView = fovTemp;
    }

    public void Zoom()
    {
        Zooming = !Zooming;
        if (zoom_panel != null) zoom_panel.SetActive(false);
        if (non_zoom_panel != null) non_zoom_panel.SetActive(true);
    }

    public void Shoot()
    {
        float now = Time.time;
        if (!Active || !(now > timefire + FireRate)) return;

        // The flash shows even for a refused request, but a held trigger during the cooldown
        // flashes at the fire rate, not every frame; a round that leaves always flashes.
        bool refused = gunState != 0 || AmmoIn < 1;
        if (!refused || now > last_flash_time + FireRate)
        {
            last_flash_time = now;
            if (muzzle != null && muzzle_flashOut != null) PooledEffect.Spawn(world, muzzle, muzzle_flashOut.position, transform.rotation);
        }
        if (refused) return;

        if (FPSmotor != null) FPSmotor.Stun(KickPower);
        play(SoundGunFire);

        fire_ray();

        if (is_machine_gun)
        {
            if (rot != null) rot.speed = gun_assign_speed * lerper;
            lerper = Mathf.MoveTowards(lerper, 1f, 50f * Time.deltaTime);
        }

        boltout = false;
        if (anim != null)
        {
            anim.Stop();
            anim.Play(ShootPose);
        }
        timefire = now;
        cooldowntime = now;

        if (SemiAuto)
        {
            eject_shell();
            if (Clip < 1)
            {
                gunState = 3;
            }
            else
            {
                AmmoIn = clip_size_bullets;
                show_bullets();
                Clip -= 1;
            }
        }
        else
        {
            gunState = 1;
            AmmoIn -= 1;
        }

        if (cross_hair_anim != null) cross_hair_anim.CrossFade("cross-hairAnimation", 0.1f);
        else Debug.Log("cross_hair_animation_not_assined");

        show_bullets();
    }

    // Whole pixels, as the shot has always aimed.
    private void find_screen_centre()
    {
        screen_width_mid = Screen.width / 2;
        screen_height_mid = Screen.height / 2;
    }

    private void fire_ray()
    {
        // The desktop window can be resized mid-mission: aim through the centre it has now.
        find_screen_centre();
        var cam = Camera.Main(world);
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(new Vector3(screen_width_mid, screen_height_mid, 0f));
        // Everything but the player's own layer (8) stops a bullet.
        if (!Physics.Raycast(ray, out var hit, Reach, GameLayers.RifleMask))
        {
            fire_tracer(ray.origin + TracerReach * ray.direction);
            bullet_missed += 1;
            return;
        }

        var target = hit.collider.gameObject;
        float damage = BodyDamage * damage_scale;
        bool head = false;
        if (target.CompareTag("head"))
        {
            GameManager.headshots += 1;
            if (head_shot_obj != null)
            {
                head_shot_obj.SetActive(true);
                var announcer = FindWithTag("interactive_sound");
                if (announcer != null) announcer.SendMessage("play_head_shot");
            }
            else
            {
                Debug.Log("head shot blip is missing");
            }
            target = target.transform.root.gameObject;
            damage = HeadDamage * damage_scale;
            head = true;
        }

        bool enemy = target.CompareTag("Enemy") || target.CompareTag("enemy_soldier");
        bool blocked = target.CompareTag("blocker");
        bool golden = !blocked && enemy && should_golden_bullet() && golden_bullet_obj != null;
        // The finisher's golden bullet is that shot's visible round.
        if (!golden) fire_tracer(hit.point);
        if (blocked)
        {
            bullet_missed += 1;
        }
        else if (golden && golden_bullet_obj != null)
        {
            foreach (var soldier in FindGameObjectsWithTag("enemy_soldier"))
            {
                soldier.SendMessage("golden_shot_stop_navmesh_agent", SendMessageOptions.DontRequireReceiver);
            }
            var from = golden_bullet_pos != null ? golden_bullet_pos.position : transform.position;
            var bullet = Instantiate(golden_bullet_obj, from, Quaternion.Identity);
            bullet.SendMessage("set_final_target", (object)hit.point);
            // As an object: an engine object would otherwise pass as its "still exists" flag.
            bullet.SendMessage("set_final_gb", (object)target);
        }
        else if (target.CompareTag("explosion_barrel"))
        {
            target.SendMessage("explode_barrel");
        }
        else if (enemy)
        {
            // Level 1 is the learning level: every hit kills outright.
            // Helicopters and humvees shrug off rifle rounds (rockets and launcher bullets bring them
            // down); only the patrolling humvee's armour takes them, so no vehicle has to answer.
            bool on_soldier = target.CompareTag("enemy_soldier");
            kill_feed?.note(head ? KillFeed.HeadshotKill : KillFeed.RifleKill);
            target.SendMessage("damage_is", GameManager.level_no < 2 ? 150f : damage,
                target.CompareTag("Enemy") ? SendMessageOptions.DontRequireReceiver : SendMessageOptions.RequireReceiver);
            kill_feed?.clear_note();
            if (on_soldier && hit_marker != null)
            {
                hit_marker.show(target.CompareTag("dead_soldier") ? HitMarker.Kill : head ? HitMarker.Head : HitMarker.Body, head);
            }
            if (!flag_alarmed)
            {
                flag_alarmed = true;
                foreach (var soldier in FindGameObjectsWithTag("enemy_soldier"))
                {
                    soldier.SendMessage("start_shooting", SendMessageOptions.DontRequireReceiver);
                }
                // Birds hear the shot too and dive, but are not soldiers: they have their own tag.
                foreach (var bird in FindGameObjectsWithTag("bird"))
                {
                    bird.SendMessage("start_shooting", SendMessageOptions.DontRequireReceiver);
                }
                if (ingame_music != null) ingame_music.SendMessage("change_music", 2);
            }
        }
        else
        {
            bullet_missed += 1;
            var announcer = FindWithTag("interactive_sound");
            if (announcer != null && (bullet_missed == 1 || Random.Range(0, 2) == 0))
            {
                announcer.SendMessage("play_dont_waste_bulet");
            }
        }
    }

    private void fire_tracer(Vector3 to)
    {
        if (tracer == null || muzzle_flashOut == null) return;
        var from = muzzle_flashOut.position;
        var round = PooledEffect.Spawn(world, tracer, from, Quaternion.Identity);
        var mover = round.GetComponent<simple_bullet_mover>();
        float flight = 0f;
        if (mover != null)
        {
            mover.set_final_target(to);
            flight = Vector3.Distance(from, to) / MathF.Max(1f, mover.speed_of_bullet);
        }
        // It stays where it arrived (it has no target to hurt) until its flight time is over.
        PooledEffect.Remove(world, round, flight);
    }

    /// <summary>The finisher's rule: exactly one soldier is still standing.</summary>
    private bool should_golden_bullet() => world.CountWithTag("enemy_soldier") == 1;

    protected override void Update()
    {
        if (HideGunWhileZooming && FPSmotor != null && NormalCamera != null && NormalCamera.enabled) FPSmotor.HideGun(!Zooming);
        if (anim == null || !Active) return;

        if (is_machine_gun)
        {
            if (rot != null) rot.speed = gun_assign_speed * lerper;
            float towards = Input.GetKey(KeyCode.F) ? 1f : 0f;
            float rate = towards > 0f ? 50f * Time.deltaTime : Time.deltaTime;
            lerper = Mathf.MoveTowards(lerper, towards, rate);
        }

        float now = Time.time;
        switch (gunState)
        {
            case 0:
                if (AmmoIn <= 0)
                {
                    if (Clip <= 0)
                    {
                        gunState = 3;
                    }
                    else
                    {
                        set_default_clip(BoltPose);
                        anim.CrossFade(BoltPose, 0.5f);
                        gunState = 2;
                        if (Zooming && FPSmotor != null)
                        {
                            FPSmotor.CameraForceRotation(0f, 0f, 20f);
                            FPSmotor.Stun(0.2f);
                        }
                        play(SoundBoltStart);
                        Clip -= 1;
                    }
                }
                break;
            case 1:
                if (now >= cooldowntime + CooldownTime) gunState = 0;
                break;
            case 2:
            {
                anim.Play(BoltPose);
                float t = anim[BoltPose]?.normalizedTime ?? 1f;
                if (t > BoltTime && !boltout)
                {
                    boltout = true;
                    eject_shell();
                    if (Zooming && FPSmotor != null)
                    {
                        FPSmotor.CameraForceRotation(0f, 0f, -5f);
                        FPSmotor.Stun(0.1f);
                    }
                }
                if (t > 0.9f)
                {
                    gunState = 0;
                    AmmoIn = clip_size_bullets;
                    show_bullets();
                    play(SoundBoltEnd);
                }
                break;
            }
            case 3:
                if (anim[ReloadPose] != null && AmmoPack >= 1)
                {
                    set_default_clip(ReloadPose);
                    anim.CrossFade(ReloadPose, 0.5f);
                    gunState = 4;
                    Zooming = false;
                    if (reloading != null) reloading.SetActive(true);
                    if (cross_hair != null) cross_hair.SetActive(false);
                    if (shoot_button != null) shoot_button.SetActive(false);
                    if (reload_anim != null) reload_anim.CrossFade("reload_icon");
                    play(SoundReloadStart);
                }
                break;
            case 4:
                if ((anim[ReloadPose]?.normalizedTime ?? 1f) > 0.9f)
                {
                    gunState = 0;
                    if (shoot_button != null) shoot_button.SetActive(true);
                    if (cross_hair != null) cross_hair.SetActive(true);
                    if (reloading != null) reloading.SetActive(false);
                    refill_clip();
                    if (Clip > 0) play(SoundReloadEnd);
                }
                break;
        }

        if (FPSmotor != null) FPSmotor.Noise = Zooming;

        if (NormalCamera != null)
        {
            if (!Zooming) NormalCamera.fieldOfView += (fovTemp - NormalCamera.fieldOfView) / 10f;
            else if (ZoomFOVLists.Count > 0) NormalCamera.fieldOfView = 40f - (zoom_slider != null ? zoom_slider.value : 0f) * zoom_threshold;
        }

        // Shots in the finisher's slow motion sound low, but never below half pitch.
        if (audiosource != null) audiosource.pitch = MathF.Max(Time.timeScale, 0.5f);
    }

    protected override void FixedUpdate()
    {
        if (FPSmotor == null || !Active) return;
        // The player never walks, so the body's speed is nought and the rifle only rests a
        // touch above its hold; the walking amplitudes are kept for a rig that moves.
        const float speed = 0f;
        float v = Mathf.Clamp(0.5f * speed, 0f, 10f);
        float a, b;
        if (v > 2f) { a = 1.4f; b = 0.2f; }
        else if (v >= 1f) { a = 1f; b = 0.1f; }
        else { a = 0f; b = 0.05f; }

        float t = Time.time;
        float dt = Time.deltaTime;
        var sway = new Vector3(b * 0.2f * MathF.Sin(5f * a * t), b * 0.3f * MathF.Cos(10f * a * t), 0f);
        transform.localPosition = Vec3.Lerp(transform.localPosition, positionTemp + sway, 4f * dt);

        var rest = Quat.ToEuler(rotationTemp);
        var dif = FPSmotor.rotationDif;
        var target = Quat.Euler(rest.X + dif.X, rest.Y + dif.Y, rest.Z);
        transform.localRotation = Quat.Slerp(transform.localRotation, target, 3f * dt);
    }

    private void refill_clip()
    {
        if (InfinityAmmo)
        {
            Clip = ClipSize;
        }
        else
        {
            Clip = Math.Min(AmmoPack, ClipSize);
            AmmoPack -= Clip;
        }
    }

    private void eject_shell()
    {
        if (Shell == null || ShellSpawn == null) return;
        var shell = PooledEffect.Spawn(world, Shell, ShellSpawn.position, ShellSpawn.rotation);
        var body = shell.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.AddForce(2f * ShellSpawn.right);
            body.AddTorque(10f * Quat.ToEuler(Random.rotationUniform));
        }
        PooledEffect.Remove(world, shell, 5f);
    }

    private void set_default_clip(string clipName)
    {
        var c = anim?.GetClip(clipName);
        if (anim != null && c != null) anim.clip = c;
    }

    private void show_bullets()
    {
        if (clip_size_panel != null) clip_size_panel.SendMessage("set_bullet_active", AmmoIn, SendMessageOptions.DontRequireReceiver);
    }

    private void play(AudioClip? sound)
    {
        if (audiosource != null && sound != null) audiosource.PlayOneShot(sound);
    }
}
