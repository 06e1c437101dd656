// Remembers touching and overlapping pairs between steps and delivers the OnTrigger/OnCollision messages.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A pair seen for the first time sends Enter, a pair seen again sends Stay, a pair no longer
/// seen sends Exit. Pairs nobody re-tested keep going without an Exit: triggers where neither
/// collider moved, and contacts of bodies that are asleep. Messages go to the behaviours of both
/// colliders' objects (and of their bodies' objects, when those differ) after the step, with
/// <see cref="SendMessageOptions.DontRequireReceiver"/>. A removed or disabled collider's pairs end
/// without an Exit.
/// </summary>
internal sealed class PairTracker
{
    /// <summary>
    /// Sits above the bits that two non-negative ids fill in Key, so a trigger pair and a contact
    /// pair of the same colliders are separate entries.
    /// </summary>
    private const long TriggerBit = 1L << 62;
    private const int MaxEventContacts = 4;

    /// <summary>
    /// Indexed by the numeric value of PhysicsEventKind in Dispatch, so the order here must match
    /// that enum.
    /// </summary>
    private static readonly string[] s_names =
    {
        "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit", "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit",
    };

    private readonly Dictionary<long, PhysicsPair> _pairs = new();
    private readonly Stack<PhysicsPair> _pool = new();
    /// <summary>
    /// Scratch list of keys to drop, filled while _pairs is being enumerated and emptied by
    /// FreeEnded.
    /// </summary>
    private readonly List<long> _ended = new();
    private readonly List<PhysicsEvent> _events = new();
    /// <summary>
    /// Contacts of all queued events back to back; each event holds a start and a count into this
    /// list.
    /// </summary>
    private readonly List<ContactPoint> _eventContacts = new();
    private readonly Collision _stay = new();
    private int _step;
    private bool _dispatching;

    /// <summary>
    /// Must run before the step's reports: a pair counts as seen when its SeenStep equals this
    /// number.
    /// </summary>
    public void BeginStep(int step) => _step = step;

    /// <summary>
    /// The smaller id goes into the high part, so the order of the arguments does not matter: ids 5
    /// and 9 give (5 &lt;&lt; 31) ^ 9 = 10737418249 either way.
    /// </summary>
    private static long Key(Collider a, Collider b, bool trigger)
    {
        int ia = a.GetInstanceID(), ib = b.GetInstanceID();
        long key = ia < ib ? ((long)ia << 31) ^ (uint)ib : ((long)ib << 31) ^ (uint)ia;
        return trigger ? key | TriggerBit : key & ~TriggerBit;
    }

    /// <summary>
    /// Creates the entry on first sight, taking a pooled object when there is one. A and B keep the
    /// order of that first report, and later reports may name them the other way round.
    /// </summary>
    private PhysicsPair Find(Collider a, Collider b, bool trigger)
    {
        long key = Key(a, b, trigger);
        if (!_pairs.TryGetValue(key, out var p))
        {
            p = _pool.Count > 0 ? _pool.Pop() : new PhysicsPair();
            p.A = a;
            p.B = b;
            p.IsTrigger = trigger;
            p.Began = true;
            // No step counted from zero up matches -1, so the first ReportContact takes its reset
            // branch and overwrites what a pooled pair still holds.
            p.SeenStep = -1;
            p.ContactCount = 0;
            _pairs.Add(key, p);
            if (!trigger)
            {
                // Counts the contact pairs each collider is in; FreeEnded takes the same amount
                // off again, so the two must stay matched.
                a._contactPairs++;
                b._contactPairs++;
            }
        }
        return p;
    }

    public void ReportTrigger(Collider a, Collider b) => Find(a, b, true).SeenStep = _step;

