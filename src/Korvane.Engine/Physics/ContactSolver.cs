// Finds the contacts of moving bodies and solves them with impulses: bounce, friction, resting.
using System.Numerics;
using System.Runtime.InteropServices;

namespace Korvane.Engine;

/// <summary>
/// Contacts are found at the start of the step, before bodies move, including surfaces still up
/// to one step of travel away (look-ahead contacts): a falling body is slowed to land exactly
/// on the ground instead of sinking in and being pushed back out, which is what keeps resting
/// bodies still. Velocities are solved with sequential impulses (non-negative normal impulse,
/// friction limited by the Coulomb cone); leftover overlap is then removed by moving the bodies.
/// </summary>
internal sealed class ContactSolver
{
    private const float LookAheadBase = 0.02f;
    private const float MaxLookAhead = 4f;
    private const float Slop = 0.005f;
    private const float PositionFactor = 0.8f;
    private const float TouchDistance = 0.01f;
    private const float WakeSpeed = 0.5f;

    private readonly PhysicsWorld _pw;
    private ContactConstraint[] _contacts = new ContactConstraint[64];
    private int _count;
    private readonly List<Collider> _candidates = new();
    private readonly List<ContactConstraint> _sweepTouches = new();
    private readonly List<Rigidbody> _woken = new();

    // Last step's impulses, by collider pair, to start this step's solve from (warm starting):
    // stacks and resting crates settle in a few steps instead of sagging.
    private ContactConstraint[] _previous = new ContactConstraint[64];
    private int _previousCount;
    private readonly Dictionary<long, int> _previousRuns = new();

    public ContactSolver(PhysicsWorld pw) => _pw = pw;

    public void Run(float dt, int iterations)
    {
        Build(dt);
        WarmStart();
        for (int i = 0; i < iterations; i++) SolveVelocities();
        SolvePositions(dt, Math.Max(2, iterations / 2));
    }

    private void Build(float dt)
    {
        _count = 0;
        _sweepTouches.Clear();
        _woken.Clear();
        int step = _pw._stepIndex;
        var bodies = _pw._bodies;
        for (int i = 0; i < bodies.Count; i++) BuildFor(bodies[i], dt, step);
        // Bodies woken by a touch get their own contacts too (with the ground under them, say).
        for (int i = 0; i < _woken.Count; i++) BuildFor(_woken[i], dt, step);
    }

    private void BuildFor(Rigidbody a, float dt, int step)
    {
        if (a._isKinematic || a._sleeping || !a._detectCollisions || a._colliders.Count == 0 || a._builtStep == step) return;
        a._builtStep = step;
        Span<ShapeContact> buf = stackalloc ShapeContact[ContactGenerator.MaxContacts];
        float reach = a._velocity.Length() * dt;
        for (int ci = 0; ci < a._colliders.Count; ci++)
        {
            var ca = a._colliders[ci];
            if (ca._isTrigger) continue;
            var sa = ca.Shape;
            float spin = a._angularVelocity.Length() * dt * Vector3.Distance(sa.Center, a._com);
            float margin = LookAheadBase + MathF.Min(reach + spin, MaxLookAhead);
            var m = new Vector3(margin);
            _candidates.Clear();
            var visitor = new CollectVisitor(_candidates);
            _pw._tree.Query(sa.Min - m, sa.Max + m, ref visitor);
            for (int k = 0; k < _candidates.Count; k++)
            {
                var cb = _candidates[k];
                if (ReferenceEquals(cb, ca) || cb._isTrigger) continue;
                var b = cb._body;
                if (ReferenceEquals(b, a) || !_pw.CanInteract(ca, cb)) continue;
                bool bDynamic = b is not null && !b._isKinematic;
                if (bDynamic && !b!._sleeping && b._builtStep == step) continue; // b's own pass had this pair
                int n = ContactGenerator.Generate(in sa, in cb.Shape, margin, buf);
                if (n == 0 || !MayReach(a, b, in sa, in cb.Shape, buf[..n], dt)) continue;
                if (bDynamic && b!._sleeping)
                {
                    if (ShouldWake(a, buf[..n], dt))
                    {
                        b.WakeUp();
                        _woken.Add(b);
                    }
                    else
                    {
                        b = null; // stays asleep and holds like the ground
                    }
                }
                for (int q = 0; q < n; q++) Add(a, b, ca, cb, in buf[q], dt);
            }
        }
    }

