// Builds the vehicle templates of a mission: the helicopter, the humvee, the patrolling humvee and the humvee wreck.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Vehicles are tagged "Enemy" on the vehicle layer, with their colliders on the root object (a
/// rocket's contact and a launcher bullet's trigger report the object the collider sits on) and
/// a kinematic body, so projectiles notice them while they move. Each carries its mounted weapon
/// on a child: a turret that turns to the player, with the barrel and the muzzle point below it.
/// Models face +Z, in metres, low-poly in flat colours.
/// <code>
/// helicopter   heli_controller, rotor sound       body, main_rotor (spins), tail_rotor (spins), weapon,
///                                                 searchlight (turns to the player, its beam on him)
/// humvee       humvee_controller, NavMeshAgent    body, wheels, weapon (roof gun)
/// patrol       Humvee_Mover                       the same model in darker paint, weapon fires only at stops
/// </code>
/// </summary>
internal static class VehicleTemplates
{
    public const float WeaponFireRate = 0.45f;

    private static readonly Color HeliPaint = new(0.3f, 0.34f, 0.26f);
    private static readonly Color HumveePaint = new(0.55f, 0.5f, 0.36f);
    private static readonly Color PatrolPaint = new(0.3f, 0.33f, 0.22f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.1f);
    private static readonly Color Glass = new(0.12f, 0.16f, 0.2f);

    public sealed class Set
    {
        public GameObject helicopter = null!;
        public GameObject humvee = null!;
        public GameObject patrolling_humvee = null!;
        public GameObject wreck = null!;
        public GameObject explosion = null!;
    }

    public static Set Build(World world, Transform holder)
    {
        var bullet = EnemyEffects.EnemyBullet(world, holder);
        var rocket = EnemyEffects.EnemyRocket(world, holder);
        var explosion = VehicleEffects.VehicleExplosion(world, holder);
        var wreck = Wreck(world, holder);
        return new Set
        {
            helicopter = Helicopter(world, holder, bullet, rocket, explosion),
            humvee = Humvee(world, holder, bullet, rocket, explosion, wreck),
            patrolling_humvee = PatrollingHumvee(world, holder, bullet, rocket, explosion),
            wreck = wreck,
            explosion = explosion,
        };
    }

    public static GameObject Helicopter(World world, Transform holder, GameObject bullet, GameObject rocket, GameObject explosion)
    {
        var root = Root(world, holder, "helicopter");
        var paint = Material.Lit(HeliPaint);
        var dark = Material.Lit(Dark);
        var glass = Material.Lit(Glass);
        var body = ModelPieces.Empty(world, "body", root.transform, Vector3.Zero);
        var hull = ModelPieces.Piece(world, "hull", body.transform, Mesh.Sphere(0.5f, 16), paint, new Vector3(0f, 1.6f, 0.6f));
        hull.transform.localScale = new Vector3(2.6f, 2.4f, 6f);
        var canopy = ModelPieces.Piece(world, "canopy", body.transform, Mesh.Sphere(0.5f, 14), glass, new Vector3(0f, 1.9f, 2.6f));
        canopy.transform.localScale = new Vector3(1.9f, 1.5f, 2.2f);
        ModelPieces.Box(world, "tail_boom", body.transform, new Vector3(0.6f, 0.6f, 6.2f), paint, new Vector3(0f, 2f, -4.6f));
        ModelPieces.Box(world, "tail_fin", body.transform, new Vector3(0.15f, 1.8f, 1.1f), paint, new Vector3(0f, 2.8f, -7.4f), new Vector3(-15f, 0f, 0f));
        ModelPieces.Box(world, "stabiliser", body.transform, new Vector3(2.2f, 0.1f, 0.7f), paint, new Vector3(0f, 2.1f, -6.6f));
        ModelPieces.Box(world, "engine", body.transform, new Vector3(1.3f, 0.7f, 2.2f), dark, new Vector3(0f, 2.95f, 0f));
        foreach (float x in new[] { -1.05f, 1.05f })
        {
            ModelPieces.Box(world, "skid", body.transform, new Vector3(0.12f, 0.12f, 4.4f), dark, new Vector3(x, 0.1f, 0.6f));
            ModelPieces.Box(world, "strut_front", body.transform, new Vector3(0.08f, 0.7f, 0.08f), dark, new Vector3(x * 0.9f, 0.45f, 1.8f));
            ModelPieces.Box(world, "strut_back", body.transform, new Vector3(0.08f, 0.7f, 0.08f), dark, new Vector3(x * 0.9f, 0.45f, -0.6f));
            ModelPieces.Tube(world, "rocket_pod", body.transform, 0.22f, 1.4f, dark, new Vector3(x * 1.55f, 1.2f, 1.1f));
        }

        var rotor = ModelPieces.Empty(world, "main_rotor", root.transform, new Vector3(0f, 3.45f, 0f));
        ModelPieces.Tube(world, "mast", rotor.transform, 0.12f, 0.5f, dark, Vector3.Zero).transform.localRotation = Quaternion.Identity;
        ModelPieces.Box(world, "blade_a", rotor.transform, new Vector3(0.35f, 0.05f, 11f), dark, new Vector3(0f, 0.25f, 0f));
        ModelPieces.Box(world, "blade_b", rotor.transform, new Vector3(11f, 0.05f, 0.35f), dark, new Vector3(0f, 0.25f, 0f));
        // A fixed step per frame, as the spinning props were tuned: a blur of blades.
        rotor.AddComponent<rotate>().speed = 23f;
        var tail = ModelPieces.Empty(world, "tail_rotor", root.transform, new Vector3(0.35f, 2.5f, -7.5f));
        ModelPieces.Box(world, "blade_a", tail.transform, new Vector3(0.05f, 2f, 0.18f), dark, Vector3.Zero);
        ModelPieces.Box(world, "blade_b", tail.transform, new Vector3(0.05f, 0.18f, 2f), dark, Vector3.Zero);
        var spin = tail.AddComponent<rotate>();
        spin.rotate_along = "x";
        spin.speed = 1400f;

        Searchlight(world, root.transform, new Vector3(0f, 0.55f, 2.9f));

        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 1.7f, -0.6f);
        box.size = new Vector3(3f, 3f, 9.5f);
        Body(root);