    /// <summary>A touching contact of this step; normal from b towards a, relative velocity of b seen from a.</summary>
    public void ReportContact(Collider a, Collider b, Vector3 point, Vector3 normal, float depth, Vector3 relativeVelocity, Vector3 impulseOnA)
    {
        var p = Find(a, b, false);
        // The pair may have been stored as (b, a). Everything directional is then negated to fit
        // the stored order: a normal of (0, 1, 0) is kept as (0, -1, 0).
        bool flip = !ReferenceEquals(p.A, a);
        if (flip)
        {
            normal = -normal;
            relativeVelocity = -relativeVelocity;
            impulseOnA = -impulseOnA;
        }
        // The first contact of a step clears the previous step's data and sets the relative
        // velocity; further contacts in the step only add points and impulse.
        if (p.SeenStep != _step)
        {
            p.SeenStep = _step;
            p.ContactCount = 0;
            p.Impulse = Vector3.Zero;
            p.RelativeVelocity = relativeVelocity;
        }
        // Points beyond the array's length are dropped, but their impulse still counts in the sum
        // below. Penetration depth is stored as a negative separation.
        if (p.ContactCount < p.Contacts.Length) p.Contacts[p.ContactCount++] = new ContactPoint(point, normal, -depth, p.A, p.B);
        p.Impulse += impulseOnA;
    }

