// Builds the player's limp body for the kill sequence: it crumples where the player stood, and the view goes down with it.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The fall is a keyed clip (it always lands the same way, whatever the firing point), pivoting
/// at the feet; a camera at the head draws over the player's own view so the player sees the
/// world tip over and hit the floor.
/// </summary>
public static class PlayerRagdoll
{
    public static GameObject Build(World world, Transform holder)
    {
        var root = new GameObject(world, "player_ragdoll");
        root.transform.SetParent(holder, false);

        var uniform = Material.Lit(new Color(0.28f, 0.32f, 0.22f));
        var gear = Material.Lit(new Color(0.18f, 0.19f, 0.16f));
        var skin = Material.Lit(new Color(0.72f, 0.55f, 0.42f));

        var body = ModelPieces.Empty(world, "body", root.transform, Vector3.Zero);
        var b = body.transform;
        ModelPieces.Box(world, "leg_left", b, new Vector3(0.16f, 0.85f, 0.18f), uniform, new Vector3(-0.12f, 0.43f, 0f), new Vector3(0f, 0f, 4f));
        ModelPieces.Box(world, "leg_right", b, new Vector3(0.16f, 0.85f, 0.18f), uniform, new Vector3(0.12f, 0.43f, 0f), new Vector3(0f, 0f, -6f));
        ModelPieces.Box(world, "torso", b, new Vector3(0.46f, 0.62f, 0.26f), uniform, new Vector3(0f, 1.16f, 0f));
        ModelPieces.Box(world, "vest", b, new Vector3(0.5f, 0.4f, 0.3f), gear, new Vector3(0f, 1.2f, 0f));
        ModelPieces.Box(world, "arm_left", b, new Vector3(0.13f, 0.6f, 0.14f), uniform, new Vector3(-0.32f, 1.12f, 0.05f), new Vector3(-20f, 0f, 12f));
        ModelPieces.Box(world, "arm_right", b, new Vector3(0.13f, 0.6f, 0.14f), uniform, new Vector3(0.32f, 1.12f, 0.05f), new Vector3(-35f, 0f, -10f));
        ModelPieces.Piece(world, "neck", b, Mesh.Cylinder(0.07f, 0.12f, 8), skin, new Vector3(0f, 1.52f, 0f));

        var head = ModelPieces.Empty(world, "head_view", b, new Vector3(0f, PlayerRig.EyeHeight, 0.05f));
        var view = head.AddComponent<Camera>();
        view.fieldOfView = PlayerRig.FieldOfView;
        view.nearClipPlane = 0.05f;
        view.farClipPlane = 1600f;
        view.depth = 5f;
        view.cullingMask = ~(1 << GameLayers.Player);

        // Knees go, then the body slumps back and to the side; a crumple, not a full fall, so
        // the view stays clear of the cover round a firing point.
        var fall = new AnimationClip("fall") { wrapMode = WrapMode.ClampForever }
            .AddPositionKeys("body", (0f, Vector3.Zero), (0.3f, new Vector3(0f, -0.45f, 0f)), (0.7f, new Vector3(0.05f, -0.62f, -0.1f)), (0.85f, new Vector3(0.05f, -0.58f, -0.1f)), (1f, new Vector3(0.05f, -0.6f, -0.1f)))
            .AddEulerKeys("body", (0f, Vector3.Zero), (0.3f, new Vector3(6f, 0f, 4f)), (0.7f, new Vector3(-32f, 0f, 24f)), (0.85f, new Vector3(-27f, 0f, 20f)), (1f, new Vector3(-30f, 0f, 22f)))
            .AddEulerKeys("body/head_view", (0f, Vector3.Zero), (0.7f, new Vector3(12f, 0f, 6f)), (1f, new Vector3(8f, -10f, 10f)));
        var anim = root.AddComponent<Animation>();
        anim.AddClip(fall, "fall");
        anim.clip = fall;
        anim.playAutomatically = true;
        return root;
    }
}
