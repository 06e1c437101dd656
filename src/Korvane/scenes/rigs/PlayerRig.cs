// Builds the player rig of a mission: look, fire forwarding, rifles, health, the cameras and the item controller.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// <code>
/// Player (tag "Player", layer Player)   MouseLook, PointerCapture, GunHanddle, FPSInputController,
///   |                                   player_damage_controller, DesktopControls, BreathHold, trigger volume
///   +- FPSmain (eye height)             FPSController: kick, bolt roll, scope sway
///       +- Main Camera ("MainCamera")   the world and the scope: its field of view zooms
///           +- GunCamera                draws only the Player layer (the rifle) over the world
///               +- rifle_N ...          one per weapon number, the equipped one shown
/// </code>
/// The enemies' bullets hurt only when they pass through the trigger volume on the player
/// object. The item controller (air strikes, medic kits) stands on its own object, tagged
/// "store_item_controller"; the jet, the limp body, muzzle flashes, tracers and spent cases are
/// templates under an inactive holder.
/// </summary>
public static class PlayerRig
{
    public const float EyeHeight = 1.6f;
    public const float FieldOfView = 60f;

    /// <summary>The trigger volume enemy bullets must cross: a column round the player.</summary>
    public static readonly Vector3 VolumeSize = new(2f, 3.4f, 2f);

    /// <param name="healthEnabled">
    /// False leaves the player's health disabled, for a scene whose HUD must start first: the
    /// health's start reports the armour bought, and the scene enables it once the HUD is up.
    /// </param>
    public static GameObject Build(World world, bool healthEnabled = true)
    {
        var templates = new GameObject(world, "player_templates");
        templates.SetActive(false);
        var flash = BuildMuzzleFlash(world, templates.transform);
        var shell = BuildShell(world, templates.transform);
        var tracer = BuildTracer(world, templates.transform);
        var jet = JetModel.Build(world, templates.transform);
        var body = PlayerRagdoll.Build(world, templates.transform);

        // Built inactive so every behaviour wakes with its wiring in place.
        var player = new GameObject(world, "Player") { tag = "Player", layer = GameLayers.Player };
        player.SetActive(false);
        var volume = player.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = VolumeSize;
        volume.center = new Vector3(0f, VolumeSize.Y / 2f, 0f);

        var pivot = ModelPieces.Empty(world, "FPSmain", player.transform, new Vector3(0f, EyeHeight, 0f));
        var eye = ModelPieces.Empty(world, "Main Camera", pivot.transform, Vector3.Zero);
        eye.tag = "MainCamera";
        var mainCamera = eye.AddComponent<Camera>();
        mainCamera.fieldOfView = FieldOfView;
        mainCamera.nearClipPlane = 0.2f;
        mainCamera.farClipPlane = 1600f;
        mainCamera.cullingMask = ~(1 << GameLayers.Player);
        eye.AddComponent<AudioListener>();

        var gunView = ModelPieces.Empty(world, "GunCamera", eye.transform, Vector3.Zero);
        var gunCamera = gunView.AddComponent<Camera>();
        gunCamera.fieldOfView = 55f;
        gunCamera.nearClipPlane = 0.01f;
        gunCamera.farClipPlane = 10f;
        gunCamera.depth = 1f;
        gunCamera.clearFlags = CameraClearFlags.Depth;
        gunCamera.cullingMask = 1 << GameLayers.Player;

        var motor = pivot.AddComponent<FPSController>();
        motor.FPSmain = pivot;
        motor.FPSCamera = eye;
        motor.GunView = gunView;

        var look = player.AddComponent<MouseLook>();
        look.minimumY = -35f;
        look.maximumY = 25f;
        var handle = player.AddComponent<GunHanddle>();
        handle.FPScamera = mainCamera;
        player.AddComponent<FPSInputController>();
        var health = player.AddComponent<player_damage_controller>();
        health.ragdol_player = body;
        health.enabled = healthEnabled;
        player.AddComponent<DesktopControls>();
        player.AddComponent<PointerCapture>().look = look;
        player.AddComponent<BreathHold>().motor = motor;

        // Where the finisher's golden bullet leaves from: just ahead of the eye, under the line of sight.
        var goldenStart = ModelPieces.Empty(world, "golden_bullet_pos", eye.transform, new Vector3(0f, -0.12f, 1f));
        for (int n = 0; n < RifleCatalog.Rifles.Count; n++)
        {
            var gun = RifleModels.Build(world, RifleCatalog.Rifles[n], n, gunView.transform, flash, shell);
            gun.NormalCamera = mainCamera;
            gun.golden_bullet_pos = goldenStart.transform;
            gun.tracer = tracer;
            handle.Guns.Add(gun);
        }

        var items = new GameObject(world, "store_item_controller") { tag = "store_item_controller" };
        items.SetActive(false);
        items.AddComponent<store_item_controller>().jet = jet;

        player.SetActive(true);
        items.SetActive(true);
        return player;
    }