    /// <summary>Ends the pairs of a collider leaving the physics; bodies resting on it wake up.</summary>
    public void Remove(Collider c)
    {
        if (_pairs.Count == 0) return;
        foreach (var kv in _pairs)
        {
            var p = kv.Value;
            if (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c)) continue;
            if (!p.IsTrigger)
            {
                // Bodies are woken here because FreeEnded clears A and B. No event is queued,
                // which is why no Exit follows.
                p.A._body?.WakeUp();
                p.B._body?.WakeUp();
            }
            _ended.Add(kv.Key);
        }
        FreeEnded();
    }

    /// <summary>Wakes bodies touching a collider that was moved by hand.</summary>
    public void WakeTouching(Collider c)
    {
        foreach (var p in _pairs.Values)
        {
            if (p.IsTrigger || (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c))) continue;
            p.A._body?.WakeUp();
            p.B._body?.WakeUp();
        }
    }

    /// <summary>
    /// Returns the pairs listed in _ended to the pool. Events queued earlier stay valid, since
    /// Queue copied the colliders and contacts out of the pair.
    /// </summary>
    private void FreeEnded()
    {
        foreach (long key in _ended)
        {
            if (_pairs.Remove(key, out var p))
            {
                if (!p.IsTrigger)
                {
                    p.A._contactPairs--;
                    p.B._contactPairs--;
                }
                p.A = null!;
                p.B = null!;
                // The contacts name both colliders: a pooled pair must not keep them (and with
                // them a whole unloaded scene) alive.
                Array.Clear(p.Contacts);
                p.ContactCount = 0;
                _pool.Push(p);
            }
        }
        _ended.Clear();
    }

    /// <summary>Compares this step's pairs with the last and queues the messages.</summary>
    public void EndStep()
    {
        // Each pair takes one of three paths: reported this step (Enter or Stay), carried over
        // without a report, or ended with an Exit.
        foreach (var kv in _pairs)
        {
            var p = kv.Value;
            if (p.SeenStep == _step)
            {
                if (p.Began)
                {
                    p.Began = false;
                    Queue(p.IsTrigger ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.CollisionEnter, p, true);
                }
                else
                {
                    Queue(p.IsTrigger ? PhysicsEventKind.TriggerStay : PhysicsEventKind.CollisionStay, p, true);
                }
                continue;
            }
            if (Carried(p))
            {
                // Marked as seen although nothing was reported. A carried contact sends no Stay,
                // while a carried trigger does.
                p.SeenStep = _step;
                if (p.IsTrigger) Queue(PhysicsEventKind.TriggerStay, p, false);
                continue;
            }
            Queue(p.IsTrigger ? PhysicsEventKind.TriggerExit : PhysicsEventKind.CollisionExit, p, false);
            _ended.Add(kv.Key);
        }
        FreeEnded();
    }

    /// <summary>
    /// A trigger pair carries on if neither collider moved this step. A contact needs both sides at
    /// rest and at least one body asleep: a sleeping crate on a floor without a body is carried, a
    /// kinematic body on that floor is not.
    /// </summary>
    private bool Carried(PhysicsPair p)
    {
        if (p.IsTrigger) return p.A._movedStep != _step && p.B._movedStep != _step;
        var a = p.A._body;
        var b = p.B._body;
        bool aResting = a is null || a._isKinematic || a._sleeping;
        bool bResting = b is null || b._isKinematic || b._sleeping;
        return aResting && bResting && (a is { _sleeping: true } || b is { _sleeping: true });
    }

    /// <summary>
    /// Copies the contacts because the pair's own array is overwritten in the next step or cleared
    /// by FreeEnded. Exit events get a count of 0 but keep the velocity and impulse last reported.
    /// </summary>
    private void Queue(PhysicsEventKind kind, PhysicsPair p, bool withContacts)
    {
        int start = _eventContacts.Count;
        int count = 0;
        if (!p.IsTrigger && withContacts)
        {
            count = Math.Min(p.ContactCount, MaxEventContacts);
            for (int i = 0; i < count; i++) _eventContacts.Add(p.Contacts[i]);
        }
        _events.Add(new PhysicsEvent
        {
            Kind = kind,
            A = p.A,
            B = p.B,
            ContactStart = start,
            ContactCount = count,
            RelativeVelocity = p.RelativeVelocity,
            Impulse = p.Impulse,
        });
    }

    /// <summary>Delivers the queued messages; behaviours may add, remove or move anything from them.</summary>
    public void Dispatch()
    {
        // A handler that calls back into Dispatch returns here, so the outer loop keeps its place
        // and its lists.
        if (_events.Count == 0 || _dispatching) return;
        _dispatching = true;
        try
        {
            // Count is read again on every pass, so events queued by a handler are delivered in
            // this same run.
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.A._destroyed || e.B._destroyed) continue;
                string name = s_names[(int)e.Kind];
                if (e.Kind <= PhysicsEventKind.TriggerExit)
                {
                    SendTo(e.A, name, e.B);
                    // The first receiver may have destroyed either collider, so both are checked
                    // again before the other side is told.
                    if (!e.A._destroyed && !e.B._destroyed) SendTo(e.B, name, e.A);
                }
                else
                {
                    SendCollision(e, name, false);
                    if (!e.A._destroyed && !e.B._destroyed) SendCollision(e, name, true);
                }
            }
        }
        finally
        {
            // Runs even when a handler throws: the remaining events are dropped, and the next
            // Dispatch can start.
            _events.Clear();
            _eventContacts.Clear();
            _dispatching = false;
        }
    }

    private static void SendTo(Collider self, string name, object arg)
    {
        var go = self.gameObject;
        go.SendMessage(name, arg, SendMessageOptions.DontRequireReceiver);
        var body = self._body;
        if (body is not null && !body._destroyed && !ReferenceEquals(body.gameObject, go)) body.gameObject.SendMessage(name, arg, SendMessageOptions.DontRequireReceiver);
    }

    private void SendCollision(in PhysicsEvent e, string name, bool sideB)
    {
        Collider self = sideB ? e.B : e.A, other = sideB ? e.A : e.B;
        var go = self.gameObject;
        var body = self._body;
        GameObject? bodyGo = body is not null && !body._destroyed && !ReferenceEquals(body.gameObject, go) ? body.gameObject : null;
        // With no receiver on either object, the method stops before a Collision is allocated or
        // filled.
        if (!HasReceiver(go, name) && (bodyGo is null || !HasReceiver(bodyGo, name))) return;

        // Stay messages share one object that the next Stay overwrites, so a handler must not keep
        // it. Enter and Exit get an object of their own.
        var collision = e.Kind == PhysicsEventKind.CollisionStay ? _stay : new Collision();
        collision.collider = other;
        collision.rigidbody = other._body;
        // Stored values are as seen from A, so side B gets them negated: an impulse of (0, 5, 0)
        // on A reads (0, -5, 0) for B.
        collision.relativeVelocity = sideB ? -e.RelativeVelocity : e.RelativeVelocity;
        collision.impulse = sideB ? -e.Impulse : e.Impulse;
        // The span points into the list's current storage, so it is used before any handler runs
        // and could make the list grow.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_eventContacts).Slice(e.ContactStart, e.ContactCount);
        collision.SetContacts(span, sideB);
        go.SendMessage(name, collision, SendMessageOptions.DontRequireReceiver);
        bodyGo?.SendMessage(name, collision, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>
    /// True if an active object has at least one live Behaviour whose type has a receiver for this
    /// message name.
    /// </summary>
    private static bool HasReceiver(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return false;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b._destroyed && MessageDispatcher.ReceiverFor(b.GetType(), name) is not null) return true;
        }
        return false;
    }
}
