// What one camera draws this frame: culled, grouped opaque instances, static chunks, sorted effects.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Built by the backend for each camera after the frame's step. Opaque mesh renderers are grouped
/// by mesh and material (one instanced draw each, lowest render queue first); see-through meshes and
/// all effects are sorted far to near, by render queue first.
/// </summary>
internal sealed class RenderList
{
    /// <summary>What a renderer without a material is drawn with.</summary>
    public static readonly Material DefaultMaterial = new(new Color(0.8f, 0.8f, 0.8f)) { name = "default" };

    /// <summary>
    /// Batches outlive the frame so their matrix lists are reused; one with no matrices was not
    /// drawn in the latest Build, and Trim drops it.
    /// </summary>
    private readonly Dictionary<(int Mesh, int Material), InstanceBatch> _batches = new();
    private readonly List<InstanceBatch> _opaque = new();
    private readonly List<StaticChunk> _static = new();
    private readonly List<TransparentItem> _transparent = new();
    /// <summary>
    /// Set by Build from the camera's near plane before any item is added, because AroundEye reads
    /// it.
    /// </summary>
    private float _nearReach;
    /// <summary>
    /// Lower queue first, then farther first so that nearer things blend over those behind;
    /// sortingOrder decides only between exactly equal distances.
    /// </summary>
    private static readonly Comparison<TransparentItem> s_farToNear = (a, b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue)
        : a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance)
        : a.SortingOrder.CompareTo(b.SortingOrder);

    private static readonly Comparison<StaticChunk> s_nearFirstChunk = (a, b) =>
        a.Material.renderQueue != b.Material.renderQueue ? a.Material.renderQueue.CompareTo(b.Material.renderQueue) : a.SortDistance.CompareTo(b.SortDistance);
    /// <summary>
    /// The material id breaks exact distance ties, so batches sharing a material tend to stay side
    /// by side.
    /// </summary>
    private static readonly Comparison<InstanceBatch> s_nearFirstBatch = (a, b) =>
        a.Material.renderQueue != b.Material.renderQueue ? a.Material.renderQueue.CompareTo(b.Material.renderQueue)
        : a.SortDistance != b.SortDistance ? a.SortDistance.CompareTo(b.SortDistance)
        : a.Material._id.CompareTo(b.Material._id);

    /// <summary>
    /// Squared distance to the nearest point of the box, 0 when p is inside. For a box from 0 to 1
    /// on each axis and p = (3, 0.5, 0.5), the nearest x is 1 and the result is 4.
    /// </summary>
    private static float DistanceSquared(in Bounds b, Vector3 p) => Vector3.DistanceSquared(p, Vector3.Clamp(p, b.min, b.max));

    public IReadOnlyList<InstanceBatch> Opaque => _opaque;

    public IReadOnlyList<StaticChunk> Static => _static;

    public IReadOnlyList<TransparentItem> Transparent => _transparent;

    public Frustum Frustum { get; private set; }

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Vector3 CameraPosition { get; private set; }

    /// <summary>
    /// Counts opaque instances from moving renderers only, one per material, so a mesh with one
    /// extra opaque material counts twice; static chunks and see-through items are left out.
    /// </summary>
    public int InstanceCount { get; private set; }

    /// <summary>
    /// Refills the whole list for one camera, so results of the previous call are gone once it
    /// starts.
    /// </summary>
    public void Build(RenderSystem rs, Camera cam, float aspect, int frame)
    {
        // Must run before _opaque is cleared, since that list tells which batches hold matrices;
        // leftovers would be drawn again and would keep AddMesh from listing the batch.
        foreach (var b in _opaque) b.Matrices.Clear();
        _opaque.Clear();
        _static.Clear();
        _transparent.Clear();
        InstanceCount = 0;

        View = cam.GlViewMatrix;
        Projection = cam.GlProjectionMatrix(aspect);
        // System.Numerics multiplies row vectors from the left, so view comes before projection.
        var frustum = Frustum.FromMatrix(View * Projection);
        Frustum = frustum;
        Vector3 eye = cam.transform.position;
        CameraPosition = eye;
        _nearReach = cam.nearClipPlane * 2f;
        int mask = cam.cullingMask;

        var batcher = rs.StaticBatches();
        foreach (var chunk in batcher.Chunks)
        {
            // Each layer is one bit of the camera's mask: layer 3 is tested with 1 << 3 = 8.
            if ((mask & (1 << chunk.Layer)) == 0) continue;
            var b = chunk.Bounds;
            if (!frustum.Intersects(b)) continue;
            if (chunk.Material.isTransparent)
            {
                // The identity matrix uses the merged mesh's vertices as world positions. No
                // Renderer is set, as a chunk stands for no single one.
                _transparent.Add(new TransparentItem { Distance = Vector3.Distance(eye, b.center), Queue = chunk.Material.renderQueue, Mesh = chunk.Mesh, Material = chunk.Material, Matrix = Matrix4x4.Identity, AroundEye = AroundEye(b, eye) });
            }
            else
            {
                // The chunk belongs to the batcher shared by the world's cameras, so this value
                // holds only until another camera's Build overwrites it; the sort below has to
                // happen in this same call.
                chunk.SortDistance = DistanceSquared(b, eye);
                _static.Add(chunk);
            }
        }
        foreach (var r in rs._static) r._drawnFrame = frame; // merged: drawn whenever their chunk may be

        foreach (var r in rs._dynamic)
        {
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            var mesh = r.mesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var bounds = r.bounds;
            if (!frustum.Intersects(bounds)) continue;
            r._drawnFrame = frame;
            Matrix4x4 m = r.LocalToWorld;
            // A missing main material falls back to the default, while empty extra slots are
            // skipped.
            AddMesh(r, mesh, r.material ?? DefaultMaterial, m, bounds, eye);
            if (r.ExtraMaterials is { } extra)
            {
                foreach (var mat in extra)
                {
                    if (mat is not null) AddMesh(r, mesh, mat, m, bounds, eye);
                }
            }
        }
        // Solid things near to far, so the depth test spares the shading of what they hide.
        _static.Sort(s_nearFirstChunk);
        // Sorted only after the loop, because a batch's distance can still shrink while instances
        // are added.
        _opaque.Sort(s_nearFirstBatch);

        // Effects join the see-through meshes in one list before the final sort, so both kinds
        // interleave by depth.
        AddEffects(rs._billboards, mask, frustum, eye, frame);
        AddEffects(rs._lines, mask, frustum, eye, frame);
        AddEffects(rs._trails, mask, frustum, eye, frame);
        AddEffects(rs._emitters, mask, frustum, eye, frame);
        _transparent.Sort(s_farToNear);
    }

    /// <summary>
    /// Files one mesh and material pair either as its own sorted item or as an instance of a shared
    /// batch, so a renderer with mixed materials can land in both lists.
    /// </summary>
    private void AddMesh(MeshRenderer r, Mesh mesh, Material mat, Matrix4x4 m, in Bounds bounds, Vector3 eye)
    {
        if (mat.isTransparent)
        {
            _transparent.Add(new TransparentItem { Distance = Vector3.Distance(eye, bounds.center), Queue = mat.renderQueue, SortingOrder = r.sortingOrder, Renderer = r, Mesh = mesh, Material = mat, Matrix = m, AroundEye = AroundEye(bounds, eye) });
            return;
        }
        var key = (mesh._id, mat._id);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(mesh, mat);
            _batches[key] = batch;
        }
        float d = Vector3.DistanceSquared(eye, bounds.center);
        // An empty batch has not been used in this Build yet, so it enters _opaque exactly once.
        // Its sort distance is that of its nearest instance: 25, then 9, then 16 leaves 9.
        if (batch.Matrices.Count == 0)
        {
            _opaque.Add(batch);
            batch.SortDistance = d;
        }
        else if (d < batch.SortDistance) batch.SortDistance = d;
        batch.Matrices.Add(m);
        InstanceCount++;
    }

    /// <summary>
    /// Tells whether the eye is inside the box or within a margin of it. The margin follows the
    /// near plane: a near distance of 0.1 expands the box by 0.2.
    /// </summary>
    private bool AroundEye(Bounds bounds, Vector3 eye)
    {
        bounds.Expand(_nearReach);
        return bounds.Contains(eye);
    }

    private void AddEffects<T>(List<T> list, int mask, in Frustum frustum, Vector3 eye, int frame) where T : Renderer
    {
        foreach (var r in list)
        {
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            // An emitter without particles and a line or trail with fewer than two points have
            // nothing to draw.
            if (r is ParticleEmitter { particleCount: 0 } || r is TrailRenderer { positionCount: < 2 } || r is LineRenderer { positionCount: < 2 }) continue;
            var b = r.bounds;
            if (!frustum.Intersects(b)) continue;
            r._drawnFrame = frame;
            // An effect without a material sorts as queue 3000, so it comes after a see-through
            // mesh at 2900 whatever their distances. Mesh and Material stay unset; the drawer
            // works from Renderer.
            _transparent.Add(new TransparentItem { Distance = Vector3.Distance(eye, b.center), Queue = r.material?.renderQueue ?? 3000, SortingOrder = r.sortingOrder, Renderer = r });
        }
    }

    /// <summary>Forgets batches of meshes or materials no longer drawn (called now and then).</summary>
    public void Trim()
    {
        // Keys are collected first and removed after the loop, leaving the dictionary unchanged
        // while it is enumerated. A dropped batch is simply created again by AddMesh when needed.
        var stale = new List<(int, int)>();
        foreach (var (key, b) in _batches)
        {
            if (b.Matrices.Count == 0) stale.Add(key);
        }
        foreach (var k in stale) _batches.Remove(k);
    }
}