    private static GameObject BuildMuzzleFlash(World world, Transform holder)
    {
        var flash = new GameObject(world, "muzzle_flash") { layer = GameLayers.Player };
        flash.transform.SetParent(holder, false);
        var star = flash.AddComponent<BillboardRenderer>();
        star.texture = ArmsTextures.Flash;
        star.size = new Vector2(0.24f, 0.24f);
        // Blended, not added: an added flash vanishes against snow and bright sky.
        star.blendMode = BlendMode.Transparent;
        star.color = new Color(1f, 0.75f, 0.3f, 1f);
        var sparks = flash.AddComponent<ParticleEmitter>();
        sparks.texture = ArmsTextures.Flash;
        sparks.blendMode = BlendMode.Transparent;
        sparks.burstCount = 8;
        sparks.rate = 0f;
        sparks.duration = 0.06f;
        sparks.minLifetime = 0.03f;
        sparks.maxLifetime = 0.07f;
        sparks.minSpeed = 0.5f;
        sparks.maxSpeed = 2f;
        sparks.spreadAngle = 18f;
        sparks.startSize = 0.09f;
        sparks.endSize = 0.02f;
        sparks.startColor = new Color(1f, 0.9f, 0.55f, 1f);
        sparks.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        sparks.gravity = Vector3.Zero;
        // The flash lives as long as its sparks, a few hundredths of a second, and is then kept for the next shot.
        flash.AddComponent<PooledEffect>();
        return flash;
    }

    private static GameObject BuildShell(World world, Transform holder)
    {
        var shell = new GameObject(world, "shell") { layer = GameLayers.Player };
        shell.transform.SetParent(holder, false);
        ModelPieces.Piece(world, "case", shell.transform, Mesh.Cylinder(0.005f, 0.03f, 8), Material.Lit(new Color(0.85f, 0.65f, 0.25f)), Vector3.Zero, new Vector3(0f, 0f, 90f));
        var rb = shell.AddComponent<Rigidbody>();
        rb.mass = 0.02f;
        rb.useGravity = true;
        // The rifle ends each case after a few seconds; it is then kept for a later shot.
        shell.AddComponent<PooledEffect>().ends_by_itself = false;
        return shell;
    }

    /// <summary>Length of the tracer's glowing streak, behind its head.</summary>
    public const float TracerLength = 4f;

    /// <summary>The tracer's speed: slower than a real round, so the eye catches the streak on its way.</summary>
    public const float TracerSpeed = 450f;

    /// <summary>
    /// An ordinary shot's visible round: a glowing head trailing a thin streak in the world (the
    /// main camera's layers), the head on the object so it ends its flight at the hit point. It carries no
    /// collider and no target, so it neither stops a ray nor hurts anything; the rifle ends it when
    /// its flight is over and keeps it for a later shot.
    /// </summary>
    private static GameObject BuildTracer(World world, Transform holder)
    {
        var tracer = new GameObject(world, "rifle_tracer") { layer = GameLayers.Effects };
        tracer.transform.SetParent(holder, false);
        var glow = Material.Unlit(new Color(1f, 0.82f, 0.45f, 0.9f));
        glow.emissionColor = new Color(1f, 0.75f, 0.35f);
        glow.blendMode = BlendMode.Additive;
        glow.fog = false;
        var streak = ModelPieces.Box(world, "streak", tracer.transform, new Vector3(0.05f, 0.05f, TracerLength), glow, new Vector3(0f, 0f, -TracerLength / 2f));
        streak.layer = GameLayers.Effects;
        // Seen from behind the rifle the streak is nearly end-on: the glowing head is what the eye follows.
        var head = tracer.AddComponent<BillboardRenderer>();
        head.texture = ArmsTextures.Flash;
        head.size = new Vector2(0.45f, 0.45f);
        head.color = new Color(1f, 0.8f, 0.4f, 1f);
        // Blended, as the muzzle flash is, so it shows against sand, snow and a bright sky too.
        head.blendMode = BlendMode.Transparent;
        tracer.AddComponent<simple_bullet_mover>().speed_of_bullet = TracerSpeed;
        tracer.AddComponent<PooledEffect>().ends_by_itself = false;
        return tracer;
    }
}
