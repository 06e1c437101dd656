// Builds the golden bullet: the round with its trail, the barrel and muzzle flash it leaves behind, the riding camera and its sound.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// <code>
/// golden_bullet        golden_effect_controller, golden_bullet_starter, golden_bullet_sounds, fade_in_out
///   muzzle_smoke       a puff that lets go of the bullet at once: the riding camera flies out of it
///   round              the gold bullet (exaggerated in size: the camera rides about a metre off it)
///   trail              the streak behind it, tinted clear at first and brought up in flight
///   barrel, muzzle     left at the rifle when the flight begins (the flash shown for a second)
///   cam                the cinematic camera: clip "cam_anim1" (4.35 s, played at 2.5 x) and goBack_to_player
///   audio              the bullet's sound source, detached so it outlives the bullet
/// </code>
/// The camera draws above the player's cameras while it exists; it is not the main camera, so the
/// rifle's aim and the HUD keep theirs.
/// </summary>
public static class GoldenBulletTemplate
{
    public const float CameraClipLength = 4.35f;
    public const float CameraDepth = 5f;

    public static GameObject Build(World world, Transform holder)
    {
        var root = new GameObject(world, "golden_bullet") { layer = GameLayers.Effects };
        root.transform.SetParent(holder, false);
        var gold = Material.Lit(new Color(0.95f, 0.72f, 0.2f));
        gold.emissionColor = new Color(0.35f, 0.24f, 0.04f);
        var brass = Material.Lit(new Color(0.7f, 0.5f, 0.18f));

        var round = ModelPieces.Empty(world, "round", root.transform, Vector3.Zero);
        ModelPieces.Tube(world, "case", round.transform, 0.035f, 0.2f, brass, new Vector3(0f, 0f, -0.06f));
        ModelPieces.Piece(world, "tip", round.transform, Mesh.Cone(0.035f, 0.14f, 14), gold, new Vector3(0f, 0f, 0.11f), new Vector3(90f, 0f, 0f));

        var trailObject = ModelPieces.Empty(world, "trail", root.transform, new Vector3(0f, 0f, -0.16f));
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.time = 0.12f;
        trail.startWidth = 0.06f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.9f, 0.5f, 1f);
        trail.endColor = new Color(1f, 0.6f, 0.1f, 0f);
        trail.blendMode = BlendMode.Additive;
        trail.minVertexDistance = 0.05f;
        trail.material = Material.Unlit(new Color(1f, 0.85f, 0.4f, 1f));

        var barrel = ModelPieces.Empty(world, "barrel", root.transform, new Vector3(0f, 0f, -0.45f));
        var steel = Material.Lit(new Color(0.13f, 0.13f, 0.14f));
        ModelPieces.Tube(world, "tube", barrel.transform, 0.05f, 0.7f, steel, Vector3.Zero);
        ModelPieces.Tube(world, "brake", barrel.transform, 0.07f, 0.12f, steel, new Vector3(0f, 0f, 0.33f));

        var muzzle = ModelPieces.Empty(world, "muzzle", root.transform, new Vector3(0f, 0f, -0.05f));
        var flash = muzzle.AddComponent<BillboardRenderer>();
        flash.texture = ArmsTextures.Flash;
        flash.size = new Vector2(0.5f, 0.5f);
        flash.color = new Color(1f, 0.85f, 0.45f, 1f);
        flash.blendMode = BlendMode.Additive;
        muzzle.SetActive(false);
        MuzzleSmoke(world, root.transform);

        var cam = ModelPieces.Empty(world, "cam", root.transform, CameraKeys[0].position);
        cam.transform.localRotation = CameraKeys[0].rotation;
        var lens = cam.AddComponent<Camera>();
        lens.fieldOfView = 50f;
        lens.nearClipPlane = 0.03f;
        lens.farClipPlane = 1600f;
        lens.depth = CameraDepth;
        lens.cullingMask = ~(1 << GameLayers.Player);
        var anim = cam.AddComponent<Animation>();
        anim.playAutomatically = false;
        var clip = CameraClip();
        anim.AddClip(clip, clip.name);
        cam.AddComponent<goBack_to_player>();

