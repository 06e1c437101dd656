// Builds the soldier templates of a mission on the jointed figure: patrol-and-cover, wander-and-attack, standing clip soldier, paratrooper.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Each kind wears its own uniform so players can tell them apart at range: tan patrols and takes
/// cover, olive wanders and attacks, grey stands and fires, navy drops in by parachute. Given the
/// mission environment's looks, the kinds wear that environment's uniforms instead, chosen to stand
/// out from its ground and walls; every soldier draws one of three uniforms and a skin tone.
/// Templates go under an inactive holder and are cloned by the start-up and the wave spawner;
/// the patrol-and-cover soldier is template 0, the one that receives spawn ids.
/// </summary>
public static class EnemyTemplates
{
    public static readonly Color PatrolUniform = new(0.62f, 0.52f, 0.34f);
    public static readonly Color WanderUniform = new(0.36f, 0.4f, 0.26f);
    public static readonly Color StandingUniform = new(0.38f, 0.4f, 0.44f);
    public static readonly Color ParatrooperUniform = new(0.18f, 0.22f, 0.34f);

    /// <summary>
    /// Adds the four kinds to a mission's enemy template list — 0 patrol-and-cover (the soldier
    /// template, the only one sent spawn ids), 1 wander-and-attack, 2 standing clip soldier,
    /// 3 paratrooper — and returns template 0 for the wave spawner.
    /// </summary>
    public static GameObject Install(World world, Transform holder, List<GameObject?> templates, ShapeMeshes? meshes = null, EnvironmentLooks? looks = null)
    {
        var kinds = BuildAll(world, holder, meshes, looks);
        templates.AddRange(kinds);
        return kinds[0];
    }

    /// <summary>All four kinds, patrol-and-cover first, sharing one set of effects and projectiles.</summary>
    public static List<GameObject> BuildAll(World world, Transform holder, ShapeMeshes? meshes = null, EnvironmentLooks? looks = null)
    {
        var assets = new EnemyAssets(world, holder, meshes) { looks = looks };
        return new List<GameObject>
        {
            PatrolAndCover(world, holder, assets),
            WanderAndAttack(world, holder, assets),
            StandingClipSoldier(world, holder, assets),
            Paratrooper(world, holder, assets),
        };
    }

    public static GameObject PatrolAndCover(World world, Transform holder) => PatrolAndCover(world, holder, new EnemyAssets(world, holder));

    public static GameObject WanderAndAttack(World world, Transform holder) => WanderAndAttack(world, holder, new EnemyAssets(world, holder));

    public static GameObject StandingClipSoldier(World world, Transform holder) => StandingClipSoldier(world, holder, new EnemyAssets(world, holder));

    public static GameObject Paratrooper(World world, Transform holder) => Paratrooper(world, holder, new EnemyAssets(world, holder));

    internal static GameObject PatrolAndCover(World world, Transform holder, EnemyAssets assets)
    {
        var soldier = SoldierFigure.BuildTemplate(world, PatrolUniform, holder, "enemy_soldier", assets.meshes, looks: assets.LooksFor("patrol", PatrolUniform, 0));
        var clips = new SoldierClips(new SoldierRig(soldier.transform));
        StateMachineSoldier(soldier, SoldierMachines.PatrolAndCover(clips), assets, walkSpeed: 2.2f);
        soldier.AddComponent<enemy_movement1>();
        var rifle = soldier.AddComponent<stand_fire_controller>();
        rifle.bullet_prefab = assets.bullet;
        rifle.bullet_fire_pos = soldier.transform.Find(SoldierRig.Muzzle);
        return soldier;
    }