    /// <summary>
    /// A look-ahead gap is measured along the line between the nearest points, and a body moving
    /// past an edge or a corner closes that gap on paper without ever getting there: a rocket
    /// skimming over a parapet would be braked and would report a hit. So a pair further apart
    /// than the base look-ahead counts only when the shape's bounding ball, swept along this
    /// step's relative motion, reaches the other shape (exact for balls, safe for the others).
    /// </summary>
    private static bool MayReach(Rigidbody a, Rigidbody? b, in WorldShape sa, in WorldShape sb, ReadOnlySpan<ShapeContact> contacts, float dt)
    {
        foreach (var c in contacts)
        {
            if (c.Depth >= -LookAheadBase) return true;
        }
        Vector3 rel = a.PointVelocity(sa.Center - a._com);
        float reach = sa.Kind switch
        {
            ShapeKind.Box => sa.Half.Length(),
            ShapeKind.Capsule => sa.Radius + 0.5f * Vector3.Distance(sa.P0, sa.P1),
            _ => sa.Radius,
        } + LookAheadBase;
        if (b is not null)
        {
            rel -= b.PointVelocity(sa.Center - b._com);
            reach += b._angularVelocity.Length() * dt * Vector3.Distance(sa.Center, b._com);
        }
        var path = WorldShape.Capsule(sa.Center, sa.Center + rel * dt, reach);
        return ShapeMath.Overlap(in path, in sb);
    }

    /// <summary>A sleeping body wakes when hit or pressed into, not when something merely rests on it.</summary>
    private static bool ShouldWake(Rigidbody a, ReadOnlySpan<ShapeContact> contacts, float dt)
    {
        foreach (var c in contacts)
        {
            float vn = Vector3.Dot(a._velocity, c.Normal);
            if (c.Depth > 4f * Slop) return true;
            if (vn < -WakeSpeed && vn * dt < c.Depth + TouchDistance) return true;
        }
        return false;
    }

