// One merged piece of static level geometry: a combined mesh, its material, layer and bounds.
namespace Korvane.Engine;

internal sealed class StaticChunk
{
    public required Mesh Mesh { get; init; }

    public required Material Material { get; init; }

    public required int Layer { get; init; }

    public Bounds Bounds => Mesh.bounds;

    /// <summary>Squared distance from the eye of the camera being drawn to the chunk's box (for near-first drawing).</summary>
    internal float SortDistance;
}
