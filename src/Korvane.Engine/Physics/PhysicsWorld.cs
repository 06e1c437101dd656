// The world's physics: registered colliders and bodies, the broad phase, and the fixed-step simulation.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Created on first use by <c>world.GetSystem&lt;PhysicsWorld&gt;()</c> (the first enabled
/// collider or body does it). Game code talks to <see cref="Physics"/>, reached as
/// <c>world.Physics</c> or, inside a behaviour, simply <c>Physics</c>.
/// Each fixed step: forces and gravity change the velocities; contacts (found before anything
/// moves) are solved; bodies move, fast ones swept along their path so they cannot pass through
/// anything; then triggers are tested for every collider that moved (swept from where it was at
/// the last step), and the OnTrigger/OnCollision messages are delivered.
/// Colliders' world shapes are cached by their transform's version and the broad phase is only
/// refitted for colliders that moved.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private const float MovingMargin = 0.1f;
    private const float SweepSkin = 0.002f;
    private const float FastSpeed = 150f;

    internal readonly List<Collider> _colliders = new();
    internal readonly List<Rigidbody> _bodies = new();
    internal readonly AabbTree _tree = new();
    internal readonly uint[] _layerIgnore = new uint[32];
    internal readonly HashSet<long> _ignoredPairs = new();
    internal int _bodyEpoch;
    internal int _stepIndex;
    private int _syncedEpoch = -1;
    private bool _syncNeeded = true;
    private readonly ContactSolver _solver;
    private readonly PairTracker _pairs;
    private readonly List<Collider> _scratch = new();

    public PhysicsWorld()
    {
        Physics = new Physics(this);
        _solver = new ContactSolver(this);
        _pairs = new PairTracker();
    }

    /// <summary>Queries and settings for game code.</summary>
    public Physics Physics { get; }

    /// <summary>Enabled colliders taking part.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Enabled bodies taking part.</summary>
    public int BodyCount => _bodies.Count;

    internal int TreeHeight => _tree.Height;

    // ---------------- registration ----------------

    internal void Register(Collider c)
    {
        if (c._physics is not null) return;
        c._physics = this;
        c._index = _colliders.Count;
        _colliders.Add(c);
        c._body = null;
        c._attachComponents = -1;
        c.EnsureAttachment();
        ref readonly var s = ref c.Shape;
        c._proxyMoves = c._body is not null;
        var m = new Vector3(c._proxyMoves ? MovingMargin : 0f);
        c._proxy = _tree.Create(s.Min - m, s.Max + m, c);
        c._syncedVersion = c._stepVersion = c.transform._version;
        c._syncStale = false;
        c._fresh = true;
        c._prevCenter = s.Center;
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c._physics, this)) return;
        _pairs.Remove(c);
        c._body?.DetachCollider(c);
        c._body = null;
        _tree.Destroy(c._proxy);
        c._proxy = -1;
        int i = c._index;
        var last = _colliders[^1];
        _colliders[i] = last;
        last._index = i;
        _colliders.RemoveAt(_colliders.Count - 1);
        c._index = -1;
        c._physics = null;
    }

    internal void AddBody(Rigidbody b)
    {
        if (b._physics is not null) return;
        b._physics = this;
        b._index = _bodies.Count;
        _bodies.Add(b);
        b.WakeUp();
        _bodyEpoch++;
        _syncNeeded = true;
        // Attach its colliders now so forces added in the same frame see its shape.
        _scratch.Clear();
        b.gameObject.GetComponentsInChildren(true, _scratch);
        foreach (var c in _scratch)
        {
            if (ReferenceEquals(c._physics, this)) c.EnsureAttachment();
        }
        _scratch.Clear();
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (!ReferenceEquals(b._physics, this)) return;
        int i = b._index;
        var last = _bodies[^1];
        _bodies[i] = last;
        last._index = i;
        _bodies.RemoveAt(_bodies.Count - 1);
        b._index = -1;
        b._physics = null;
        foreach (var c in b._colliders)
        {
            c._body = null;
            c._attachEpoch = -1;
        }
        if (b._colliders.Count > 0) b._colliders.Clear(); // never touch the shared empty list of a body without colliders
        _bodyEpoch++;
        _syncNeeded = true;
    }

    internal void AttachmentChanged(Collider c)
    {
        c._proxyMoves = c._body is not null;
        c._fresh = true;
        c._syncStale = true;
        _syncNeeded = true;
    }

    internal void SettingsChanged(Collider c)
    {
        c._syncStale = true;
        _syncNeeded = true;
        c._body?.MassChanged();
        c._body?.WakeUp();
        if (c._contactPairs > 0) _pairs.WakeTouching(c);
    }

    // ---------------- filters ----------------

    internal static long PairKey(Collider a, Collider b)
    {
        int ia = a.GetInstanceID(), ib = b.GetInstanceID();
        return ia < ib ? ((long)ia << 32) | (uint)ib : ((long)ib << 32) | (uint)ia;
    }

    internal bool IsPairIgnored(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Layers that collide with the given one, as a mask.</summary>
    internal int CollisionMask(int layer) => ~(int)_layerIgnore[layer];

    /// <summary>May these two colliders touch or trigger each other at all?</summary>
    internal bool CanInteract(Collider a, Collider b)
    {
        var ba = a._body;
        var bb = b._body;
        if (ba is not null)
        {
            if (ReferenceEquals(ba, bb) || !ba._detectCollisions) return false;
        }
        if (bb is not null && !bb._detectCollisions) return false;
        if ((_layerIgnore[a.gameObject.layer] & (1u << b.gameObject.layer)) != 0) return false;
        return !IsPairIgnored(a, b);
    }

    // ---------------- keeping the broad phase current ----------------

    /// <summary>Brings shapes, bodies and the broad phase up to date with the transforms (cheap when nothing moved).</summary>
    internal void Sync()
    {
        int epoch = World.PlacementEpoch;
        if (!_syncNeeded && epoch == _syncedEpoch) return;
        _syncNeeded = false;
        _syncedEpoch = epoch;
        var list = _colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.EnsureAttachment();
            int v = c.transform._version;
            if (v == c._syncedVersion && !c._syncStale) continue;
            c._syncedVersion = v;
            c._syncStale = false;
            ref readonly var s = ref c.Shape;
            _tree.Move(c._proxy, s.Min, s.Max, c._proxyMoves ? MovingMargin : 0f);
            // Ground or a lift moved under a sleeping body: it has to wake and follow.
            if (c._contactPairs > 0 && (c._body is null || c._body._isKinematic)) _pairs.WakeTouching(c);
        }
    }

    // ---------------- the step ----------------

    protected internal override void FixedStep(float dt)
    {
        if (dt <= 0f) return;
        _stepIndex++;
        _pairs.BeginStep(_stepIndex);
        Sync();

        var bodies = _bodies;
        Vector3 gravity = Physics.gravity;
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeginStep(dt, gravity);
        Sync();

        _solver.Run(dt, Math.Max(1, Physics.defaultSolverIterations));

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b._isKinematic || b._sleeping) continue;
            Integrate(b, dt);
            b.UpdateSleep(dt);
        }
        Sync();

        _solver.ReportTouches(_pairs);
        TestTriggers();
        _pairs.EndStep();
        _pairs.Dispatch();
    }

    private void Integrate(Rigidbody b, float dt)
    {
        Vector3 disp = (b._velocity + b._pushVelocity) * dt;
        if (b._detectCollisions && b._colliders.Count > 0)
        {
            float len = disp.Length();
            if (len > 1e-6f)
            {
                float inner = float.PositiveInfinity;
                foreach (var c in b._colliders)
                {
                    if (!c._isTrigger) inner = MathF.Min(inner, c.Shape.InnerRadius);
                }
                if (inner < float.PositiveInfinity && (len >= inner * 0.5f || b._velocity.LengthSquared() >= FastSpeed * FastSpeed)) Sweep(b, ref disp, len);
            }
        }
        b.MoveBy(disp, dt);
    }

    /// <summary>
    /// Casts each solid collider's inner sphere along the step's path; at the first solid hit the
    /// body stops at the surface and its velocity bounces and slides there.
    /// </summary>
    private void Sweep(Rigidbody b, ref Vector3 disp, float len)
    {
        Vector3 dir = disp / len;
        float best = len;
        Collider? own = null;
        RaycastHit hit = default;
        foreach (var c in b._colliders)
        {
            if (c._isTrigger) continue;
            ref readonly var s = ref c.Shape;
            float r = MathF.Max(s.InnerRadius * 0.9f, 1e-3f);
            var filter = new QueryFilter(CollisionMask(c.gameObject.layer), false, true, b, true, c);
            if (Physics.Cast(s.Center, dir, best, r, in filter, out var h) && h.distance < best)
            {
                best = h.distance;
                hit = h;
                own = c;
            }
        }
        if (own is null) return;
        disp = dir * MathF.Max(best - SweepSkin, 0f);

        Vector3 n = hit.normal;
        Vector3 v = b._velocity;
        float vn = Vector3.Dot(v, n);
        if (vn < 0f)
        {
            var ma = own.Material;
            var mb = hit.collider.Material;
            float e = PhysicMaterial.Combine(ma.bounciness, ma.bounceCombine, mb.bounciness, mb.bounceCombine);
            float mu = PhysicMaterial.Combine(ma.dynamicFriction, ma.frictionCombine, mb.dynamicFriction, mb.frictionCombine);
            if (-vn <= Physics.bounceThreshold) e = 0f;
            Vector3 vt = v - n * vn;
            float vtLen = vt.Length();
            float slide = vtLen > 1e-6f ? MathF.Max(0f, 1f - mu * (1f + e) * -vn / vtLen) : 0f;
            b._velocity = (vt * slide - n * (e * vn)) * b._linearMask;
        }
        Vector3 other = hit.collider._body?._velocity ?? Vector3.Zero;
        _solver.AddSweepTouch(b, own, hit.collider, hit.point, n, other - v);
    }

    /// <summary>
    /// Every collider that moved since the last step (bodies, kinematic movers, hand-moved
    /// geometry, new colliders) is tested against the colliders around it, as it is now and as a
    /// capsule swept from its last-step position, so a fast bullet cannot skip a thin trigger.
    /// </summary>
    private void TestTriggers()
    {
        int step = _stepIndex;
        var list = _colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            int v = c.transform._version;
            bool moved = v != c._stepVersion;
            // Level geometry placed by the scene code counts as moving only from its second step
            // on; when new it is tested against bodies and movers alone, so overlapping level
            // volumes never report each other.
            if (c._body is not null ? moved || c._fresh : moved && !c._fresh) c._movedStep = step;
            else if (c._fresh) c._freshStep = step;
            c._stepVersion = v;
            c._fresh = false;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c._movedStep != step && c._freshStep != step) continue;
            if (c._body is { _detectCollisions: false }) continue;
            TriggersOf(c, c._movedStep != step);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c._movedStep == step || c._freshStep == step) c._prevCenter = c.Shape.Center;
        }
    }

    private void TriggersOf(Collider c, bool moversOnly)
    {
        var s = c.Shape;
        float r = MathF.Max(s.InnerRadius, 1e-4f);
        Vector3 prev = c._prevCenter;
        bool swept = !moversOnly && Vector3.DistanceSquared(prev, s.Center) > 0.0625f * r * r;
        Vector3 min = s.Min, max = s.Max;
        WorldShape path = default;
        if (swept)
        {
            path = WorldShape.Capsule(prev, s.Center, r);
            min = Vector3.Min(min, path.Min);
            max = Vector3.Max(max, path.Max);
        }
        _scratch.Clear();
        var visitor = new CollectVisitor(_scratch);
        _tree.Query(min, max, ref visitor);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var o = _scratch[i];
            if (ReferenceEquals(o, c) || (!c._isTrigger && !o._isTrigger) || !CanInteract(c, o)) continue;
            if (moversOnly && o._body is null && o._movedStep != _stepIndex) continue;
            ref readonly var os = ref o.Shape;
            if (ShapeMath.Overlap(in s, in os) || (swept && ShapeMath.Overlap(in path, in os))) _pairs.ReportTrigger(c, o);
        }
        _scratch.Clear();
    }
}