    private void Add(Rigidbody a, Rigidbody? b, Collider ca, Collider cb, in ShapeContact sc, float dt)
    {
        Vector3 n = sc.Normal;
        Vector3 ra = sc.Point - a._com;
        Vector3 rb = b is null ? Vector3.Zero : sc.Point - b._com;
        Vector3 raXn = Vector3.Cross(ra, n);
        float k = a._invMass + Vector3.Dot(raXn, a.InvInertiaWorld(raXn));
        if (b is not null)
        {
            Vector3 rbXn = Vector3.Cross(rb, n);
            k += b._invMass + Vector3.Dot(rbXn, b.InvInertiaWorld(rbXn));
        }
        if (k <= 1e-12f) return;

        if (_count == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        ref var c = ref _contacts[_count++];
        c.A = a;
        c.B = b;
        c.ColA = ca;
        c.ColB = cb;
        c.Point = sc.Point;
        c.Normal = n;
        c.Depth = sc.Depth;
        c.RA = ra;
        c.RB = rb;
        c.NormalMass = 1f / k;
        c.Pn = 0f;
        c.Pt = Vector3.Zero;
        FindPrevious(ref c);

        Vector3 rel = a.PointVelocity(ra) - (b is null ? Vector3.Zero : b.PointVelocity(rb));
        float vn = Vector3.Dot(rel, n);
        c.RelativeVelocity = -rel;
        var ma = ca.Material;
        var mb = cb.Material;
        float e = PhysicMaterial.Combine(ma.bounciness, ma.bounceCombine, mb.bounciness, mb.bounceCombine);
        c.Friction = PhysicMaterial.Combine(ma.dynamicFriction, ma.frictionCombine, mb.dynamicFriction, mb.frictionCombine);
        bool bounce = e > 0f && -vn > _pw.Physics.bounceThreshold;
        float sep = -sc.Depth;
        bool reaches = vn * dt < -sep;
        if (sep > 0f) c.Target = reaches && bounce ? -e * vn : -sep / dt;
        else c.Target = bounce ? -e * vn : 0f;
        c.Touching = sep <= TouchDistance || reaches;
    }

    private const float WarmMatchDistance = 0.05f;

    private void FindPrevious(ref ContactConstraint c)
    {
        if (_previousRuns.Count == 0 || !_previousRuns.TryGetValue(PhysicsWorld.PairKey(c.ColA, c.ColB), out int start)) return;
        float best = WarmMatchDistance * WarmMatchDistance;
        int found = -1;
        for (int i = start; i < _previousCount; i++)
        {
            ref var p = ref _previous[i];
            if (!ReferenceEquals(p.ColA, c.ColA) || !ReferenceEquals(p.ColB, c.ColB)) break;
            float d2 = Vector3.DistanceSquared(p.Point, c.Point);
            if (d2 < best)
            {
                best = d2;
                found = i;
            }
        }
        if (found < 0 || Vector3.Dot(_previous[found].Normal, c.Normal) < 0.95f) return;
        c.Pn = _previous[found].Pn;
        c.Pt = _previous[found].Pt - c.Normal * Vector3.Dot(_previous[found].Pt, c.Normal);
    }

    private void WarmStart()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _contacts[i];
            if (c.Pn == 0f && c.Pt == Vector3.Zero) continue;
            Vector3 p = c.Normal * c.Pn + c.Pt;
            c.A.ApplyImpulse(p, c.RA);
            c.B?.ApplyImpulse(-p, c.RB);
        }
    }

    /// <summary>Keeps this step's solved impulses for the next step's warm start.</summary>
    private void RememberImpulses()
    {
        if (_previous.Length < _count) Array.Resize(ref _previous, _contacts.Length);
        Array.Clear(_previous, 0, _previousCount);
        _previousRuns.Clear();
        Collider? lastA = null, lastB = null;
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _contacts[i];
            _previous[i] = c;
            _previous[i].A = null!;
            _previous[i].B = null;
            if (!ReferenceEquals(c.ColA, lastA) || !ReferenceEquals(c.ColB, lastB))
            {
                _previousRuns.TryAdd(PhysicsWorld.PairKey(c.ColA, c.ColB), i);
                lastA = c.ColA;
                lastB = c.ColB;
            }
        }
        _previousCount = _count;
    }

    private void SolveVelocities()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _contacts[i];
            var a = c.A;
            var b = c.B;
            Vector3 n = c.Normal;

            Vector3 rel = a.PointVelocity(c.RA) - (b is null ? Vector3.Zero : b.PointVelocity(c.RB));
            float vn = Vector3.Dot(rel, n);
            float lambda = (c.Target - vn) * c.NormalMass;
            float newPn = MathF.Max(c.Pn + lambda, 0f);
            lambda = newPn - c.Pn;
            c.Pn = newPn;
            if (lambda != 0f)
            {
                Vector3 p = n * lambda;
                a.ApplyImpulse(p, c.RA);
                b?.ApplyImpulse(-p, c.RB);
            }

            rel = a.PointVelocity(c.RA) - (b is null ? Vector3.Zero : b.PointVelocity(c.RB));
            Vector3 vt = rel - n * Vector3.Dot(rel, n);
            float vtLen = vt.Length();
            if (vtLen < 1e-7f) continue;
            Vector3 t = vt / vtLen;
            Vector3 raXt = Vector3.Cross(c.RA, t);
            float kt = a._invMass + Vector3.Dot(raXt, a.InvInertiaWorld(raXt));
            if (b is not null)
            {
                Vector3 rbXt = Vector3.Cross(c.RB, t);
                kt += b._invMass + Vector3.Dot(rbXt, b.InvInertiaWorld(rbXt));
            }
            if (kt <= 1e-12f) continue;
            Vector3 newPt = c.Pt - vt / kt;
            float maxPt = c.Friction * c.Pn;
            float len2 = newPt.LengthSquared();
            if (len2 > maxPt * maxPt) newPt *= len2 > 0f ? maxPt / MathF.Sqrt(len2) : 0f;
            Vector3 imp = newPt - c.Pt;
            c.Pt = newPt;
            a.ApplyImpulse(imp, c.RA);
            b?.ApplyImpulse(-imp, c.RB);
        }
    }

    /// <summary>
    /// Overlap the solved motion will not undo is pushed out with pseudo velocities that move
    /// the bodies this step and are then forgotten (split impulses): a tilted crate sunk at two
    /// corners turns back up, and nothing gains speed from being pushed out.
    /// </summary>
    private void SolvePositions(float dt, int iterations)
    {
        bool any = false;
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _contacts[i];
            c.Pp = 0f;
            if (c.Depth <= Slop) continue;
            var a = c.A;
            var b = c.B;
            Vector3 rel = a.PointVelocity(c.RA) - (b is null ? Vector3.Zero : b.PointVelocity(c.RB));
            float vn = Vector3.Dot(rel, c.Normal);
            c.PushTarget = MathF.Max(0f, (c.Depth - Slop) * PositionFactor / dt - MathF.Max(vn, 0f));
            any |= c.PushTarget > 0f;
        }
        if (!any) return;
        for (int it = 0; it < iterations; it++)
        {
            for (int i = 0; i < _count; i++)
            {
                ref var c = ref _contacts[i];
                if (c.Depth <= Slop || c.PushTarget <= 0f) continue;
                var a = c.A;
                var b = c.B;
                Vector3 rel = a.PseudoPointVelocity(c.RA) - (b is null ? Vector3.Zero : b.PseudoPointVelocity(c.RB));
                float vn = Vector3.Dot(rel, c.Normal);
                float lambda = (c.PushTarget - vn) * c.NormalMass;
                float newP = MathF.Max(c.Pp + lambda, 0f);
                lambda = newP - c.Pp;
                c.Pp = newP;
                if (lambda == 0f) continue;
                Vector3 p = c.Normal * lambda;
                a.ApplyPseudoImpulse(p, c.RA);
                b?.ApplyPseudoImpulse(-p, c.RB);
            }
        }
    }

    /// <summary>A touch found by a sweep (a fast body stopped at a surface), reported with this step's contacts.</summary>
    public void AddSweepTouch(Rigidbody a, Collider ca, Collider cb, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        _sweepTouches.Add(new ContactConstraint
        {
            A = a,
            ColA = ca,
            ColB = cb,
            Point = point,
            Normal = normal,
            RelativeVelocity = relativeVelocity,
            Touching = true,
        });
    }

    public void ReportTouches(PairTracker pairs)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _contacts[i];
            if (!c.Touching) continue;
            pairs.ReportContact(c.ColA, c.ColB, c.Point, c.Normal, c.Depth, c.RelativeVelocity, c.Normal * c.Pn + c.Pt);
        }
        foreach (ref var c in CollectionsMarshal.AsSpan(_sweepTouches))
        {
            pairs.ReportContact(c.ColA, c.ColB, c.Point, c.Normal, 0f, c.RelativeVelocity, Vector3.Zero);
        }
        RememberImpulses();
        // Drop references so removed objects are not kept alive by last step's contacts.
        Array.Clear(_contacts, 0, _count);
        _sweepTouches.Clear();
    }
}
