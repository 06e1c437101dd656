// Builds the jointed soldier figure: limbs, head, rifle, body and head colliders, and the health bar over the head.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// About 1.8 units tall with its origin at the feet, facing +Z. Joints (clips key these names;
/// each joint's pivot sits where the limb turns):
/// <code>
/// root (tag "enemy_soldier", body capsule from the feet to the shoulders)
///   hips                       pelvis, 0.95 above the feet
///     torso                    waist pivot; chest and vest
///       head                   neck pivot; tag "head", its own sphere collider
///       arm_l / arm_r          shoulders; upper arms hang along -Y
///         forearm_l / forearm_r   elbows; forearm and hand
///       rifle                  held across the chest, barrel along +Z
///         muzzle               where shots leave
///     leg_l / leg_r            hip joints; thighs hang along -Y
///       shin_l / shin_r        knees; shin and boot
///   health_bar                 over the head, with health_bar_controller; "fg" is the 3-unit foreground bar
/// </code>
/// The rest pose holds the rifle at the ready: arms forward, everything else straight.
/// </summary>
public static class SoldierFigure
{
    public const float Height = 1.8f;

    public static readonly IReadOnlyList<string> JointNames = new[]
    {
        "hips", "torso", "head", "arm_l", "forearm_l", "arm_r", "forearm_r", "rifle", "muzzle", "leg_l", "shin_l", "leg_r", "shin_r",
    };

    private static readonly Color s_skin = new(0.78f, 0.6f, 0.46f);
    private static readonly Color s_boot = new(0.12f, 0.1f, 0.08f);
    private static readonly Color s_gun = new(0.14f, 0.14f, 0.15f);
    private static readonly Color s_belt = new(0.28f, 0.22f, 0.14f);

    /// <summary>
    /// A soldier template in the given uniform colour (one template per kind, so kinds can be told
    /// apart at range). Inactive like every template: itself, or through the inactive holder given.
    /// </summary>
    public static GameObject BuildTemplate(World world, Color uniform, Transform? holder = null, string name = "enemy_soldier", ShapeMeshes? meshes = null, Material? material = null)
    {
        meshes ??= new ShapeMeshes();
        material ??= new Material { name = "figure" };
        var vest = Shade(uniform, 0.72f);
        var trousers = Shade(uniform, 0.88f);
        var helmet = Shade(uniform, 0.62f);

        var root = new GameObject(world, name) { tag = "enemy_soldier", layer = GameLayers.Soldiers };
        root.SetActive(false);
        var body = root.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0f, 0.76f, 0f);
        body.height = 1.52f;
        body.radius = 0.28f;

        var hips = Joint(root.transform, "hips", new Vector3(0f, 0.95f, 0f), meshes, material,
            B(new(0, 0, 0), new(0.34f, 0.2f, 0.21f), trousers),
            B(new(0, 0.08f, 0), new(0.36f, 0.06f, 0.23f), s_belt));
        var torso = Joint(hips, "torso", new Vector3(0f, 0.08f, 0f), meshes, material,
            B(new(0, 0.25f, 0), new(0.38f, 0.46f, 0.22f), uniform),
            B(new(0, 0.27f, 0.005f), new(0.41f, 0.34f, 0.26f), vest),
            B(new(0.1f, 0.2f, 0.14f), new(0.1f, 0.12f, 0.05f), Shade(vest, 0.85f)),
            B(new(-0.1f, 0.2f, 0.14f), new(0.1f, 0.12f, 0.05f), Shade(vest, 0.85f)),
            S(PrimitiveShape.Sphere, new(0.2f, 0.44f, 0), new(0.15f, 0.13f, 0.15f), uniform),
            S(PrimitiveShape.Sphere, new(-0.2f, 0.44f, 0), new(0.15f, 0.13f, 0.15f), uniform),
            S(PrimitiveShape.Cylinder, new(0, 0.52f, 0), new(0.1f, 0.08f, 0.1f), s_skin));
        var head = Joint(torso, "head", new Vector3(0f, 0.55f, 0f), meshes, material,
            B(new(0, 0.11f, 0.01f), new(0.18f, 0.22f, 0.2f), s_skin),
            S(PrimitiveShape.Sphere, new(0, 0.2f, 0), new(0.25f, 0.17f, 0.27f), helmet),
            B(new(0, 0.16f, 0.02f), new(0.26f, 0.03f, 0.28f), Shade(helmet, 0.9f)),
            B(new(0, 0.13f, 0.105f), new(0.15f, 0.035f, 0.01f), s_boot));
        head.gameObject.tag = "head";
        head.gameObject.layer = GameLayers.Soldiers;
        var skull = head.gameObject.AddComponent<SphereCollider>();
        skull.center = new Vector3(0f, 0.12f, 0f);
        skull.radius = 0.15f;

