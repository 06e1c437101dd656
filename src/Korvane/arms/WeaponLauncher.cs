// One launcher of the rig: a counted rocket launcher or a gun of visible bullets, with its rate, ammunition, reload and lock-on.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A shot needs the rate to allow it: now must be past <see cref="nextFireTime"/> + <see cref="FireRate"/>,
/// and a shot sets <see cref="nextFireTime"/> to now and then adds <see cref="FireRate"/> once more,
/// so shots come at most every 2 × <see cref="FireRate"/>. A rocket launcher counts its rockets for
/// the mission (the spawner's number) and mirrors the count on the HUD; it launches projectiles
/// only. A gun with a visible bullet aims it at what lies under the screen centre. Muzzle flashes
/// show on every third shot and cases fly out on every fourth. With <see cref="Seeker"/> it locks
/// on to a target held in its aim for <see cref="TimeToLock"/> seconds and hands it to each
/// missile it launches.
/// </summary>
public class WeaponLauncher : Behaviour
{
    public const float AimReach = 1500f;
    public const float SkyDistance = 150f;

    public bool is_rocket_launcher;
    public int rockets_remaining;
    public GameObject? Missile;
    public GameObject? player_bullet;
    public List<Transform?> MissileOuter = new();
    public float FireRate = 0.1f;
    public float Spread = 1f;
    public float ForceShoot = 8000f;
    public int NumBullet = 1;
    public int Ammo = 10;
    public int AmmoMax = 10;
    public bool InfinityAmmo;
    public float ReloadTime = 1f;
    public bool Seeker;
    public float DistanceLock = 200f;
    public float TimeToLock = 2f;
    public float AimDirection = 0.8f;
    public GameObject? Muzzle;
    public float MuzzleLifeTime = 0.02f;
    public GameObject? Shell;
    public List<Transform?> ShellOuter = new();
    public float ShellLifeTime = 4f;
    public int ShellOutForce = 300;
    public List<AudioClip?> SoundGun = new();
    public AudioClip? SoundReloading;
    public AudioClip? SoundReloaded;
    public List<string> TargetTag = new() { "Enemy" };
    public GameObject? Owner;
    public GameObject? TorqueObject;
    public Vector3 TorqueSpeedAxis;

    /// <summary>Projectiles start with the owner's velocity.</summary>
    public bool inherit_velocity;

    public InGameGUI? gui_script;

    public float nextFireTime;
    public GameObject? target;
    public float timetolockcount;
    public bool Reloading;
    public float reloadTimeTemp;
    public float ReloadingProcess;
    public int muzzle_waiter;
    public int shell_waiter;
    public int currentOuter;
    public Vector3 torqueTemp;
    public float screen_width_mid;
    public float screen_height_mid;

    private AudioSource? audio_source;

    protected override void Start()
    {
        if (Owner == null) Owner = transform.root.gameObject;
        audio_source = GetComponent<AudioSource>();
        if (audio_source == null)
        {
            audio_source = gameObject.AddComponent<AudioSource>();
            audio_source.playOnAwake = false;
        }
        gui_script = FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        if (is_rocket_launcher && gui_script != null)
        {
            rockets_remaining = enemy_spawner.max_rockets;
            gui_script.rocket_remaining = rockets_remaining;
        }
        screen_width_mid = Screen.width / 2f;
        screen_height_mid = Screen.height / 2f;
        timetolockcount = Time.time;
    }

    public void increase_rockets(int n)
    {
        rockets_remaining += n;
        if (gui_script != null) gui_script.rocket_remaining = rockets_remaining;
    }

    public void Unlock()
    {
        timetolockcount = Time.time;
        target = null;
    }

    public void Shoot()
    {
        if (is_rocket_launcher && rockets_remaining <= 0) return;
        if (InfinityAmmo) Ammo = 1;
        else if (Ammo < 1) return;
        float now = Time.time;
        if (!(now > nextFireTime + FireRate)) return;

        if (is_rocket_launcher)
        {
            rockets_remaining -= 1;
            if (gui_script != null) gui_script.rocket_remaining = rockets_remaining;
        }
        torqueTemp = TorqueSpeedAxis;
        nextFireTime = now;
        Ammo -= 1;

        var point = launch_point();
        Vector3 from = point.position;
        Quaternion turned = point.rotation;

        muzzle_waiter += 1;
        if (muzzle_waiter > 2)
        {
            muzzle_waiter = 0;
            if (Muzzle != null)
            {
                var flash = Instantiate(Muzzle, from, turned);
                flash.transform.SetParent(point, true);
                Destroy(flash, MuzzleLifeTime);
            }
        }

        for (int i = 0; i < NumBullet; i++) launch_one(from, turned);

        shell_waiter += 1;
        if (shell_waiter > 3)
        {
            shell_waiter = 0;
            eject_shell();
        }

        if (SoundGun.Count > 0 && audio_source != null && !GameManager1.isSoundMute)
        {
            var clip = SoundGun[Random.Range(0, SoundGun.Count)];
            if (clip != null && audio_source.isActiveAndEnabled) audio_source.PlayOneShot(clip);
        }
        nextFireTime += FireRate;
    }