        var controller = root.AddComponent<heli_controller>();
        controller.weapon = Weapon(world, root.transform, new Vector3(0f, 0.75f, 3f), bullet, rocket, isHumvee: false);
        controller.air_strike_explosion = explosion;
        Loop(world, root, "fx/heli_rotor_loop", 0.9f);
        return root;
    }

    public static GameObject Humvee(World world, Transform holder, GameObject bullet, GameObject rocket, GameObject explosion, GameObject wreck)
    {
        var root = Root(world, holder, "humvee");
        HumveeModel(world, root, Material.Lit(HumveePaint));
        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = 1.3f;
        agent.height = 2f;
        agent.acceleration = 10f;
        agent.angularSpeed = 140f;
        agent.stoppingDistance = 0f;
        var controller = root.AddComponent<humvee_controller>();
        controller.weapon = Weapon(world, root.transform, new Vector3(0f, 2.35f, -0.2f), bullet, rocket, isHumvee: false);
        controller.destroyed_car = wreck;
        controller.air_strike_explosion = explosion;
        root.AddComponent<What_To_do_With_Humvee>();
        Loop(world, root, "fx/humvee_engine_loop", 0.7f);
        return root;
    }

    public static GameObject PatrollingHumvee(World world, Transform holder, GameObject bullet, GameObject rocket, GameObject explosion)
    {
        var root = Root(world, holder, "patrolling_humvee");
        HumveeModel(world, root, Material.Lit(PatrolPaint));
        var mover = root.AddComponent<Humvee_Mover>();
        mover.air_strike_explosion = explosion;
        Weapon(world, root.transform, new Vector3(0f, 2.35f, -0.2f), bullet, rocket, isHumvee: true);
        root.AddComponent<What_To_do_With_Humvee>().Stay_and_Fire = true;
        Loop(world, root, "fx/humvee_engine_loop", 0.7f);
        return root;
    }

    /// <summary>A burnt-out humvee: blackened shell on flat tyres, smoking.</summary>
    public static GameObject Wreck(World world, Transform holder)
    {
        var root = new GameObject(world, "humvee_wreck") { layer = GameLayers.Structure };
        root.transform.SetParent(holder, false);
        var burnt = Material.Lit(new Color(0.09f, 0.08f, 0.07f));
        var rust = Material.Lit(new Color(0.28f, 0.14f, 0.08f));
        ModelPieces.Box(world, "hull", root.transform, new Vector3(2.3f, 0.9f, 4.8f), burnt, new Vector3(0f, 0.75f, 0f), new Vector3(2f, 0f, 3f));
        ModelPieces.Box(world, "cabin", root.transform, new Vector3(2.1f, 0.6f, 2.2f), rust, new Vector3(0.1f, 1.45f, -0.4f), new Vector3(0f, 0f, -6f));
        foreach (var (x, z) in Wheels) ModelPieces.Piece(world, "tyre", root.transform, Mesh.Cylinder(0.42f, 0.35f, 10), burnt, new Vector3(x, 0.3f, z), new Vector3(0f, 0f, 90f));
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.9f, 0f);
        box.size = new Vector3(2.3f, 1.8f, 4.8f);
        VehicleEffects.WreckSmoke(world, root, new Vector3(0f, 1.8f, 0.6f));
        return root;
    }

    private static readonly (float x, float z)[] Wheels = { (-1.1f, 1.55f), (1.1f, 1.55f), (-1.1f, -1.55f), (1.1f, -1.55f) };

    private static void HumveeModel(World world, GameObject root, Material paint)
    {
        var dark = Material.Lit(Dark);
        var glass = Material.Lit(Glass);
        var body = ModelPieces.Empty(world, "body", root.transform, Vector3.Zero);
        ModelPieces.Box(world, "hull", body.transform, new Vector3(2.3f, 0.9f, 4.8f), paint, new Vector3(0f, 0.95f, 0f));
        ModelPieces.Box(world, "bonnet", body.transform, new Vector3(2.2f, 0.3f, 1.6f), paint, new Vector3(0f, 1.5f, 1.45f));
        ModelPieces.Box(world, "cabin", body.transform, new Vector3(2.2f, 0.75f, 2.3f), paint, new Vector3(0f, 1.75f, -0.5f));
        ModelPieces.Box(world, "windscreen", body.transform, new Vector3(2f, 0.5f, 0.05f), glass, new Vector3(0f, 1.8f, 0.67f));
        ModelPieces.Box(world, "grille", body.transform, new Vector3(1.6f, 0.45f, 0.06f), dark, new Vector3(0f, 1.1f, 2.42f));
        ModelPieces.Box(world, "bumper", body.transform, new Vector3(2.4f, 0.2f, 0.2f), dark, new Vector3(0f, 0.6f, 2.45f));
        foreach (var (x, z) in Wheels) ModelPieces.Piece(world, "wheel", body.transform, Mesh.Cylinder(0.45f, 0.38f, 12), dark, new Vector3(x, 0.45f, z), new Vector3(0f, 0f, 90f));
        ModelPieces.Piece(world, "turret_ring", body.transform, Mesh.Cylinder(0.55f, 0.2f, 12), dark, new Vector3(0f, 2.2f, -0.2f));

        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 1.15f, 0f);
        box.size = new Vector3(2.4f, 2.3f, 5f);
        Body(root);
    }

    /// <summary>Length of the searchlight's beam: it fades out well short of the player at the usual range.</summary>
    public const float BeamLength = 45f;

    /// <summary>
    /// The helicopter's searchlight under its nose: a lamp whose faint beam swings round to the
    /// player's firing point wherever the helicopter flies, and follows it as it goes.
    /// </summary>
    private static GameObject Searchlight(World world, Transform vehicle, Vector3 at)
    {
        var lamp = ModelPieces.Empty(world, "searchlight", vehicle, at);
        lamp.AddComponent<look_at_player>();
        ModelPieces.Tube(world, "housing", lamp.transform, 0.22f, 0.4f, Material.Lit(Dark), Vector3.Zero);
        var lens = ModelPieces.Empty(world, "lens", lamp.transform, new Vector3(0f, 0f, 0.22f));
        var glow = lens.AddComponent<BillboardRenderer>();
        glow.texture = ArmsTextures.Flash;
        // The glare a player sees when the lamp is on him.
        glow.size = new Vector2(2.6f, 2.6f);
        glow.color = new Color(1f, 0.96f, 0.82f, 1f);
        glow.blendMode = BlendMode.Additive;
        // The cone's point at the lens, its wide end along the lamp's forward axis.
        var beam = VehicleEffects.Glow(new Color(0.14f, 0.13f, 0.1f));
        beam.fog = true;
        ModelPieces.Piece(world, "beam", lamp.transform, Mesh.Cone(3.2f, BeamLength, 16), beam, new Vector3(0f, 0f, 0.22f + BeamLength / 2f), new Vector3(-90f, 0f, 0f));
        return lamp;
    }

    /// <summary>The mounted weapon: the turret (the weapon object, turned to the player), a barrel and the muzzle point.</summary>
    private static GameObject Weapon(World world, Transform vehicle, Vector3 at, GameObject bullet, GameObject rocket, bool isHumvee)
    {
        var dark = Material.Lit(Dark);
        var turret = ModelPieces.Empty(world, "weapon", vehicle, at);
        ModelPieces.Box(world, "mount", turret.transform, new Vector3(0.35f, 0.3f, 0.6f), dark, Vector3.Zero);
        ModelPieces.Tube(world, "barrel", turret.transform, 0.06f, 1.3f, dark, new Vector3(0f, 0.05f, 0.85f));
        var muzzle = ModelPieces.Empty(world, "bullet_pos", turret.transform, new Vector3(0f, 0.05f, 1.6f));
        var gun = turret.AddComponent<enemy_weapon_controller>();
        gun.fire_rate = WeaponFireRate;
        gun.has_rocket = true;
        gun.bullet_prefab = bullet;
        gun.rocket_prefab = rocket;
        gun.bullet_pos = muzzle.transform;
        gun.is_humvee = isHumvee;
        gun.min_distance = 0f;
        return turret;
    }

    private static GameObject Root(World world, Transform holder, string name)
    {
        var root = new GameObject(world, name) { tag = "Enemy", layer = GameLayers.Vehicles };
        root.transform.SetParent(holder, false);
        return root;
    }

    private static void Body(GameObject root)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
    }

    private static void Loop(World world, GameObject root, string sound, float volume)
    {
        var source = root.AddComponent<AudioSource>();
        source.clip = SoundBank.Get(world, sound);
        source.loop = true;
        source.playOnAwake = true;
        source.volume = volume;
        source.spatialBlend = 1f;
        source.minDistance = 20f;
        source.maxDistance = 350f;
    }
}
