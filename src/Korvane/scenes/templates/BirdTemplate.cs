// Builds the attacking bird: a dark raptor with jointed wings and its four clips (cruising, diving, killing, after the kill).
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The bird is a root object (the kill effect addresses the root of the bird's clip player) with
/// no collider: the rifle's shots pass it by. Its tag is not a soldier's, so it never counts
/// among the standing soldiers; the rifle's first hit and a barrel's blast alarm the birds by
/// their own tag, and they dive.
/// </summary>
internal static class BirdTemplate
{
    public const string Cruise = "bird_cruise";
    public const string Dive = "bird_dive";
    public const string Kill = "bird_kill";
    public const string AfterKill = "bird_after_kill";

    /// <summary>The kill clip's length: with the bird's rule the kill move takes a second of game time.</summary>
    public const float KillClipLength = 1.5f;

    public static GameObject Build(World world, Transform holder, string tag = "bird")
    {
        var root = new GameObject(world, "bird") { tag = tag, layer = GameLayers.Effects };
        root.transform.SetParent(holder, false);
        var feathers = Material.Lit(new Color(0.2f, 0.15f, 0.1f));
        var pale = Material.Lit(new Color(0.85f, 0.8f, 0.7f));
        var beak = Material.Lit(new Color(0.9f, 0.7f, 0.15f));

        var body = ModelPieces.Piece(world, "body", root.transform, Mesh.Sphere(0.5f, 12), feathers, Vector3.Zero);
        body.transform.localScale = new Vector3(0.42f, 0.36f, 1.1f);
        var head = ModelPieces.Piece(world, "head", root.transform, Mesh.Sphere(0.16f, 10), pale, new Vector3(0f, 0.08f, 0.6f));
        ModelPieces.Piece(world, "beak", head.transform, Mesh.Cone(0.06f, 0.18f, 8), beak, new Vector3(0f, -0.02f, 0.16f), new Vector3(90f, 0f, 0f));
        ModelPieces.Box(world, "tail", root.transform, new Vector3(0.5f, 0.05f, 0.4f), feathers, new Vector3(0f, 0f, -0.7f));
        Wing(world, root.transform, "wing_l", -1f, feathers);
        Wing(world, root.transform, "wing_r", 1f, feathers);

        var anim = root.AddComponent<Animation>();
        anim.playAutomatically = false;
        foreach (var clip in Clips()) anim.AddClip(clip, clip.name);

        var bird = root.AddComponent<bird_movement_1>();
        bird.anim = anim;
        bird.animations = new List<string> { "", Cruise, Dive, Kill, AfterKill };
        return root;
    }

    private static void Wing(World world, Transform parent, string name, float side, Material material)
    {
        var pivot = ModelPieces.Empty(world, name, parent, new Vector3(0.16f * side, 0.08f, 0.1f));
        ModelPieces.Box(world, "inner", pivot.transform, new Vector3(0.8f, 0.04f, 0.5f), material, new Vector3(0.4f * side, 0f, 0f));
        ModelPieces.Box(world, "outer", pivot.transform, new Vector3(0.7f, 0.03f, 0.35f), material, new Vector3(1.1f * side, 0f, -0.08f), new Vector3(0f, -12f * side, 0f));
    }

    public static List<AnimationClip> Clips()
    {
        AnimationClip Wings(string name, WrapMode wrap, params (float t, float up, float sweep)[] keys)
        {
            var clip = new AnimationClip(name) { wrapMode = wrap };
            clip.AddEulerKeys("wing_l", keys.Select(k => (k.t, new Vector3(0f, k.sweep, -k.up))).ToArray());
            clip.AddEulerKeys("wing_r", keys.Select(k => (k.t, new Vector3(0f, -k.sweep, k.up))).ToArray());
            return clip;
        }
        return new List<AnimationClip>
        {
            Wings(Cruise, WrapMode.Loop, (0f, 25f, 0f), (0.45f, -20f, 0f), (0.9f, 25f, 0f)),
            Wings(Dive, WrapMode.Loop, (0f, 10f, 55f), (0.15f, 2f, 60f), (0.3f, 10f, 55f)),
            Wings(Kill, WrapMode.Once, (0f, 40f, -10f), (0.25f, -35f, -10f), (0.5f, 40f, -10f), (0.75f, -35f, -10f), (1f, 40f, -10f), (1.25f, -35f, -10f), (KillClipLength, 20f, 0f)),
            Wings(AfterKill, WrapMode.Once, (0f, 30f, 0f), (0.3f, -30f, 0f), (0.6f, 30f, 0f), (1f, 0f, 0f)),
        };
    }
}
