// Gives the player rig its launchers: the heavy gun and the rocket launcher, their models, projectiles and HUD controls.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// <code>
/// Player                      WeaponController (launcher 0 the gun, 1 the rocket launcher; 1 in hand at start)
///   ... GunCamera
///       launcher_gun          WeaponLauncher: visible bullets at what is under the screen centre
///       launcher_rocket       WeaponLauncher: counted, homing rockets
///       launcher_models       the model of the launcher in hand, low on the left of the view
/// HUD (in-mission panel)      "fire_btn" (the launcher's fire area, with the rocket count and the lock mark)
///                             "change_weapon" (shows the launcher in hand; a click switches, as G does)
/// </code>
/// The launchers sit on the rifle camera, so they point where the player looks; their
/// projectiles are made in the world, on the effects layer.
/// </summary>
public static class LauncherRig
{
    public const int GunIndex = 0;
    public const int RocketIndex = 1;

    /// <summary>Where the launcher models rest in the rifle camera's view: low and to the left.</summary>
    public static readonly Vector3 HoldPosition = new(-0.34f, -0.27f, 0.66f);

    private static readonly Vector2 BottomLeft = Vector2.Zero;

    public sealed class Parts
    {
        public WeaponController controller = null!;
        public WeaponLauncher gun = null!;
        public WeaponLauncher rockets = null!;
        public GameObject rocket = null!;
        public GameObject bullet = null!;
        public GameObject[] hud = Array.Empty<GameObject>();
    }

    public static Parts Build(World world, Transform holder, GameObject player, InGameGUI? hud)
    {
        var view = player.GetComponentInChildren<Camera>(true) is { } main && main.transform.childCount > 0
            ? main.transform.GetChild(0)
            : player.transform;
        var rocket = Rocket(world, holder);
        var bullet = VisibleBullet(world, holder);
        var flash = Flash(world, holder);
        var shell = Shell(world, holder);

        var models = ModelPieces.Empty(world, "launcher_models", view, HoldPosition);
        models.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        // Turned in a little, so the tube points where the cross-hair sits.
        models.transform.localRotation = Quat.Euler(-3f, 6f, 0f);
        
        var gunModel = GunModel(world, models.transform, out var gunMuzzle, out var gunBarrel, out var gunPort);
        var rocketModel = RocketModel(world, models.transform);

        var gun = Launcher(world, view, "launcher_gun");
        gun.player_bullet = bullet;
        gun.MissileOuter.Add(gunMuzzle);
        gun.FireRate = 0.1f;
        gun.Spread = 0.6f;
        gun.Ammo = 30;
        gun.AmmoMax = 30;
        gun.ReloadTime = 1.5f;
        gun.Muzzle = flash;
        gun.MuzzleLifeTime = 0.05f;
        gun.Shell = shell;
        gun.ShellOuter.Add(gunPort);
        gun.TorqueObject = gunBarrel;
        gun.TorqueSpeedAxis = new Vector3(0f, 0f, 900f);
        gun.SoundGun.Add(SoundBank.Get(world, "fx/rifle_minigun_shot"));
        gun.SoundReloading = SoundBank.Get(world, "fx/reload_start");
        gun.SoundReloaded = SoundBank.Get(world, "fx/reload_end");

        var rockets = Launcher(world, view, "launcher_rocket");
        rockets.is_rocket_launcher = true;
        rockets.Missile = rocket;
        // Rockets leave along the line of sight: the player's own tower or parapet, which the
        // tube at the side of the view may graze, never stands in the way of what can be seen.
        rockets.MissileOuter.Add(ModelPieces.Empty(world, "rocket_exit", view, new Vector3(0f, -0.12f, 0.6f)).transform);
        rockets.FireRate = 0.5f;
        rockets.Spread = 0.3f;
        rockets.Ammo = 1;
        rockets.AmmoMax = 1;
        rockets.ReloadTime = 1.2f;
        rockets.Seeker = true;
        // A soft push out of the tube, then the motor: a rocket that leaves slowly clears the
        // parapet in front of the player before it is fast.
        rockets.ForceShoot = 1500f;
        rockets.SoundGun.Add(SoundBank.Get(world, "fx/rocket_launch"));
        rockets.SoundReloading = SoundBank.Get(world, "fx/reload_start");
        rockets.SoundReloaded = SoundBank.Get(world, "fx/reload_end");

        var controller = player.AddComponent<WeaponController>();
        controller.WeaponLists.Add(gun.gameObject);
        controller.WeaponLists.Add(rockets.gameObject);
        controller.weapon_models.Add(gunModel);
        controller.weapon_models.Add(rocketModel);
        controller.change_btn_texs.Add(LauncherTextures.Gun);
        controller.change_btn_texs.Add(LauncherTextures.Rocket);
        gunModel.SetActive(false);

        // Out of view while the rifle is in use; raised from low when a launcher is chosen or fired.
        models.SetActive(false);
        var raise = models.AddComponent<play_animation>();
        raise.weapon_controller = controller;
        raise.target_euler_angle = Quat.ToEuler(models.transform.localRotation);
        raise.start_angle = raise.target_euler_angle + new Vector3(55f, 0f, 0f);
        var holster = player.AddComponent<LauncherHolster>();
        holster.controller = controller;
        holster.models = models;

        var parts = new Parts { controller = controller, gun = gun, rockets = rockets, rocket = rocket, bullet = bullet };
        if (hud != null) parts.hud = BuildHud(world, hud, player, controller, rockets, rocketModel);
        return parts;
    }

