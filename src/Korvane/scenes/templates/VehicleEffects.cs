// The fight's blasts, built once under the template holder: vehicle and rocket explosions with smoke and debris, the barrel blast and the wrecks' smoke.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// An explosion is a swelling fireball with a flash, a burst of flame and sparks, a column of
/// smoke that outlives the fire, and (for the big ones) pieces flung out by a blast push. Emitters
/// sit on children turned to face up, so the effect reads the same however it is placed. Each
/// explosion removes itself once its smoke has cleared and plays its sound when it appears.
/// </summary>
internal static class VehicleEffects
{
    private static readonly Quaternion Up = Quat.Euler(-90f, 0f, 0f);

    /// <summary>A vehicle going up: the biggest blast, with metal pieces and a long smoke column.</summary>
    public static GameObject VehicleExplosion(World world, Transform holder)
    {
        const float scale = 2.2f;
        var root = Explosion(world, holder, "vehicle_explosion", scale, 5.5f, new Color(0.16f, 0.17f, 0.14f), 10, "fx/rocket_blast");
        Embers(world, root, scale);
        return root;
    }

    /// <summary>Burning scraps in a vehicle blast, and how long they burn.</summary>
    public const int EmberCount = 6;
    public const float EmberSeconds = 1.6f;

    /// <summary>
    /// Burning scraps that the blast carries out and up: each is pushed steadily along its own x
    /// axis, turned outward and steeply up, so it drifts away and sinks slowly, trailing smoke, and
    /// burns out before it reaches the ground. They have no collider: nothing stops on them.
    /// </summary>
    private static void Embers(World world, GameObject root, float scale)
    {
        for (int i = 0; i < EmberCount; i++)
        {
            // A fixed fan: the push's direction and the scraps' weights differ a little, piece by piece.
            float yaw = 20f + i * 360f / EmberCount;
            float climb = 62f + 3f * (i % 3);
            var ember = ModelPieces.Empty(world, "ember_" + i, root.transform, new Vector3(0f, 1.5f * scale, 0f));
            ember.layer = GameLayers.Effects;
            ember.transform.localRotation = Quat.Euler(0f, yaw, climb);
            var glow = ember.AddComponent<BillboardRenderer>();
            glow.texture = ArmsTextures.Flash;
            glow.size = new Vector2(1.6f, 1.6f);
            glow.color = new Color(1f, 0.7f, 0.25f, 1f);
            // Blended, not added, so the scraps show against sand and snow as well as at night.
            glow.blendMode = BlendMode.Transparent;
            var smoke = ember.AddComponent<TrailRenderer>();
            smoke.time = 0.8f;
            smoke.startWidth = 0.5f;
            smoke.endWidth = 1.4f;
            smoke.startColor = new Color(0.2f, 0.18f, 0.16f, 0.8f);
            smoke.endColor = new Color(0.45f, 0.43f, 0.4f, 0f);
            smoke.minVertexDistance = 0.3f;
            var body = ember.AddComponent<Rigidbody>();
            // Heavy enough that the push (given every frame, paced at 60 a second) lifts less than
            // their weight: they sink as they drift.
            body.mass = 1.3f + 0.05f * (i % 2);
            body.angularDrag = 0f;
            ember.AddComponent<force_to_rigidbody>();
            ember.AddComponent<destroy_after>().destroy_time = EmberSeconds;
        }
    }

    /// <summary>The player's rocket bursting: a tight fireball, a little debris, a short smoke puff.</summary>
    public static GameObject RocketExplosion(World world, Transform holder) =>
        Explosion(world, holder, "rocket_explosion", 1.3f, 3.2f, new Color(0.25f, 0.22f, 0.18f), 5, "fx/rocket_blast");

    /// <summary>An explosive barrel: red shards, a tall flame and heavy soot.</summary>
    public static GameObject BarrelBlast(World world, Transform holder) =>
        Explosion(world, holder, "barrel_blast", 1.7f, 4.5f, new Color(0.62f, 0.1f, 0.06f), 8, "fx/barrel_blast");