    private Transform launch_point()
    {
        if (MissileOuter.Count == 0) return transform;
        if (currentOuter >= MissileOuter.Count) currentOuter = 0;
        var point = MissileOuter[currentOuter] ?? transform;
        currentOuter += 1;
        if (currentOuter >= MissileOuter.Count) currentOuter = 0;
        return point;
    }

    private void launch_one(Vector3 from, Quaternion turned)
    {
        var spread = new Vector3(Random.Range(-Spread, Spread), Random.Range(-Spread, Spread), Random.Range(-Spread, Spread)) / 100f;
        var direction = transform.forward + spread;

        if (!is_rocket_launcher && player_bullet != null)
        {
            var bullet = Instantiate(player_bullet, from, turned);
            var mover = bullet.GetComponent<player_bullet_mover>();
            if (mover != null) mover.target = aim_point();
            return;
        }
        if (Missile == null) return;

        var missile = Instantiate(Missile, from, turned);
        var damage = missile.GetComponent<DamageBase>();
        if (damage != null) damage.Owner = Owner;
        var seeker = missile.GetComponent<MissileMover>();
        if (seeker != null)
        {
            seeker.owner = Owner;
            seeker.target = target != null ? target.transform : null;
        }
        if (direction.LengthSquared() > 1e-8f) missile.transform.rotation = Quat.LookRotation(direction);
        var body = missile.GetComponent<Rigidbody>();
        if (body == null) return;
        if (inherit_velocity && Owner != null && Owner.GetComponent<Rigidbody>() is { } carrier) body.velocity = carrier.velocity;
        body.AddForce(Vector3.Normalize(direction) * ForceShoot);
    }

    /// <summary>What lies under the screen centre, or a point far ahead when the shot goes to the sky.</summary>
    private Vector3 aim_point()
    {
        var cam = Camera.Main(world);
        if (cam == null) return transform.position + SkyDistance * transform.forward;
        var ray = cam.ScreenPointToRay(new Vector3(screen_width_mid, screen_height_mid, 0f));
        if (Physics.Raycast(ray, out var hit, AimReach)) return hit.point;
        return cam.transform.position + SkyDistance * transform.forward;
    }

    private void eject_shell()
    {
        if (Shell == null) return;
        var port = ShellOuter.Count > 0 && ShellOuter[0] != null ? ShellOuter[0]! : transform;
        var shell = Instantiate(Shell, port.position, Random.rotationUniform);
        Destroy(shell, ShellLifeTime);
        var body = shell.GetComponent<Rigidbody>();
        if (body != null) body.AddForce(ShellOutForce * port.forward);
    }

    protected override void Update()
    {
        if (gui_script != null && gui_script.Mode != 0) return;
        float dt = Time.deltaTime;

        if (TorqueObject != null)
        {
            TorqueObject.transform.Rotate(torqueTemp * dt);
            torqueTemp = Vec3.Lerp(torqueTemp, Vector3.Zero, dt);
        }

        if (Seeker) lock_on();

        float now = Time.time;
        if (!Reloading)
        {
            if (Ammo < 1)
            {
                Reloading = true;
                reloadTimeTemp = now;
                play(SoundReloading);
            }
        }
        else
        {
            ReloadingProcess = (reloadTimeTemp + ReloadTime - now) / ReloadTime;
            if (now >= reloadTimeTemp + ReloadTime)
            {
                Reloading = false;
                play(SoundReloaded);
                Ammo = AmmoMax;
            }
        }
    }

    // The lock-on search runs every frame: one list, refilled for each tag.
    private readonly List<GameObject> _candidates = new();

    private void lock_on()
    {
        var here = transform.position;
        var aim = transform.forward;
        if (target != null)
        {
            var to = target.transform.position - here;
            float d = to.Length();
            if (d > DistanceLock || (d > 1e-4f && Vector3.Dot(to / d, aim) < AimDirection)) Unlock();
            return;
        }

        GameObject? best = null;
        float bestDot = AimDirection;
        foreach (var tag in TargetTag)
        {
            _candidates.Clear();
            FindGameObjectsWithTag(tag, _candidates);
            foreach (var candidate in _candidates)
            {
                var to = candidate.transform.position - here;
                float d = to.Length();
                if (d > DistanceLock || d < 1e-4f) continue;
                float dot = Vector3.Dot(to / d, aim);
                if (dot < bestDot) continue;
                bestDot = dot;
                best = candidate;
            }
        }
        // The aim time counts only while something lockable stays in the cone.
        if (best == null) timetolockcount = Time.time;
        else if (Time.time >= timetolockcount + TimeToLock) target = best;
    }

    private void play(AudioClip? clip)
    {
        if (clip != null && audio_source != null && audio_source.isActiveAndEnabled && !GameManager1.isSoundMute) audio_source.PlayOneShot(clip);
    }
}
