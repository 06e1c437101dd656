// Every visible placement of one mesh with one material in a camera's frame: one instanced draw.
using System.Numerics;

namespace Korvane.Engine;

internal sealed class InstanceBatch
{
    public InstanceBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; }

    public Material Material { get; }

    /// <summary>Object-to-world matrices (row-vector convention), one per instance.</summary>
    public readonly List<Matrix4x4> Matrices = new();

    /// <summary>Squared distance from the eye to the nearest instance's centre (for near-first drawing).</summary>
    internal float SortDistance;
}