    private static WeaponLauncher Launcher(World world, Transform view, string name)
    {
        var go = ModelPieces.Empty(world, name, view, new Vector3(HoldPosition.X, HoldPosition.Y + 0.05f, HoldPosition.Z));
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0f;
        return go.AddComponent<WeaponLauncher>();
    }

    // ---------------- HUD ----------------

    private static GameObject[] BuildHud(World world, InGameGUI hud, GameObject player, WeaponController controller, WeaponLauncher rockets, GameObject rocketModel)
    {
        if (hud.ingame_penel == null)
        {
            world.Log.Warning("the mission has no in-mission panel; the launcher has no fire area");
            return Array.Empty<GameObject>();
        }
        var panel = hud.ingame_penel.transform;
        var controls = HudWidgets.Stretched(world, "launcher_controls", panel);

        // In the left-hand column above the item buttons, clear of the scope's circle.
        var fire = HudWidgets.Node(world, "fire_btn", controls.transform, BottomLeft, new Vector2(80f, 440f), new Vector2(120f, 120f));
        HudWidgets.Picture(fire, ArmsTextures.Disc, new Color(0.35f, 0.4f, 0.2f, 0.6f), catchesPointer: true);
        var rim = HudWidgets.Stretched(world, "rim", fire.transform);
        HudWidgets.Picture(rim, ArmsTextures.Ring, new Color(1f, 1f, 1f, 0.75f));
        var caption = HudWidgets.Caption(world, "caption", fire.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(104f, 28f), RocketCountLabel.RocketCaption, 18, new Color(1f, 1f, 1f, 0.95f));
        var count = HudWidgets.Label(world, "rocket_count", fire.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -16f), new Vector2(120f, 32f), "0", 26, new Color(1f, 0.85f, 0.4f, 1f));
        var lockMark = HudWidgets.Caption(world, "lock", fire.transform, new Vector2(0.5f, 1f), new Vector2(0f, 14f), new Vector2(120f, 26f), RocketCountLabel.LockCaption, 18, new Color(1f, 0.3f, 0.2f, 1f)).gameObject;
        lockMark.AddComponent<BlinkingText>();
        lockMark.SetActive(false);
        HudWidgets.KeyHint(world, fire.transform, WeaponController.FireAction, new Vector2(0.5f, 0f), new Vector2(0f, 19f), new Vector2(100f, 20f), 16);
        controller.fire_btn = fire.GetComponent<UiRect>();
        var readout = fire.AddComponent<RocketCountLabel>();
        readout.hud = hud;
        readout.launcher = rockets;
        readout.count = count;
        readout.lock_mark = lockMark;
        readout.model = rocketModel;
        readout.caption = caption;
        readout.gun = controller.WeaponLists[GunIndex]?.GetComponent<WeaponLauncher>();

