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

    private static readonly Color s_boot = new(0.12f, 0.1f, 0.08f);
    private static readonly Color s_gun = new(0.14f, 0.14f, 0.15f);
    private static readonly Color s_belt = new(0.28f, 0.22f, 0.14f);

    /// <summary>
    /// A soldier template in the given uniform colour (one template per kind, so kinds can be told
    /// apart at range). Inactive like every template: itself, or through the inactive holder given.
    /// With <paramref name="looks"/> each soldier made from it draws its uniform and its skin from
    /// those variants; without, it wears the plain uniform colour and the first skin tone.
    /// </summary>
    public static GameObject BuildTemplate(World world, Color uniform, Transform? holder = null, string name = "enemy_soldier", ShapeMeshes? meshes = null, Material? material = null, SoldierLooks? looks = null)
    {
        meshes ??= new ShapeMeshes();
        material ??= new Material { name = "figure" };
        looks ??= SoldierLooks.Plain(uniform);
        // Uniform and skin are drawn in white and take their colour from their material's picture,
        // which each soldier swaps for one of its variants (change_textures).
        var mats = new Materials(material,
            new Material { name = name + "_uniform", mainTexture = looks.Uniforms[0] },
            new Material { name = name + "_skin", mainTexture = looks.Skins[0] });
        var vest = C(0.72f);
        var trousers = C(0.88f);
        var helmet = C(0.62f);
        var cloth = C(1f);
        var skin = K(1f);

        var root = new GameObject(world, name) { tag = "enemy_soldier", layer = GameLayers.Soldiers };
        root.SetActive(false);
        var body = root.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0f, 0.76f, 0f);
        body.height = 1.52f;
        body.radius = 0.28f;

        var hips = Joint(root.transform, "hips", new Vector3(0f, 0.95f, 0f), meshes, mats,
            B(new(0, 0, 0), new(0.34f, 0.2f, 0.21f), trousers),
            B(new(0, 0.08f, 0), new(0.36f, 0.06f, 0.23f), G(s_belt)));
        var torso = Joint(hips, "torso", new Vector3(0f, 0.08f, 0f), meshes, mats,
            B(new(0, 0.25f, 0), new(0.38f, 0.46f, 0.22f), cloth),
            B(new(0, 0.27f, 0.005f), new(0.41f, 0.34f, 0.26f), vest),
            B(new(0.1f, 0.2f, 0.14f), new(0.1f, 0.12f, 0.05f), C(0.6f)),
            B(new(-0.1f, 0.2f, 0.14f), new(0.1f, 0.12f, 0.05f), C(0.6f)),
            S(PrimitiveShape.Sphere, new(0.2f, 0.44f, 0), new(0.15f, 0.13f, 0.15f), cloth),
            S(PrimitiveShape.Sphere, new(-0.2f, 0.44f, 0), new(0.15f, 0.13f, 0.15f), cloth),
            S(PrimitiveShape.Cylinder, new(0, 0.52f, 0), new(0.1f, 0.08f, 0.1f), skin));
        var head = Joint(torso, "head", new Vector3(0f, 0.55f, 0f), meshes, mats,
            B(new(0, 0.11f, 0.01f), new(0.18f, 0.22f, 0.2f), skin),
            S(PrimitiveShape.Sphere, new(0, 0.2f, 0), new(0.25f, 0.17f, 0.27f), helmet),
            B(new(0, 0.16f, 0.02f), new(0.26f, 0.03f, 0.28f), C(0.56f)),
            B(new(0, 0.13f, 0.105f), new(0.15f, 0.035f, 0.01f), G(s_boot)));
        head.gameObject.tag = "head";
        head.gameObject.layer = GameLayers.Soldiers;
        var skull = head.gameObject.AddComponent<SphereCollider>();
        skull.center = new Vector3(0f, 0.12f, 0f);
        skull.radius = 0.15f;

        foreach (var (side, sign) in new[] { ("l", -1f), ("r", 1f) })
        {
            var arm = Joint(torso, "arm_" + side, new Vector3(0.245f * sign, 0.44f, 0f), meshes, mats,
                B(new(0, -0.14f, 0), new(0.11f, 0.3f, 0.11f), cloth));
            var forearm = Joint(arm, "forearm_" + side, new Vector3(0f, -0.29f, 0f), meshes, mats,
                B(new(0, -0.12f, 0), new(0.095f, 0.26f, 0.095f), cloth),
                B(new(0, -0.28f, 0), new(0.08f, 0.09f, 0.08f), K(0.8f)));
            // Ready pose: right hand on the grip, left hand reaching for the fore-end.
            arm.localRotation = sign > 0 ? Quat.Euler(-62f, -8f, 0f) : Quat.Euler(-70f, 28f, 0f);
            forearm.localRotation = sign > 0 ? Quat.Euler(-40f, 0f, 0f) : Quat.Euler(-30f, 0f, 0f);

            var leg = Joint(hips, "leg_" + side, new Vector3(0.1f * sign, -0.06f, 0f), meshes, mats,
                B(new(0, -0.21f, 0), new(0.15f, 0.44f, 0.16f), trousers));
            Joint(leg, "shin_" + side, new Vector3(0f, -0.43f, 0f), meshes, mats,
                B(new(0, -0.19f, 0), new(0.13f, 0.38f, 0.14f), trousers),
                B(new(0, -0.41f, 0.04f), new(0.14f, 0.1f, 0.26f), G(s_boot)));
        }

        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var rifle = Joint(torso, "rifle", new Vector3(0.1f, 0.33f, 0.32f), meshes, mats,
            B(new(0, 0, 0), new(0.06f, 0.1f, 0.42f), G(s_gun)),
            S(PrimitiveShape.Cylinder, new(0, 0.015f, 0.4f), new(0.03f, 0.42f, 0.03f), G(s_gun), along),
            B(new(0, -0.035f, -0.3f), new(0.05f, 0.12f, 0.22f), G(s_belt)),
            B(new(0, -0.11f, 0.08f), new(0.04f, 0.15f, 0.07f), G(s_gun)),
            B(new(0, 0.075f, 0.02f), new(0.03f, 0.05f, 0.14f), G(s_gun)));
        var muzzle = new GameObject(world, "muzzle");
        muzzle.transform.SetParent(rifle, false);
        muzzle.transform.localPosition = new Vector3(0f, 0.015f, 0.62f);

        // One picker for the uniform (on the chest) and one for the skin (on the face); each soldier's own draw.
        Picker(torso, "cloth", looks.Uniforms, looks.Draws);
        Picker(head, "skin", looks.Skins, looks.Draws);

        BuildHealthBar(root, meshes, material);

        if (holder is not null)
        {
            root.transform.SetParent(holder, false);
            root.SetActive(true); // still asleep: the holder is inactive
        }
        return root;
    }

    private static void Picker(Transform joint, string layer, IReadOnlyList<Texture> textures, RandomSource? draws)
    {
        var holder = joint.Find(layer);
        if (holder is null || textures.Count == 0) return;
        var picker = holder.gameObject.AddComponent<change_textures>();
        picker.textures = textures.Select(t => (Texture?)t).ToList();
        picker.cosmetic_random = draws;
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

    private enum Layer { Gear, Cloth, Skin }

    /// <summary>
    /// The joints' merged meshes, kept for the run: a figure's parts depend only on its kind and
    /// looks, its meshes are never changed, and every mission load builds the same soldiers again.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Name, int Parts), (PiecePart[] Parts, Mesh Mesh)> s_joints = new();

    private static Mesh Merged(ShapeMeshes meshes, PiecePart[] parts, string name)
    {
        var hash = new HashCode();
        foreach (var p in parts) hash.Add(p);
        var key = (name, hash.ToHashCode());
        if (s_joints.TryGetValue(key, out var kept) && kept.Parts.AsSpan().SequenceEqual(parts)) return kept.Mesh;
        var mesh = meshes.Merge(parts, 1f, name);
        s_joints[key] = (parts, mesh);
        return mesh;
    }

    private readonly record struct Tone(Color Color, Layer Layer);

    private readonly record struct Part(PiecePart Piece, Layer Layer);

    private sealed record Materials(Material Gear, Material Cloth, Material Skin);

    /// <summary>
    /// A joint: gear drawn on the joint itself in its own colours; uniform ("cloth") and skin
    /// ("skin") on child objects, in white shades under their material's picture.
    /// </summary>
    private static Transform Joint(Transform parent, string name, Vector3 pivot, ShapeMeshes meshes, Materials mats, params Part[] parts)
    {
        var go = new GameObject(parent.world, name) { layer = GameLayers.Soldiers };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pivot;
        foreach (var group in parts.GroupBy(p => p.Layer))
        {
            var holder = go;
            if (group.Key != Layer.Gear)
            {
                holder = new GameObject(parent.world, group.Key == Layer.Cloth ? "cloth" : "skin") { layer = GameLayers.Soldiers };
                holder.transform.SetParent(go.transform, false);
            }
            holder.AddComponent<MeshFilter>().mesh = Merged(meshes, group.Select(p => p.Piece).ToArray(), name + "_" + group.Key.ToString().ToLowerInvariant());
            holder.AddComponent<MeshRenderer>().material = group.Key switch
            {
                Layer.Cloth => mats.Cloth,
                Layer.Skin => mats.Skin,
                _ => mats.Gear,
            };
        }
        return go.transform;
    }

    private static Tone G(Color c) => new(c, Layer.Gear);

    private static Tone C(float shade) => new(new Color(shade, shade, shade), Layer.Cloth);

    private static Tone K(float shade) => new(new Color(shade, shade, shade), Layer.Skin);

    private static Part B(Vector3 center, Vector3 size, Tone tone) => new(PiecePart.Box(center, size, tone.Color, SurfaceKind.Plain), tone.Layer);

    private static Part S(PrimitiveShape shape, Vector3 center, Vector3 size, Tone tone, Quaternion? rotation = null) =>
        new(new PiecePart(shape, center, size, rotation ?? Quaternion.Identity, tone.Color, SurfaceKind.Plain), tone.Layer);

    private static PiecePart B(Vector3 center, Vector3 size, Color color) => PiecePart.Box(center, size, color, SurfaceKind.Plain);

    private static Color Shade(Color c, float f) => new(MathF.Min(1f, c.r * f), MathF.Min(1f, c.g * f), MathF.Min(1f, c.b * f), c.a);
}
