// What game code asks the physics: ray, line and sphere casts, overlaps, gravity and layer rules.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The physics as game code sees it, one per world: <c>world.Physics</c>, or just
/// <c>Physics</c> inside a behaviour (<c>Physics.Raycast(...)</c>, <c>Physics.gravity</c>).
/// Casts report the nearest collider the ray (or swept sphere) ENTERS within reach: a collider
/// the cast starts inside is skipped. Layer masks select colliders by their object's layer
/// (<see cref="AllLayers"/> by default; build masks with <see cref="LayerMask.GetMask"/>).
/// Casts skip triggers unless asked (<see cref="QueryTriggerInteraction.Collide"/>); overlaps
/// include them unless asked not to. Queries see every transform change made so far, also
/// within the frame. RaycastAll allocates its result; the NonAlloc forms and everything else
/// do not allocate. Call from the main thread.
/// </summary>
public sealed class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The "Ignore Raycast" layer (2) as a mask.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private const int StackSize = 64;

    private readonly PhysicsWorld _pw;

    internal Physics(PhysicsWorld pw) => _pw = pw;

    /// <summary>Acceleration of every body with <see cref="Rigidbody.useGravity"/>; (0, -9.81, 0) to start with.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>What <see cref="QueryTriggerInteraction.UseGlobal"/> means: true = hit triggers.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Impacts slower than this (units/s) do not bounce, so resting bodies stay put.</summary>
    public float bounceThreshold { get; set; } = 2f;

    /// <summary>Solver passes per step; more gives stiffer stacks.</summary>
    public int defaultSolverIterations { get; set; } = 8;

    // ---------------- layers ----------------

    /// <summary>Makes colliders on the two layers pass through each other (and not trigger each other).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        var m = _pw._layerIgnore;
        if (ignore)
        {
            m[layer1] |= 1u << layer2;
            m[layer2] |= 1u << layer1;
        }
        else
        {
            m[layer1] &= ~(1u << layer2);
            m[layer2] &= ~(1u << layer1);
        }
        WakeAll();
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return (_pw._layerIgnore[layer1] & (1u << layer2)) != 0;
    }

    /// <summary>Makes two particular colliders pass through each other (a shell and the gun that fired it).</summary>
    public void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        long key = PhysicsWorld.PairKey(collider1, collider2);
        if (ignore) _pw._ignoredPairs.Add(key);
        else _pw._ignoredPairs.Remove(key);
        collider1.attachedRigidbody?.WakeUp();
        collider2.attachedRigidbody?.WakeUp();
    }

    public bool GetIgnoreCollision(Collider collider1, Collider collider2) => _pw.IsPairIgnored(collider1, collider2);

    /// <summary>Applies all pending transform changes to the broad phase now (queries do it by themselves).</summary>
    public void SyncTransforms() => _pw.Sync();

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "layers are 0..31");
    }

    private void WakeAll()
    {
        foreach (var b in _pw._bodies) b.WakeUp();
    }

    private bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => queriesHitTriggers,
    };

    // ---------------- rays ----------------

    /// <summary>True when the ray enters a collider within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>, in <paramref name="hitInfo"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore)
    {
        hitInfo = default;
        if (!Prepare(direction, maxDistance, out var d)) return false;
        var filter = new QueryFilter(layerMask, HitsTriggers(queryTriggerInteraction));
        return Cast(origin, d, maxDistance, 0f, in filter, out hitInfo);
    }

    public bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider the ray enters within reach, nearest first (allocates the array).</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore)
    {
        if (!Prepare(direction, maxDistance, out var d)) return Array.Empty<RaycastHit>();
        var filter = new QueryFilter(layerMask, HitsTriggers(queryTriggerInteraction));
        var sink = new HitSink(new List<RaycastHit>());
        CastAll(origin, d, maxDistance, 0f, in filter, ref sink);
        sink.List!.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return sink.List.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the nearest hits, nearest first, and returns how many
    /// were stored (at most its length). Allocates nothing.
    /// </summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore) =>
        RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore)
    {
        if (results.Length == 0 || !Prepare(direction, maxDistance, out var d)) return 0;
        var filter = new QueryFilter(layerMask, HitsTriggers(queryTriggerInteraction));
        var sink = new HitSink(results);
        CastAll(origin, d, maxDistance, 0f, in filter, ref sink);
        return sink.Count;
    }

    /// <summary>True when something solid lies on the line from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore)
    {
        Vector3 delta = end - start;
        float len = delta.Length();
        hitInfo = default;
        if (!(len > 1e-9f)) return false;
        return Raycast(start, delta / len, out hitInfo, len, layerMask, queryTriggerInteraction);
    }

    // ---------------- sphere casts ----------------

    /// <summary>
    /// Sweeps a sphere along the direction and reports the first collider it touches: the hit
    /// point is on that collider's surface, the distance is how far the sphere's centre travelled.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore)
    {
        hitInfo = default;
        if (!Prepare(direction, maxDistance, out var d) || !(radius >= 0f)) return false;
        var filter = new QueryFilter(layerMask, HitsTriggers(queryTriggerInteraction));
        return Cast(origin, d, maxDistance, radius, in filter, out hitInfo);
    }

    public bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore) =>
        SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore) =>
        SphereCast(ray.origin, radius, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    // ---------------- overlaps ----------------

    /// <summary>Every collider touching or inside the sphere, triggers included by default (allocates the array).</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide)
    {
        var list = new List<Collider>();
        var v = new OverlapVisitor(this, position, radius, layerMask, queryTriggerInteraction) { List = list };
        RunOverlap(position, radius, ref v);
        return list.ToArray();
    }

    /// <summary>Stores the colliders touching the sphere into <paramref name="results"/>; returns how many were stored.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide)
    {
        if (results.Length == 0) return 0;
        var v = new OverlapVisitor(this, position, radius, layerMask, queryTriggerInteraction) { Array = results };
        RunOverlap(position, radius, ref v);
        return v.Count;
    }

    /// <summary>True when any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide)
    {
        var v = new OverlapVisitor(this, position, radius, layerMask, queryTriggerInteraction) { StopAtFirst = true };
        RunOverlap(position, radius, ref v);
        return v.Count > 0;
    }

    private void RunOverlap(Vector3 position, float radius, ref OverlapVisitor v)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius)) return;
        _pw.Sync();
        var r = new Vector3(radius);
        _pw._tree.Query(position - r, position + r, ref v);
    }

    private struct OverlapVisitor : IAabbVisitor
    {
        private readonly PhysicsWorld _pw;
        private readonly Vector3 _center;
        private readonly float _r2;
        private readonly QueryFilter _filter;
        public List<Collider>? List;
        public Collider[]? Array;
        public bool StopAtFirst;
        public int Count;

        public OverlapVisitor(Physics physics, Vector3 center, float radius, int mask, QueryTriggerInteraction q)
        {
            _pw = physics._pw;
            _center = center;
            _r2 = radius * radius;
            _filter = new QueryFilter(mask, physics.HitsTriggers(q));
            List = null;
            Array = null;
            StopAtFirst = false;
            Count = 0;
        }

        public bool Visit(Collider c)
        {
            if (!_filter.Accepts(c, _pw) || ShapeMath.DistanceSquared(in c.Shape, _center) > _r2) return true;
            if (List is not null) List.Add(c);
            else if (Array is not null) Array[Count] = c;
            Count++;
            return !StopAtFirst && (Array is null || Count < Array.Length);
        }
    }

    // ---------------- traversal ----------------

    private static bool Prepare(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0f)) return false;
        unit = direction / len;
        return true;
    }

    private static Vector3 Inverse(Vector3 d) => new(InverseComponent(d.X), InverseComponent(d.Y), InverseComponent(d.Z));

    // A huge finite reciprocal instead of infinity keeps 0 * inverse from turning into NaN.
    private static float InverseComponent(float x) => MathF.Abs(x) > 1e-20f ? 1f / x : x >= 0f ? 1e30f : -1e30f;

    private static bool RayBox(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxT, out float tEnter)
    {
        Vector3 t1 = (min - o) * inv, t2 = (max - o) * inv;
        Vector3 lo = Vector3.Min(t1, t2), hi = Vector3.Max(t1, t2);
        tEnter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float tExit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return tEnter <= tExit;
    }

    /// <summary>Nearest hit of a ray (radius 0) or swept sphere; children are visited nearest first and pruned by the best hit so far.</summary>
    internal bool Cast(Vector3 o, Vector3 d, float maxT, float radius, in QueryFilter filter, out RaycastHit hit)
    {
        hit = default;
        _pw.Sync();
        var tree = _pw._tree;
        if (tree.Root < 0) return false;
        var nodes = tree.Nodes;
        Vector3 inv = Inverse(d);
        Vector3 grow = new(radius);
        if (!RayBox(o, inv, nodes[tree.Root].Min - grow, nodes[tree.Root].Max + grow, maxT, out float t0)) return false;

        Span<int> ids = stackalloc int[StackSize];
        Span<float> ts = stackalloc float[StackSize];
        ids[0] = tree.Root;
        ts[0] = t0;
        int sp = 1;
        float best = maxT;
        Collider? bestC = null;
        Vector3 bestN = default;
        while (sp > 0)
        {
            sp--;
            if (ts[sp] > best) continue;
            ref var n = ref nodes[ids[sp]];
            if (n.Child1 < 0)
            {
                var c = n.Item!;
                if (!filter.Accepts(c, _pw)) continue;
                ref readonly var s = ref c.Shape;
                bool ok = radius > 0f
                    ? ShapeMath.SphereCast(in s, o, d, radius, best, out float t, out var nn)
                    : ShapeMath.Raycast(in s, o, d, best, out t, out nn);
                if (ok && (bestC is null || t < best))
                {
                    best = t;
                    bestC = c;
                    bestN = nn;
                }
                continue;
            }
            ref var n1 = ref nodes[n.Child1];
            ref var n2 = ref nodes[n.Child2];
            bool h1 = RayBox(o, inv, n1.Min - grow, n1.Max + grow, best, out float t1);
            bool h2 = RayBox(o, inv, n2.Min - grow, n2.Max + grow, best, out float t2);
            if (sp + 2 > ids.Length)
            {
                ids = AabbTree.Grow(ids);
                ts = AabbTree.Grow(ts);
            }
            if (h1 && h2)
            {
                // Push the farther child first so the nearer one is searched first.
                bool firstNear = t1 <= t2;
                ids[sp] = firstNear ? n.Child2 : n.Child1;
                ts[sp++] = firstNear ? t2 : t1;
                ids[sp] = firstNear ? n.Child1 : n.Child2;
                ts[sp++] = firstNear ? t1 : t2;
            }
            else if (h1)
            {
                ids[sp] = n.Child1;
                ts[sp++] = t1;
            }
            else if (h2)
            {
                ids[sp] = n.Child2;
                ts[sp++] = t2;
            }
        }
        if (bestC is null) return false;
        Vector3 point = o + d * best - bestN * radius;
        hit = new RaycastHit(point, bestN, best, bestC);
        return true;
    }

    private void CastAll(Vector3 o, Vector3 d, float maxT, float radius, in QueryFilter filter, ref HitSink sink)
    {
        _pw.Sync();
        var tree = _pw._tree;
        if (tree.Root < 0) return;
        var nodes = tree.Nodes;
        Vector3 inv = Inverse(d);
        Vector3 grow = new(radius);
        Span<int> ids = stackalloc int[StackSize];
        ids[0] = tree.Root;
        int sp = 1;
        while (sp > 0)
        {
            ref var n = ref nodes[ids[--sp]];
            if (!RayBox(o, inv, n.Min - grow, n.Max + grow, sink.Reach(maxT), out _)) continue;
            if (n.Child1 < 0)
            {
                var c = n.Item!;
                if (!filter.Accepts(c, _pw)) continue;
                ref readonly var s = ref c.Shape;
                bool ok = radius > 0f
                    ? ShapeMath.SphereCast(in s, o, d, radius, sink.Reach(maxT), out float t, out var nn)
                    : ShapeMath.Raycast(in s, o, d, sink.Reach(maxT), out t, out nn);
                if (ok) sink.Add(new RaycastHit(o + d * t - nn * radius, nn, t, c));
                continue;
            }
            if (sp + 2 > ids.Length) ids = AabbTree.Grow(ids);
            ids[sp++] = n.Child1;
            ids[sp++] = n.Child2;
        }
    }

    /// <summary>Collects hits into a list, or keeps the nearest ones in a fixed array, sorted.</summary>
    private struct HitSink
    {
        public readonly List<RaycastHit>? List;
        private readonly RaycastHit[]? _array;
        public int Count;

        public HitSink(List<RaycastHit> list)
        {
            List = list;
            _array = null;
            Count = 0;
        }

        public HitSink(RaycastHit[] array)
        {
            List = null;
            _array = array;
            Count = 0;
        }

        /// <summary>A full array only takes hits nearer than its farthest one.</summary>
        public readonly float Reach(float maxT) => _array is not null && Count == _array.Length ? MathF.Min(maxT, _array[Count - 1].distance) : maxT;

        public void Add(in RaycastHit hit)
        {
            if (List is not null)
            {
                List.Add(hit);
                return;
            }
            var a = _array!;
            int i;
            if (Count < a.Length)
            {
                i = Count++;
            }
            else
            {
                if (hit.distance >= a[Count - 1].distance) return;
                i = Count - 1;
            }
            while (i > 0 && a[i - 1].distance > hit.distance)
            {
                a[i] = a[i - 1];
                i--;
            }
            a[i] = hit;
        }
    }
}