        foreach (var (side, sign) in new[] { ("l", -1f), ("r", 1f) })
        {
            var arm = Joint(torso, "arm_" + side, new Vector3(0.245f * sign, 0.44f, 0f), meshes, material,
                B(new(0, -0.14f, 0), new(0.11f, 0.3f, 0.11f), uniform));
            var forearm = Joint(arm, "forearm_" + side, new Vector3(0f, -0.29f, 0f), meshes, material,
                B(new(0, -0.12f, 0), new(0.095f, 0.26f, 0.095f), uniform),
                B(new(0, -0.28f, 0), new(0.08f, 0.09f, 0.08f), Shade(s_skin, 0.8f)));
            // Ready pose: right hand on the grip, left hand reaching for the fore-end.
            arm.localRotation = sign > 0 ? Quat.Euler(-62f, -8f, 0f) : Quat.Euler(-70f, 28f, 0f);
            forearm.localRotation = sign > 0 ? Quat.Euler(-40f, 0f, 0f) : Quat.Euler(-30f, 0f, 0f);

            var leg = Joint(hips, "leg_" + side, new Vector3(0.1f * sign, -0.06f, 0f), meshes, material,
                B(new(0, -0.21f, 0), new(0.15f, 0.44f, 0.16f), trousers));
            Joint(leg, "shin_" + side, new Vector3(0f, -0.43f, 0f), meshes, material,
                B(new(0, -0.19f, 0), new(0.13f, 0.38f, 0.14f), trousers),
                B(new(0, -0.41f, 0.04f), new(0.14f, 0.1f, 0.26f), s_boot));
        }

        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var rifle = Joint(torso, "rifle", new Vector3(0.1f, 0.33f, 0.32f), meshes, material,
            B(new(0, 0, 0), new(0.06f, 0.1f, 0.42f), s_gun),
            S(PrimitiveShape.Cylinder, new(0, 0.015f, 0.4f), new(0.03f, 0.42f, 0.03f), s_gun, along),
            B(new(0, -0.035f, -0.3f), new(0.05f, 0.12f, 0.22f), s_belt),
            B(new(0, -0.11f, 0.08f), new(0.04f, 0.15f, 0.07f), s_gun),
            B(new(0, 0.075f, 0.02f), new(0.03f, 0.05f, 0.14f), s_gun));
        var muzzle = new GameObject(world, "muzzle");
        muzzle.transform.SetParent(rifle, false);
        muzzle.transform.localPosition = new Vector3(0f, 0.015f, 0.62f);

        BuildHealthBar(root, meshes, material);

        if (holder is not null)
        {
            root.transform.SetParent(holder, false);
            root.SetActive(true); // still asleep: the holder is inactive
        }
        return root;
    }

    private static void BuildHealthBar(GameObject root, ShapeMeshes meshes, Material material)
    {
        // Three units long at scale 1 and centred on its parent, as the bar's controller expects; shown 0.6 wide.
        var bar = new GameObject(root.world, "health_bar") { layer = GameLayers.Effects };
        bar.transform.SetParent(root.transform, false);
        bar.transform.localPosition = new Vector3(0f, 2.15f, 0f);
        bar.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
        var back = new GameObject(root.world, "bg") { layer = GameLayers.Effects };
        back.transform.SetParent(bar.transform, false);
        back.AddComponent<MeshFilter>().mesh = meshes.Merge(new[] { B(Vector3.Zero, new(3.1f, 0.45f, 0.05f), new Color(0.25f, 0.04f, 0.03f)) }, 1f, "health_bar_bg");
        back.AddComponent<MeshRenderer>().material = material;
        var front = new GameObject(root.world, "fg") { layer = GameLayers.Effects };
        front.transform.SetParent(bar.transform, false);
        front.AddComponent<MeshFilter>().mesh = meshes.Merge(new[] { B(new(0, 0, -0.04f), new(3f, 0.35f, 0.06f), new Color(0.2f, 0.85f, 0.2f)) }, 1f, "health_bar_fg");
        front.AddComponent<MeshRenderer>().material = material;
        bar.AddComponent<health_bar_controller>().fg_object = front;
        bar.AddComponent<face_camera>();
    }

    private static Transform Joint(Transform parent, string name, Vector3 pivot, ShapeMeshes meshes, Material material, params PiecePart[] parts)
    {
        var go = new GameObject(parent.world, name) { layer = GameLayers.Soldiers };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pivot;
        go.AddComponent<MeshFilter>().mesh = meshes.Merge(parts, 1f, name);
        go.AddComponent<MeshRenderer>().material = material;
        return go.transform;
    }

    private static PiecePart B(Vector3 center, Vector3 size, Color color) => PiecePart.Box(center, size, color, SurfaceKind.Plain);

    private static PiecePart S(PrimitiveShape shape, Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) =>
        new(shape, center, size, rotation ?? Quaternion.Identity, color, SurfaceKind.Plain);

    private static Color Shade(Color c, float f) => new(MathF.Min(1f, c.r * f), MathF.Min(1f, c.g * f), MathF.Min(1f, c.b * f), c.a);
}
