// The soldiers' effect and projectile templates: blood, the two death blasts, tracers and rockets.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Effects are bursts of particles that remove themselves once the last particle has died.
/// Projectiles carry a small trigger ball so the player's trigger volume notices them passing
/// (hand-moved colliders are swept between physics steps), and a trail so they read as tracers.
/// Every one of them is used again once spent (<see cref="PooledEffect"/>): effects when their
/// particles and sounds are over, projectiles when their mover or blast says so.
/// </summary>
internal static class EnemyEffects
{
    public static GameObject Blood(World world, Transform holder)
    {
        var root = Template(world, holder, "blood");
        Burst(root, 14, new Color(0.62f, 0.02f, 0.02f), new Color(0.35f, 0f, 0f, 0f), speed: (1.2f, 3f), life: (0.35f, 0.7f), size: (0.14f, 0.05f), spread: 70f, gravity: -9f);
        root.transform.rotation = Quat.Euler(-90f, 0f, 0f);
        return root;
    }

    /// <summary>An air strike's hit on a soldier: a burst of fire under rising smoke.</summary>
    public static GameObject AirStrikeExplosion(World world, Transform holder) =>
        Blast(world, holder, "air_strike_explosion", 1f, new Color(1f, 0.62f, 0.15f));

    /// <summary>A barrel going up beside a soldier: bigger, redder and sootier.</summary>
    public static GameObject BarrelExplosion(World world, Transform holder) =>
        Blast(world, holder, "barrel_explosion", 1.4f, new Color(1f, 0.42f, 0.08f));

    private static GameObject Blast(World world, Transform holder, string name, float scale, Color fire)
    {
        var root = Template(world, holder, name);
        root.transform.rotation = Quat.Euler(-90f, 0f, 0f);
        // The smoke lives longest: the effect is spent when it is.
        Burst(root, 18, new Color(0.22f, 0.2f, 0.18f, 0.85f), new Color(0.4f, 0.38f, 0.35f, 0f), speed: (0.8f * scale, 2.5f * scale), life: (1.2f, 2.2f), size: (1.2f * scale, 3.2f * scale), spread: 50f, gravity: 0.6f);
        var flames = new GameObject(world, "fire");
        flames.transform.SetParent(root.transform, false);
        Burst(flames, 36, fire, new Color(0.8f, 0.15f, 0.02f, 0f), speed: (3f * scale, 9f * scale), life: (0.25f, 0.6f), size: (0.9f * scale, 0.3f * scale), spread: 85f, gravity: -2f, additive: true);
        var sparks = new GameObject(world, "sparks");
        sparks.transform.SetParent(root.transform, false);
        Burst(sparks, 16, new Color(1f, 0.9f, 0.5f), new Color(1f, 0.5f, 0.1f, 0f), speed: (8f * scale, 16f * scale), life: (0.3f, 0.8f), size: (0.12f, 0.05f), spread: 80f, gravity: -9.8f, additive: true);
        return root;
    }

    /// <summary>The soldiers' bullet: a bright streak with a short trail, flying at 150 units a second.</summary>
    public static GameObject EnemyBullet(World world, Transform holder)
    {
        var root = Template(world, holder, "enemy_bullet", endsByItself: false);
        root.AddComponent<enemy_bullet_mover>();
        var ball = root.AddComponent<SphereCollider>();
        ball.radius = 0.12f;
        ball.isTrigger = true;
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        Streak(world, root, new Vector3(0.05f, 0.05f, 0.7f), new Color(1f, 0.85f, 0.35f));
        var trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.08f;
        trail.startWidth = 0.07f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.8f, 0.3f, 0.9f);
        trail.endColor = new Color(1f, 0.5f, 0.1f, 0f);
        trail.blendMode = BlendMode.Additive;
        return root;
    }

    /// <summary>A soldier's bullet: the tracer, with the shot's report and muzzle flash where it starts.</summary>
    public static GameObject SoldierBullet(World world, Transform holder)
    {
        var bullet = EnemyBullet(world, holder);
        bullet.name = "soldier_bullet";
        var report = bullet.AddComponent<enemy_shot_report>();
        foreach (var take in new[] { "fx/enemy_gunfire_1", "fx/enemy_gunfire_2" }) report.reports.Add(SoundBank.Get(world, take));
        report.flash = MuzzleFlash(world, holder);
        return bullet;
    }

    private static GameObject MuzzleFlash(World world, Transform holder)
    {
        var root = Template(world, holder, "enemy_muzzle_flash");
        Burst(root, 6, new Color(1f, 0.85f, 0.45f), new Color(1f, 0.45f, 0.1f, 0f), speed: (0.2f, 1f), life: (0.04f, 0.08f), size: (0.35f, 0.15f), spread: 180f, gravity: 0f, additive: true);
        // The shot's report sounds from here: the flash stays, unseen, until it is silent.
        var report = root.AddComponent<AudioSource>();
        report.playOnAwake = false;
        report.spatialBlend = 1f;
        return root;
    }

    /// <summary>A vehicle's rocket: a dark body with a smoke trail; it bursts where it ends.</summary>
    public static GameObject EnemyRocket(World world, Transform holder)
    {
        var root = Template(world, holder, "enemy_rocket", endsByItself: false);
        root.AddComponent<enemy_bullet_mover>().is_rocket = true;
        var ball = root.AddComponent<SphereCollider>();
        ball.radius = 0.25f;
        ball.isTrigger = true;
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        root.AddComponent<enemy_rocket_blast>().effect = AirStrikeExplosion(world, holder);
        Streak(world, root, new Vector3(0.16f, 0.16f, 0.9f), new Color(0.25f, 0.27f, 0.22f), unlit: false);
        var trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.6f;
        trail.startWidth = 0.25f;
        trail.endWidth = 0.8f;
        trail.startColor = new Color(0.85f, 0.85f, 0.8f, 0.7f);
        trail.endColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        return root;
    }

    private static void Streak(World world, GameObject root, Vector3 size, Color color, bool unlit = true)
    {
        var body = new GameObject(world, "streak");
        body.transform.SetParent(root.transform, false);
        body.AddComponent<MeshFilter>().mesh = Mesh.Box(size);
        var mat = unlit ? Material.Unlit(color) : Material.Lit(color);
        if (unlit) mat.emissionColor = color;
        body.AddComponent<MeshRenderer>().sharedMaterial = mat;
    }

    private static GameObject Template(World world, Transform holder, string name, bool endsByItself = true)
    {
        var go = new GameObject(world, name);
        go.transform.SetParent(holder, false);
        go.AddComponent<PooledEffect>().ends_by_itself = endsByItself;
        return go;
    }

    private static void Burst(GameObject go, int count, Color from, Color to, (float min, float max) speed, (float min, float max) life,
        (float start, float end) size, float spread, float gravity, bool additive = false)
    {
        // The template's pooled piece ends the effect once every burst in it is over.
        EffectBursts.Burst(go, count, from, to, speed, life, size, spread, gravity, additive, drag: 1.5f);
    }
}