        var change = HudWidgets.Node(world, "change_weapon", controls.transform, BottomLeft, new Vector2(185f, 440f), new Vector2(80f, 56f));
        var back = HudWidgets.Picture(change, ArmsTextures.Disc, new Color(0.08f, 0.1f, 0.12f, 0.55f), catchesPointer: true);
        var button = change.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddBinding(player, nameof(WeaponController.switch_weapon));
        controller.change_weapon = HudWidgets.Picture(world, "picture", change.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(68f, 34f), LauncherTextures.Rocket, new Color(1f, 1f, 1f, 0.95f));
        HudWidgets.KeyHint(world, change.transform, WeaponController.SwitchAction, new Vector2(0.5f, 0f), new Vector2(0f, 9f), new Vector2(80f, 18f), 14);
        return new[] { controls };
    }

    // ---------------- projectiles ----------------

    /// <summary>The player's rocket: pushed out of the tube, then it speeds up and homes on a locked vehicle.</summary>
    public static GameObject Rocket(World world, Transform holder)
    {
        var root = new GameObject(world, "player_rocket") { tag = "Bullet", layer = GameLayers.Effects };
        root.transform.SetParent(holder, false);
        var olive = Material.Lit(new Color(0.3f, 0.34f, 0.2f));
        var dark = Material.Lit(new Color(0.12f, 0.12f, 0.12f));
        ModelPieces.Tube(world, "body", root.transform, 0.07f, 0.8f, olive, Vector3.Zero);
        ModelPieces.Piece(world, "warhead", root.transform, Mesh.Cone(0.09f, 0.3f, 12), dark, new Vector3(0f, 0f, 0.55f), new Vector3(90f, 0f, 0f));
        ModelPieces.Box(world, "fin_a", root.transform, new Vector3(0.32f, 0.02f, 0.16f), dark, new Vector3(0f, 0f, -0.36f));
        ModelPieces.Box(world, "fin_b", root.transform, new Vector3(0.02f, 0.32f, 0.16f), dark, new Vector3(0f, 0f, -0.36f));
        var flame = ModelPieces.Empty(world, "flame", root.transform, new Vector3(0f, 0f, -0.5f));
        var glow = flame.AddComponent<BillboardRenderer>();
        glow.texture = ArmsTextures.Flash;
        glow.size = new Vector2(0.7f, 0.7f);
        glow.color = new Color(1f, 0.75f, 0.35f, 1f);
        glow.blendMode = BlendMode.Additive;
        var trail = flame.AddComponent<TrailRenderer>();
        // Thin at the tube end: the trail starts at the player's eye.
        trail.time = 0.5f;
        trail.startWidth = 0.12f;
        trail.endWidth = 0.45f;
        trail.startColor = new Color(0.9f, 0.88f, 0.85f, 0.6f);
        trail.endColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        trail.minVertexDistance = 0.4f;
        LaunchSmoke(world, root.transform);

        var ball = root.AddComponent<SphereCollider>();
        ball.radius = 0.15f;
        var body = root.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.useGravity = false;
        body.drag = 0f;
        body.angularDrag = 0f;
        var mover = root.AddComponent<MissileMover>();
        mover.speed = 20f;
        mover.acceleration = 220f;
        mover.maxSpeed = 170f;
        mover.turnSpeed = 3f;
        mover.lifeTime = 6f;
        var damage = root.AddComponent<Damage>();
        damage.Damage = 100;
        damage.Explosive = true;
        damage.Effect = VehicleEffects.RocketExplosion(world, holder);
        return root;
    }

    /// <summary>How long the launch smoke hangs where the rocket left.</summary>
    public const float LaunchSmokeSeconds = 2.5f;

    /// <summary>
    /// The launch's smoke: a puff born on the rocket, which lets go of it before its first frame
    /// and so stays at the tube's mouth as the rocket flies off.
    /// </summary>
    private static void LaunchSmoke(World world, Transform rocket)
    {
        var puff = new GameObject(world, "launch_smoke") { layer = GameLayers.Effects };
        puff.transform.SetParent(rocket, false);
        // A cloud round the tube's mouth, which the rocket leaves hanging in front of the launcher.
        var smoke = EffectBursts.Burst(puff, 14, new Color(0.78f, 0.76f, 0.72f, 0.55f), new Color(0.6f, 0.6f, 0.58f, 0f),
            (0.4f, 1.6f), (0.6f, 1.4f), (0.08f, 0.5f), 70f, 0.25f, additive: false, drag: 2f);
        smoke.texture = ArmsTextures.Disc;
        puff.AddComponent<remove_parent>();
        puff.AddComponent<destroy_after>().destroy_time = LaunchSmokeSeconds;
    }

    /// <summary>The gun's visible bullet: a bright tracer with a short trail and a trigger ball.</summary>
    public static GameObject VisibleBullet(World world, Transform holder)
    {
        var root = new GameObject(world, "player_bullet") { layer = GameLayers.Effects };
        root.transform.SetParent(holder, false);
        var hot = VehicleEffects.Glow(new Color(1f, 0.9f, 0.5f));
        ModelPieces.Box(world, "streak", root.transform, new Vector3(0.06f, 0.06f, 0.9f), hot, Vector3.Zero);
        var trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.06f;
        trail.startWidth = 0.08f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.85f, 0.4f, 0.9f);
        trail.endColor = new Color(1f, 0.5f, 0.1f, 0f);
        trail.blendMode = BlendMode.Additive;
        var ball = root.AddComponent<SphereCollider>();
        ball.radius = 0.25f;
        ball.isTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        root.AddComponent<player_bullet_mover>();
        return root;
    }

    private static GameObject Flash(World world, Transform holder)
    {
        var flash = new GameObject(world, "launcher_flash") { layer = GameLayers.Player };
        flash.transform.SetParent(holder, false);
        var star = flash.AddComponent<BillboardRenderer>();
        star.texture = ArmsTextures.Flash;
        star.size = new Vector2(0.16f, 0.16f);
        star.color = new Color(1f, 0.85f, 0.5f, 1f);
        star.blendMode = BlendMode.Additive;
        // The flash's light flickers within its short life, cutting some flashes short; its own
        // draws, so firing never moves the game's generator.
        flash.AddComponent<Light>().color = star.color;
        var flicker = flash.AddComponent<LightFlickering>();
        flicker.minWaitTime = 0.015f;
        flicker.maxWaitTime = 0.04f;
        flicker.cosmetic_random = new RandomSource(17);
        flash.AddComponent<LampGlow>().halo = star;
        return flash;
    }

    private static GameObject Shell(World world, Transform holder)
    {
        var shell = new GameObject(world, "launcher_case") { layer = GameLayers.Player };
        shell.transform.SetParent(holder, false);
        ModelPieces.Piece(world, "case", shell.transform, Mesh.Cylinder(0.008f, 0.045f, 8), Material.Lit(new Color(0.85f, 0.65f, 0.25f)), Vector3.Zero, new Vector3(0f, 0f, 90f));
        var rb = shell.AddComponent<Rigidbody>();
        rb.mass = 0.03f;
        return shell;
    }

    // ---------------- models ----------------

    private static GameObject GunModel(World world, Transform parent, out Transform muzzle, out GameObject barrel, out Transform port)
    {
        var root = ModelPieces.Empty(world, "gun_model", parent, Vector3.Zero);
        var metal = Material.Lit(new Color(0.16f, 0.17f, 0.18f));
        var olive = Material.Lit(new Color(0.28f, 0.3f, 0.2f));
        ModelPieces.Box(world, "receiver", root.transform, new Vector3(0.09f, 0.09f, 0.26f), metal, new Vector3(0f, 0f, -0.02f));
        ModelPieces.Box(world, "belt_box", root.transform, new Vector3(0.07f, 0.08f, 0.1f), olive, new Vector3(0.08f, -0.03f, -0.02f));
        ModelPieces.Box(world, "grip", root.transform, new Vector3(0.04f, 0.09f, 0.04f), metal, new Vector3(0f, -0.08f, -0.08f), new Vector3(15f, 0f, 0f));
        barrel = ModelPieces.Empty(world, "barrels", root.transform, new Vector3(0f, 0.005f, 0.22f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            ModelPieces.Tube(world, "barrel_" + i, barrel.transform, 0.011f, 0.36f, metal, new Vector3(MathF.Cos(a) * 0.022f, MathF.Sin(a) * 0.022f, 0f), 8);
        }
        muzzle = ModelPieces.Empty(world, "muzzle", root.transform, new Vector3(0f, 0.005f, 0.42f)).transform;
        port = ModelPieces.Empty(world, "case_port", root.transform, new Vector3(0.05f, 0.01f, 0f)).transform;
        port.localRotation = Quat.Euler(0f, 80f, 0f);
        return root;
    }

    private static GameObject RocketModel(World world, Transform parent)
    {
        var root = ModelPieces.Empty(world, "rocket_model", parent, Vector3.Zero);
        var olive = Material.Lit(new Color(0.3f, 0.34f, 0.2f));
        var dark = Material.Lit(new Color(0.12f, 0.12f, 0.12f));
        ModelPieces.Tube(world, "tube", root.transform, 0.055f, 0.9f, olive, new Vector3(0f, 0f, 0.05f), 14);
        ModelPieces.Tube(world, "front_ring", root.transform, 0.065f, 0.05f, dark, new Vector3(0f, 0f, 0.48f), 14);
        ModelPieces.Tube(world, "back_flare", root.transform, 0.07f, 0.08f, dark, new Vector3(0f, 0f, -0.4f), 14);
        ModelPieces.Box(world, "sight", root.transform, new Vector3(0.03f, 0.06f, 0.07f), dark, new Vector3(0.055f, 0.06f, 0.15f));
        ModelPieces.Box(world, "grip", root.transform, new Vector3(0.035f, 0.1f, 0.04f), dark, new Vector3(0f, -0.09f, 0f), new Vector3(12f, 0f, 0f));
        ModelPieces.Piece(world, "warhead", root.transform, Mesh.Cone(0.05f, 0.14f, 12), Material.Lit(new Color(0.2f, 0.22f, 0.15f)), new Vector3(0f, 0f, 0.56f), new Vector3(90f, 0f, 0f));
        return root;
    }
}