    internal static GameObject WanderAndAttack(World world, Transform holder, EnemyAssets assets)
    {
        var soldier = SoldierFigure.BuildTemplate(world, WanderUniform, holder, "enemy_soldier_wanderer", assets.meshes, looks: assets.LooksFor("wander", WanderUniform, 10));
        var clips = new SoldierClips(new SoldierRig(soldier.transform));
        var animator = StateMachineSoldier(soldier, SoldierMachines.WanderAndAttack(clips), assets, walkSpeed: 1.5f);
        soldier.AddComponent<enemy_movement2>().anim_controller = animator;
        var attack = soldier.AddComponent<enemy_attacking_1>();
        attack.anim_controller = animator;
        attack.animtor_obj = soldier;
        attack.bullet_prefab = assets.bullet;
        attack.bullet_fire_pos = soldier.transform.Find(SoldierRig.Muzzle);
        // It takes over only when the wanderer hands over.
        attack.enabled = false;
        return soldier;
    }

    internal static GameObject StandingClipSoldier(World world, Transform holder, EnemyAssets assets) =>
        ClipSoldier(world, holder, assets, StandingUniform, "enemy_soldier_standing", paratrooper: false, assets.LooksFor("standing", StandingUniform, 20));

    internal static GameObject Paratrooper(World world, Transform holder, EnemyAssets assets) =>
        ClipSoldier(world, holder, assets, ParatrooperUniform, "enemy_paratrooper", paratrooper: true, assets.LooksFor("paratrooper", ParatrooperUniform, 30));

    private static Animator StateMachineSoldier(GameObject soldier, AnimatorController machine, EnemyAssets assets, float walkSpeed)
    {
        var agent = soldier.AddComponent<NavMeshAgent>();
        agent.speed = walkSpeed;
        agent.acceleration = 12f;
        agent.angularSpeed = 420f;
        agent.radius = 0.3f;
        agent.height = SoldierFigure.Height;
        // The arrival checks measure to the point itself (within 0.2 to 1 unit), so the agent must
        // walk all the way there.
        agent.stoppingDistance = 0f;
        var animator = soldier.AddComponent<Animator>();
        animator.runtimeAnimatorController = machine;
        var damage = soldier.AddComponent<enemy_damage>();
        damage.blood_prefab = assets.blood;
        damage.explosion_prefeb = assets.air_strike_explosion;
        damage.barrel_explosion = assets.barrel_explosion;
        damage.health_dis_contrl = soldier.transform.Find("health_bar")?.gameObject;
        soldier.AddComponent<enemy_properties>();
        return animator;
    }

    /// <summary>
    /// A paratrooper's descent aims 0.3 below the start point he was placed on and stops within 0.2
    /// of that, so he lands 0.1 to 0.3 below the point, depending on the frame rate.
    /// </summary>
    private const float ParatrooperLandingDrop = 0.2f;

    private static GameObject ClipSoldier(World world, Transform holder, EnemyAssets assets, Color uniform, string name, bool paratrooper, SoldierLooks looks)
    {
        var soldier = SoldierFigure.BuildTemplate(world, uniform, holder, name, assets.meshes, looks: looks);
        var arrow = MarkerArrow(world, soldier);
        var chute = paratrooper ? Parachute(world, soldier) : null;
        // Start points lie on the ground and the descent ends below them, so the paratrooper's figure
        // stands higher on its origin and his boots land within 0.1 of the point. Lifted before the
        // rig is read, so the clips keep the raised hips.
        if (paratrooper) Lift(soldier, ParatrooperLandingDrop);
        var clips = new SoldierClips(new SoldierRig(soldier.transform));
        var start = paratrooper ? clips.para_descent : clips.stand_guard;
        var anim = soldier.AddComponent<Animation>();
        foreach (var clip in new[] { clips.death, clips.clip_fire, clips.blast_death, start }) anim.AddClip(clip, clip.name);
        var body = soldier.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        var c = soldier.AddComponent<enemy_controller>();
        c.anim = anim;
        // Indices 0 to 3 are not played; 4 death, 5 firing, 6 death by blast, 7 the start clip.
        c.animations = new List<string> { start.name, start.name, start.name, start.name, clips.death.name, clips.clip_fire.name, clips.blast_death.name, start.name };
        c.is_paratrooper = paratrooper;
        c.bullet_prefab = assets.bullet;
        c.bullet_fire_pos = soldier.transform.Find(SoldierRig.Muzzle);
        c.blood_prefab = assets.blood;
        c.blood_ins_pos = soldier.transform.Find(SoldierRig.Torso);
        c.air_strike_explosion = assets.air_strike_explosion;
        c.health_dis_contrl = soldier.transform.Find("health_bar")?.gameObject;
        c.arrow_ptr = arrow;
        c.parachute_obj = chute;
        return soldier;
    }

