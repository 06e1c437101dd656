// Merges static mesh renderers of one material and layer into a few large meshes, cell by cell.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Static parts are grouped by material, layer and a 64 m ground cell (so whole cells can still be
/// culled), and each group is combined into meshes of at most 65 000 vertices.
/// </summary>
internal sealed class StaticBatcher
{
    public const float CellSize = 64f;
    public const int MaxVertices = 65000;

    private readonly List<StaticChunk> _chunks = new();
    /// <summary>
    /// Version of each distinct source mesh as it stood at the last Rebuild; MeshesChanged compares
    /// these with the live versions, so it notices mesh edits but not moved renderers or swapped
    /// materials.
    /// </summary>
    private readonly List<(Mesh Mesh, int Version)> _sources = new();

    /// <summary>
    /// This is the live list, which Rebuild clears and refills in place.
    /// </summary>
    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    /// <summary>True when a source mesh was edited since the last merge.</summary>
    public bool MeshesChanged()
    {
        foreach (var (mesh, version) in _sources)
        {
            if (mesh.version != version) return true;
        }
        return false;
    }

    /// <summary>
    /// Sorts the parts into groups first, then cuts each group into chunks under the vertex limit.
    /// Each part's world matrix is read here, so a later move shows only after another call.
    /// </summary>
    public void Rebuild(IReadOnlyList<MeshRenderer> statics)
    {
        _chunks.Clear();
        _sources.Clear();
        var groups = new Dictionary<(int Material, int Layer, int Cx, int Cz), (Material Material, int Layer, List<(Mesh, Matrix4x4, Color)> Parts)>();
        var seen = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        // Keys in first-seen order, so chunk order follows the input and not the dictionary's
        // enumeration.
        var order = new List<(int, int, int, int)>();
        foreach (var r in statics)
        {
            var mesh = r.mesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            if (seen.Add(mesh)) _sources.Add((mesh, mesh.version));
            Matrix4x4 m = r.transform.localToWorldMatrix;
            Vector3 c = r.bounds.center;
            // The bounds centre picks one cell for the whole mesh, even if it spans several. Floor
            // matters below zero: x = -10 gives cell -1, where a plain cast would give 0 and join
            // both sides of the origin.
            int cx = (int)MathF.Floor(c.X / CellSize), cz = (int)MathF.Floor(c.Z / CellSize);
            foreach (var mat in MaterialsOf(r))
            {
                var key = (mat._id, r.gameObject.layer, cx, cz);
                if (!groups.TryGetValue(key, out var g))
                {
                    g = (mat, r.gameObject.layer, new List<(Mesh, Matrix4x4, Color)>());
                    groups[key] = g;
                    order.Add(key);
                }
                g.Parts.Add((mesh, m, Color.white));
            }
        }
        foreach (var key in order)
        {
            var (material, layer, parts) = groups[key];
            var batch = new List<(Mesh, Matrix4x4, Color)>();
            int vertices = 0;
            foreach (var part in parts)
            {
                int n = part.Item1.vertexCount;
                // With 40000 vertices batched, a 30000 part would make 70000, so the batch is
                // emitted and the part starts the next. The count test keeps an empty batch from
                // being emitted when a single mesh exceeds the limit; that mesh is kept whole.
                if (batch.Count > 0 && vertices + n > MaxVertices)
                {
                    Emit(batch, material, layer);
                    batch = new List<(Mesh, Matrix4x4, Color)>();
                    vertices = 0;
                }
                batch.Add(part);
                vertices += n;
            }
            if (batch.Count > 0) Emit(batch, material, layer);
        }
    }

    private void Emit(List<(Mesh, Matrix4x4, Color)> parts, Material material, int layer) =>
        _chunks.Add(new StaticChunk { Mesh = Mesh.Combine(parts, "static " + material.name), Material = material, Layer = layer });

    /// <summary>
    /// Yields at least one material, since a missing main one becomes the default; null extras are
    /// skipped.
    /// </summary>
    internal static IEnumerable<Material> MaterialsOf(Renderer r)
    {
        yield return r.material ?? RenderList.DefaultMaterial;
        if (r.ExtraMaterials is { } extra)
        {
            foreach (var m in extra)
            {
                if (m is not null) yield return m;
            }
        }
    }
}
