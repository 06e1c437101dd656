// A read-only look at what one camera draws: its matrices, its frustum and the solid triangles it sends.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// For tools and benchmarks outside the engine that draw the same view by other means: taken once,
/// it does not follow the scene afterwards. The matrices are the OpenGL ones the window backend uses.
/// </summary>
public sealed class CameraView
{
    private readonly Frustum _frustum;

    private CameraView(RenderList list)
    {
        _frustum = list.Frustum;
        View = list.View;
        Projection = list.Projection;
        foreach (var chunk in list.Static) SolidTriangles += chunk.Mesh.triangles.Length / 3;
        foreach (var b in list.Opaque) SolidTriangles += b.Mesh.triangles.Length / 3 * b.Matrices.Count;
    }

    /// <summary>What a renderer without a material is drawn with.</summary>
    public static Material DefaultMaterial => RenderList.DefaultMaterial;

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    /// <summary>Triangles of the opaque instances and static chunks the camera draws (effects left out).</summary>
    public int SolidTriangles { get; }

    /// <summary>The camera's view as the backend would cull and batch it now, for the given width/height.</summary>
    public static CameraView Of(World world, Camera camera, float aspect)
    {
        var list = new RenderList();
        list.Build(world.GetSystem<RenderSystem>(), camera, aspect, world.Time.frameCount);
        return new CameraView(list);
    }

    /// <summary>True when the box is at least partly inside the view frustum.</summary>
    public bool Sees(in Bounds bounds) => _frustum.Intersects(bounds);
}
