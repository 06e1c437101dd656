// What a camera's frame draws: instances grouped by mesh and material, culled, static parts merged.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

/// <summary>
/// Fills small worlds with parts, runs RenderList.Build for one camera and checks which of the
/// Opaque, Transparent and Static lists each part ends up in. Cam and Part set up the scene, and
/// the world's RenderSystem hands it to Build. The last argument of Build is the frame number,
/// which goes up when the same list is built again.
/// </summary>
public class RenderListTests
{
    private static World NewWorld() => new(new Log(new MemoryLogSink()));

    /// <summary>
    /// The camera keeps its default pose at the origin looking along +Z, so a part with positive z
    /// is in front of it.
    /// </summary>
    private static Camera Cam(World w)
    {
        var go = new GameObject(w, "cam") { tag = "MainCamera" };
        return go.AddComponent<Camera>();
    }

    private static MeshRenderer Part(World w, Mesh mesh, Material mat, Vector3 pos, bool isStatic = false, int layer = 0)
    {
        var go = new GameObject(w, "part") { layer = layer };
        go.transform.position = pos;
        go.AddComponent<MeshFilter>().mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.material = mat;
        r.isStatic = isStatic;
        return r;
    }

    [Fact]
    public void Parts_group_by_mesh_and_material_and_those_behind_or_masked_out_are_dropped()
    {
        var w = NewWorld();
        var cam = Cam(w);
        // Clears bit 8 alone, so layer 8 is hidden and the other layers stay visible.
        cam.cullingMask = ~(1 << 8);
        Mesh box = Mesh.Box(), ball = Mesh.Sphere();
        Material a = Material.Lit(Color.red), b = Material.Lit(Color.blue), glass = new(new Color(1f, 1f, 1f, 0.5f)) { blendMode = BlendMode.Transparent };
        for (int i = 0; i < 20; i++) Part(w, box, a, new Vector3(i - 10f, 0f, 10f));
        for (int i = 0; i < 5; i++) Part(w, box, b, new Vector3(i, 1f, 12f));
        Part(w, ball, a, new Vector3(0f, 0f, 8f));
        var behind = Part(w, box, a, new Vector3(0f, 0f, -10f));
        Part(w, box, a, new Vector3(0f, 0f, 10f), layer: 8);
        // Created before the far one, so the order expected below cannot come from creation order.
        var near = Part(w, ball, glass, new Vector3(0f, 0f, 4f));
        var far = Part(w, ball, glass, new Vector3(0f, 0f, 30f));

        var list = new RenderList();
        list.Build(w.GetSystem<RenderSystem>(), cam, 1.6f, 1);

        // The groups are 20 red boxes, 5 blue boxes and 1 red ball, 26 instances together. The
        // glass balls are counted in neither number.
        Assert.Equal(3, list.Opaque.Count);
        Assert.Equal(26, list.InstanceCount);
        Assert.Equal(20, list.Opaque.Single(x => x.Mesh == box && x.Material == a).Matrices.Count);
        // Blending needs the farthest surface first, so that nearer glass is laid over what is
        // behind it.
        Assert.Equal([far, near], list.Transparent.Select(t => t.Renderer));
        // A culled renderer must not carry the number of the frame just built.
        Assert.NotEqual(1, behind._drawnFrame);
    }

    // A glowing fireball that swells over the camera must still be drawn: from inside (or with its
    // near side cut by the near plane) only its far side is left, which faces away from the eye.
    [Fact]
    public void See_through_meshes_around_the_eye_or_cut_by_the_near_plane_are_drawn_from_inside_too()
    {
        var w = NewWorld();
        var cam = Cam(w);
        cam.nearClipPlane = 0.2f;
        var glow = new Material(Color.white) { unlit = true, blendMode = BlendMode.Additive };
        Mesh ball = Mesh.Sphere(1f, 16);
        // The ball has radius 1, so at 0.5 the eye is inside it. At 1.1 the eye is outside, but
        // the ball's near side is at 0.1, closer than the near plane at 0.2. At 6 the near side is
        // at 5, clear of both.
        var around = Part(w, ball, glow, new Vector3(0f, 0f, 0.5f));
        var grazing = Part(w, ball, glow, new Vector3(0f, 0f, 1.1f));
        var ahead = Part(w, ball, glow, new Vector3(0f, 0f, 6f));

        var list = new RenderList();
        list.Build(w.GetSystem<RenderSystem>(), cam, 1.6f, 1);

        // ToDictionary throws on a repeated key, so this also proves that no renderer is listed
        // twice.
        var inside = list.Transparent.ToDictionary(t => t.Renderer!, t => t.AroundEye);
        Assert.Equal(3, inside.Count);
        Assert.True(inside[around]);
        Assert.True(inside[grazing]);
        Assert.False(inside[ahead]);
    }

    [Fact]
    public void Static_parts_merge_per_material_and_remerge_when_one_moves()
    {
        var w = NewWorld();
        var cam = Cam(w);
        Mesh box = Mesh.Box();
        Material stone = Material.Lit(Color.gray), wood = Material.Lit(Color.yellow);
        var parts = new List<MeshRenderer>();
        // Multiples of three below 30 are wood, which gives 10 wood and 20 stone parts.
        for (int i = 0; i < 30; i++) parts.Add(Part(w, box, i % 3 == 0 ? wood : stone, new Vector3(i * 0.5f, 0f, 10f), isStatic: true));

        var list = new RenderList();
        var rs = w.GetSystem<RenderSystem>();
        list.Build(rs, cam, 1.6f, 1);
        Assert.Equal(2, list.Static.Count);
        // Merged parts must not also be drawn one by one.
        Assert.Empty(list.Opaque);
        var merged = list.Static.Single(c => c.Material == stone).Mesh;
        Assert.Equal(20 * box.vertexCount, merged.vertexCount);

        // Part 1 is stone, so the stone mesh goes stale. The raised box tops out at 5.5, which the
        // new bounds must include.
        parts[1].transform.position += new Vector3(0f, 5f, 0f);
        list.Build(rs, cam, 1.6f, 2);
        var remerged = list.Static.Single(c => c.Material == stone).Mesh;
        Assert.NotSame(merged, remerged);
        Assert.True(remerged.bounds.max.Y > 5f);
    }
}