        var audio = ModelPieces.Empty(world, "audio", root.transform, Vector3.Zero);
        var source = audio.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0f;

        var effect = root.AddComponent<golden_effect_controller>();
        effect.cam_object = cam;
        cam.AddComponent<FinisherFraming>().bullet = effect;
        var starter = root.AddComponent<golden_bullet_starter>();
        starter.barrel_obj = barrel;
        starter.muzzle = muzzle;
        var sounds = root.AddComponent<golden_bullet_sounds>();
        sounds.audio_player = source;
        sounds.bullet_fire_sound = SoundBank.Get(world, "fx/golden_bullet_fire");
        sounds.bullet_moving_sound = SoundBank.Get(world, "fx/golden_bullet_flight");
        sounds.bullet_hit_sound = SoundBank.Get(world, "fx/golden_bullet_hit");
        root.AddComponent<fade_in_out>().render_to_fade = trail;
        return root;
    }

    /// <summary>How long the finisher's muzzle smoke hangs where the bullet left (game time: it lingers in the slow motion).</summary>
    public const float MuzzleSmokeSeconds = 3f;

    private static void MuzzleSmoke(World world, Transform bullet)
    {
        var puff = new GameObject(world, "muzzle_smoke") { layer = GameLayers.Effects };
        puff.transform.SetParent(bullet, false);
        puff.transform.localPosition = new Vector3(0f, 0f, 0.1f);
        var smoke = EffectBursts.Burst(puff, 16, new Color(0.85f, 0.82f, 0.75f, 0.6f), new Color(0.7f, 0.68f, 0.64f, 0f),
            (0.3f, 1.4f), (0.8f, 1.8f), (0.05f, 0.5f), 55f, 0.2f, additive: false, drag: 2.5f);
        smoke.texture = ArmsTextures.Disc;
        puff.AddComponent<disbale_parent>();
        puff.AddComponent<destroy_after>().destroy_time = MuzzleSmokeSeconds;
    }

    /// <summary>
    /// The camera's path round the bullet, in the bullet's space (it faces its target along +Z).
    /// Played at 2.5 x over the 0.3 s of game time the flight takes, only the first three quarters
    /// of a second show: from behind the round, past its right side to just ahead of it. The rest
    /// keeps the clip long enough for the flight's timing.
    /// </summary>
    public static readonly (float time, Vector3 position, Quaternion rotation)[] CameraKeys = Keys(
        (0f, new Vector3(0.08f, 0.22f, -1.15f), new Vector3(0f, 0f, 1.2f)),
        (0.35f, new Vector3(0.45f, 0.16f, -0.7f), new Vector3(0f, 0f, 0.9f)),
        (0.75f, new Vector3(0.62f, 0.08f, 0.1f), new Vector3(0f, 0f, 0.4f)),
        (1.6f, new Vector3(0.3f, 0.04f, 0.9f), new Vector3(0f, 0f, 0f)),
        (2.8f, new Vector3(-0.5f, 0.14f, 0.45f), new Vector3(0f, 0f, 0f)),
        (CameraClipLength, new Vector3(-0.45f, 0.24f, -0.9f), new Vector3(0f, 0f, 1.5f)));

    public static AnimationClip CameraClip()
    {
        var clip = new AnimationClip(golden_effect_controller.CameraClip) { wrapMode = WrapMode.ClampForever };
        clip.AddPositionKeys("", CameraKeys.Select(k => (k.time, k.position)).ToArray());
        clip.AddRotationKeys("", CameraKeys.Select(k => (k.time, k.rotation)).ToArray());
        return clip;
    }

    private static (float, Vector3, Quaternion)[] Keys(params (float time, Vector3 position, Vector3 lookAt)[] keys) =>
        keys.Select(k => (k.time, k.position, Quat.LookRotation(k.lookAt - k.position))).ToArray();
}