    private static void Lift(GameObject soldier, float by)
    {
        var up = new Vector3(0f, by, 0f);
        for (int i = 0; i < soldier.transform.childCount; i++) soldier.transform.GetChild(i).localPosition += up;
        if (soldier.GetComponent<CapsuleCollider>() is { } body) body.center += up;
    }

    /// <summary>A bright arrow over the soldier's head, pointing down at it; shown in the early levels.</summary>
    private static GameObject MarkerArrow(World world, GameObject soldier)
    {
        var arrow = new GameObject(world, "arrow") { layer = GameLayers.Effects };
        arrow.transform.SetParent(soldier.transform, false);
        arrow.transform.localPosition = new Vector3(0f, 2.75f, 0f);
        var glow = Material.Unlit(new Color(1f, 0.35f, 0.1f));
        Part(world, arrow, "head", Mesh.Cone(0.22f, 0.35f, 12), glow, new Vector3(0f, -0.17f, 0f), Quat.Euler(180f, 0f, 0f));
        Part(world, arrow, "shaft", Mesh.Box(new Vector3(0.1f, 0.35f, 0.1f)), glow, new Vector3(0f, 0.15f, 0f), Quaternion.Identity);
        arrow.AddComponent<rotate>().speed = 3f;
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>A canopy on four lines over the shoulders; hidden on landing.</summary>
    private static GameObject Parachute(World world, GameObject soldier)
    {
        var chute = new GameObject(world, "parachute") { layer = GameLayers.Soldiers };
        chute.transform.SetParent(soldier.transform, false);
        chute.transform.localPosition = new Vector3(0f, 4.2f, 0f);
        var canopy = Material.Lit(new Color(0.86f, 0.84f, 0.78f));
        var stripe = Material.Lit(new Color(0.75f, 0.2f, 0.14f));
        var canopyPart = Part(world, chute, "canopy", Mesh.Sphere(0.5f, 18), canopy, Vector3.Zero, Quaternion.Identity);
        canopyPart.transform.localScale = new Vector3(3.6f, 1.1f, 3.6f);
        var band = Part(world, chute, "band", Mesh.Cylinder(0.5f, 1f, 18), stripe, new Vector3(0f, -0.05f, 0f), Quaternion.Identity);
        band.transform.localScale = new Vector3(3.62f, 0.12f, 3.62f);
        var line = Material.Lit(new Color(0.2f, 0.2f, 0.2f));
        Vector3 shoulders = new(0f, -2.7f, 0f);
        foreach (var (x, z) in new[] { (1.5f, 1.5f), (-1.5f, 1.5f), (1.5f, -1.5f), (-1.5f, -1.5f) })
        {
            Vector3 edge = new(x, -0.2f, z);
            Vector3 d = shoulders - edge;
            var cord = Part(world, chute, "line", Mesh.Box(new Vector3(0.025f, 1f, 0.025f)), line, (edge + shoulders) / 2f,
                Quat.FromToRotation(Vector3.UnitY, Vector3.Normalize(d)));
            cord.transform.localScale = new Vector3(1f, d.Length(), 1f);
        }
        return chute;
    }

    private static GameObject Part(World world, GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(world, name) { layer = parent.layer };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