    public static GameObject Explosion(World world, Transform holder, string name, float scale, float lifeTime, Color pieces, int pieceCount, string? sound)
    {
        var root = new GameObject(world, name) { layer = GameLayers.Effects };
        root.transform.SetParent(holder, false);

        var ball = ModelPieces.Empty(world, "fireball", root.transform, new Vector3(0f, 1.1f * scale, 0f));
        var fire = ball.AddComponent<BillboardRenderer>();
        fire.texture = ArmsTextures.Disc;
        fire.size = Vector2.One;
        fire.color = new Color(1f, 0.6f, 0.16f, 1f);
        fire.blendMode = BlendMode.Additive;
        var flash = root.AddComponent<BillboardRenderer>();
        flash.texture = ArmsTextures.Flash;
        flash.size = new Vector2(6f * scale, 6f * scale);
        flash.color = new Color(1f, 0.9f, 0.65f, 0.8f);
        flash.blendMode = BlendMode.Additive;
        var blast = root.AddComponent<BlastEffect>();
        blast.fireball = ball.transform;
        blast.glow = flash;
        blast.startScale = 1.5f * scale;
        blast.endScale = 6.5f * scale;
        blast.duration = 0.55f;
        blast.lifeTime = lifeTime;

        Emitter(world, root, "flames", 30, new Color(1f, 0.7f, 0.2f), new Color(0.85f, 0.15f, 0.02f, 0f), (2.5f * scale, 7f * scale), (0.3f, 0.7f), (1.6f * scale, 0.5f * scale), 75f, -1f, additive: true);
        Emitter(world, root, "sparks", 22, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.45f, 0.1f, 0f), (9f * scale, 18f * scale), (0.35f, 0.9f), (0.18f, 0.06f), 80f, -9.8f, additive: true);
        var smoke = Emitter(world, root, "smoke", 16, new Color(0.18f, 0.17f, 0.16f, 0.85f), new Color(0.45f, 0.43f, 0.4f, 0f), (0.8f * scale, 2.2f * scale), (1.6f, lifeTime * 0.8f), (1.6f * scale, 5f * scale), 35f, 0.9f, additive: false);
        smoke.rate = 10f;
        smoke.duration = 1.2f;

        if (pieceCount > 0) Pieces(world, root, pieces, pieceCount, scale);

        if (sound is not null && SoundBank.Get(world, sound) is { } clip)
        {
            var source = root.AddComponent<AudioSource>();
            source.clip = clip;
            source.playOnAwake = true;
            source.spatialBlend = 0.6f;
            source.minDistance = 15f;
            source.maxDistance = 400f;
        }
        return root;
    }

    /// <summary>Smoke rising from a wreck for as long as it lies there.</summary>
    public static ParticleEmitter WreckSmoke(World world, GameObject parent, Vector3 at)
    {
        var go = new GameObject(world, "smoke") { layer = GameLayers.Effects };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        go.transform.localRotation = Up;
        var p = go.AddComponent<ParticleEmitter>();
        p.burstCount = 4;
        p.rate = 5f;
        p.duration = 0f;
        p.minSpeed = 1.2f;
        p.maxSpeed = 2.4f;
        p.minLifetime = 2.5f;
        p.maxLifetime = 4.5f;
        p.startSize = 1.2f;
        p.endSize = 4.5f;
        p.startColor = new Color(0.12f, 0.12f, 0.12f, 0.75f);
        p.endColor = new Color(0.4f, 0.4f, 0.4f, 0f);
        p.spreadAngle = 18f;
        p.gravity = new Vector3(0f, 0.4f, 0f);
        p.drag = 0.6f;
        p.texture = ArmsTextures.Disc;
        p.maxParticles = 60;
        return p;
    }

    public static Material Glow(Color color)
    {
        var m = Material.Unlit(color);
        m.emissionColor = color;
        m.blendMode = BlendMode.Additive;
        m.fog = false;
        return m;
    }

    private static ParticleEmitter Emitter(World world, GameObject root, string name, int count, Color from, Color to,
        (float min, float max) speed, (float min, float max) life, (float start, float end) size, float spread, float gravity, bool additive)
    {
        var go = new GameObject(world, name) { layer = GameLayers.Effects };
        go.transform.SetParent(root.transform, false);
        go.transform.localRotation = Up;
        var p = EffectBursts.Burst(go, count, from, to, speed, life, size, spread, gravity, additive, drag: 1.2f);
        p.texture = ArmsTextures.Disc;
        return p;
    }

    private static void Pieces(World world, GameObject root, Color color, int count, float scale)
    {
        var holder = new GameObject(world, "debris") { layer = GameLayers.Effects };
        holder.transform.SetParent(root.transform, false);
        var debris = holder.AddComponent<Debris>();
        debris.force = 9f * scale;
        debris.radius = 4f * scale;
        debris.upwardsModifier = 1.2f;
        debris.spin = 9f;
        debris.lifeTime = 0f; // the explosion's own life takes the pieces away
        var metal = Material.Lit(color);
        for (int i = 0; i < count; i++)
        {
            // A fixed ring of pieces: the push and the spin give the scatter.
            float a = i * MathF.Tau / count;
            var at = new Vector3(MathF.Cos(a) * 0.4f * scale, 0.3f * scale + 0.15f * (i % 3), MathF.Sin(a) * 0.4f * scale);
            var size = new Vector3(0.25f + 0.1f * (i % 4), 0.08f + 0.05f * (i % 2), 0.3f + 0.12f * (i % 3)) * scale * 0.6f;
            var piece = ModelPieces.Box(world, "piece_" + i, holder.transform, size, metal, at, new Vector3(17f * i, 31f * i, 0f));
            piece.layer = GameLayers.Effects;
            var box = piece.AddComponent<BoxCollider>();
            box.size = size;
            var body = piece.AddComponent<Rigidbody>();
            body.mass = 2f;
        }
    }
}
