// A body moved by the physics: mass, velocity, forces and gravity, integrated on the fixed step.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Moves its object (and the colliders on it and its children) each fixed step: gravity, added
/// forces, drag, then collisions with everything solid around it. A kinematic body is moved by
/// the game (<see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform); it pushes
/// dynamic bodies and reports triggers, but nothing pushes it.
/// Behaviours may set any property and call the Add*/Move*/Sleep/WakeUp methods at any time;
/// forces added with <see cref="ForceMode.Force"/> or <see cref="ForceMode.Acceleration"/> act
/// over the next physics step only (add them in FixedUpdate to keep pushing), impulses and
/// velocity changes act at once. Velocities are in units/s and radians/s.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] internal bool _useGravity = true;
    [SerializeField] internal bool _isKinematic;
    [SerializeField] private RigidbodyConstraints _constraints;
    [SerializeField] internal bool _detectCollisions = true;
    [SerializeField] private float _maxAngularVelocity = 7f;
    [SerializeField] private float _sleepThreshold = 0.005f;

    internal PhysicsWorld? _physics;
    internal int _index = -1;
    private static readonly List<Collider> s_noColliders = new(0);

    // Lent by the world when the first collider joins, handed back after removal (rockets and cases are copied per shot).
    internal List<Collider> _colliders = s_noColliders;

    internal Vector3 _velocity, _angularVelocity;
    internal Vector3 _force, _acceleration, _torque, _angularAcceleration;
    internal bool _sleeping;
    internal float _stillTime;

    internal bool _hasPendingPosition, _hasPendingRotation;
    internal Vector3 _pendingPosition;
    internal Quaternion _pendingRotation;
    internal bool _hasLastPose;
    internal Vector3 _lastPosition;
    internal Quaternion _lastRotation;

    // Mass properties, from the attached colliders in the body's unscaled frame.
    private bool _massDirty = true;
    private Vector3 _localCenterOfMass;
    private Vector3 _inertia = Vector3.One;

    // Solver state of the current step.
    internal Vector3 _com;
    internal Quaternion _rot = Quaternion.Identity;
    internal float _invMass;
    internal Vector3 _invInertia;
    internal Vector3 _linearMask = Vector3.One, _angularMask = Vector3.One;
    internal Vector3 _pushVelocity, _pushAngular; // split-impulse pseudo velocities of this step
    internal int _builtStep = -1;

    /// <summary>Mass in kilograms (at least 1e-7).</summary>
    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-7f);
            _massDirty = true;
        }
    }

    /// <summary>Linear damping per second (0 = none; air resistance for shells and debris).</summary>
    public float drag
    {
        get => _drag;
        set => _drag = MathF.Max(value, 0f);
    }

    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(value, 0f);
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            WakeUp();
        }
    }

    /// <summary>A kinematic body ignores forces and collisions; the game moves it.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _hasLastPose = false;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            WakeUp();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            WakeUp();
        }
    }

    /// <summary>When false its colliders neither collide nor trigger (casts still hit them).</summary>
    public bool detectCollisions
    {
        get => _detectCollisions;
        set
        {
            _detectCollisions = value;
            WakeUp();
        }
    }

    public float maxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(value, 0f);
    }

    /// <summary>Energy per unit mass below which a resting body falls asleep.</summary>
    public float sleepThreshold
    {
        get => _sleepThreshold;
        set => _sleepThreshold = MathF.Max(value, 0f);
    }

    /// <summary>Velocity of the centre of mass (for a kinematic body: its movement over the last step).</summary>
    public Vector3 velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            MaskVelocities();
            WakeUp();
        }
    }

    /// <summary>Spin in radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            MaskVelocities();
            WakeUp();
        }
    }

    /// <summary>Setting it teleports the body: no sweep and no trigger along the way.</summary>
    public Vector3 position
    {
        get => transform.position;
        set
        {
            transform.position = value;
            Teleported();
        }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set
        {
            transform.rotation = value;
            _hasLastPose = false;
            WakeUp();
        }
    }

    /// <summary>Centre of mass in the object's local (unscaled) frame: the middle of its colliders.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            EnsureMassProperties();
            return _localCenterOfMass;
        }
    }

    public Vector3 worldCenterOfMass
    {
        get
        {
            EnsureMassProperties();
            return transform.position + Vector3.Transform(_localCenterOfMass, transform.rotation);
        }
    }

    /// <summary>Principal moments of inertia (kg·m²) about the body's local axes.</summary>
    public Vector3 inertiaTensor
    {
        get
        {
            EnsureMassProperties();
            return _inertia;
        }
    }

    public bool IsSleeping() => _sleeping;

    /// <summary>Stops the body until something touches or pushes it.</summary>
    public void Sleep()
    {
        _sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _stillTime = 0f;
    }

    public void WakeUp()
    {
        _sleeping = false;
        _stillTime = 0f;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        MaskVelocities();
        WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, transform.rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularVelocity += InverseInertiaTimes(torque, transform.rotation); break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
        MaskVelocities();
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    /// <summary>A force applied at a world point: pushes, and spins the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        AddForce(force, mode);
        var torqueMode = mode switch
        {
            ForceMode.Acceleration => ForceMode.Force, // an acceleration of the whole body still spins it by its lever
            ForceMode.VelocityChange => ForceMode.Impulse,
            _ => mode,
        };
        Vector3 arm = position - worldCenterOfMass;
        Vector3 scaled = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * _mass : force;
        AddTorque(Vector3.Cross(arm, scaled), torqueMode);
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="explosionPosition"/>: full
    /// <paramref name="explosionForce"/> at the centre, fading linearly to nothing at
    /// <paramref name="explosionRadius"/> (measured to the body's nearest collider point; a radius
    /// of 0 or less reaches everywhere at full strength). <paramref name="upwardsModifier"/> moves
    /// the point the push comes from that far down, so debris is thrown upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        Vector3 com = worldCenterOfMass;
        Vector3 nearest = com;
        float bestDist2 = Vector3.DistanceSquared(explosionPosition, com);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c._isTrigger) continue;
            Vector3 p = c.ClosestPoint(explosionPosition);
            float d2 = Vector3.DistanceSquared(explosionPosition, p);
            if (d2 < bestDist2)
            {
                bestDist2 = d2;
                nearest = p;
            }
        }
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            float dist = MathF.Sqrt(bestDist2);
            if (dist >= explosionRadius) return;
            falloff = 1f - dist / explosionRadius;
        }
        Vector3 source = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 dir = ShapeMath.SafeNormalize(com - source, Vector3.UnitY);
        AddForceAtPosition(dir * (explosionForce * falloff), nearest, mode);
    }

    /// <summary>Moves the body to a position at the next physics step; a kinematic body sweeps there (triggers along the way fire).</summary>
    public void MovePosition(Vector3 position)
    {
        _pendingPosition = position;
        _hasPendingPosition = true;
        WakeUp();
    }

    /// <summary>Turns the body to a rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _pendingRotation = Quat.NormalizeSafe(rotation);
        _hasPendingRotation = true;
        WakeUp();
    }

    /// <summary>Velocity of the body's material at a world point (spin included).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => _velocity + Vector3.Cross(_angularVelocity, worldPoint - worldCenterOfMass);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void Teleported()
    {
        _hasLastPose = false;
        for (int i = 0; i < _colliders.Count; i++) _colliders[i]._prevCenter = _colliders[i].Shape.Center;
        WakeUp();
    }

    internal override void EngineEnable()
    {
        _hasLastPose = false;
        world.GetSystem<PhysicsWorld>().AddBody(this);
    }

    internal override void EngineDisable() => _physics?.RemoveBody(this);

    internal override void EngineDestroy() => _physics?.RemoveBody(this);

    internal void AttachCollider(Collider c)
    {
        if (_colliders.Contains(c)) return;
        if (ReferenceEquals(_colliders, s_noColliders)) _colliders = world.Memory.Take<List<Collider>>() ?? new List<Collider>(2);
        _colliders.Add(c);
        _massDirty = true;
        WakeUp();
    }

    internal void DetachCollider(Collider c)
    {
        _colliders.Remove(c);
        _massDirty = true;
        WakeUp();
    }

    internal void MassChanged() => _massDirty = true;

    // ---------------- stepping (called by PhysicsWorld) ----------------

    /// <summary>Centre of mass and inertia from the colliders, as a solid box around them (a lone sphere as a ball).</summary>
    private void EnsureMassProperties()
    {
        if (!_massDirty) return;
        _massDirty = false;
        var t = transform;
        Vector3 pos = t.position;
        Quaternion inv = Quaternion.Inverse(t.rotation);
        int n = 0;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i]._isTrigger) continue;
            sum += Vector3.Transform(_colliders[i].Shape.Center - pos, inv);
            n++;
        }
        _localCenterOfMass = n > 0 ? sum / n : Vector3.Zero;

        if (n == 1)
        {
            foreach (var c in _colliders)
            {
                if (c._isTrigger) continue;
                ref readonly var s = ref c.Shape;
                if (s.Kind == ShapeKind.Sphere)
                {
                    float I = 0.4f * _mass * s.Radius * s.Radius;
                    _inertia = new Vector3(MathF.Max(I, 1e-6f));
                    return;
                }
            }
        }
        Vector3 ext = Vector3.Zero;
        Quaternion rot = t.rotation;
        Vector3 bx = Vector3.Transform(Vector3.UnitX, rot), by = Vector3.Transform(Vector3.UnitY, rot), bz = Vector3.Transform(Vector3.UnitZ, rot);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c._isTrigger) continue;
            ref readonly var s = ref c.Shape;
            Vector3 local = Vector3.Transform(s.Center - pos, inv) - _localCenterOfMass;
            Vector3 half = new(Extent(in s, bx), Extent(in s, by), Extent(in s, bz));
            ext = Vector3.Max(ext, Vector3.Abs(local) + half);
        }
        if (n == 0) ext = new Vector3(0.5f);
        float k = _mass / 3f;
        _inertia = new Vector3(
            MathF.Max(k * (ext.Y * ext.Y + ext.Z * ext.Z), 1e-6f),
            MathF.Max(k * (ext.X * ext.X + ext.Z * ext.Z), 1e-6f),
            MathF.Max(k * (ext.X * ext.X + ext.Y * ext.Y), 1e-6f));
    }

    private static float Extent(in WorldShape s, Vector3 axis) => s.Kind switch
    {
        ShapeKind.Box => ShapeMath.ProjectRadius(in s, axis),
        ShapeKind.Capsule => MathF.Abs(Vector3.Dot(s.P1 - s.P0, axis)) * 0.5f + s.Radius,
        _ => s.Radius,
    };

    private Vector3 InverseInertiaTimes(Vector3 v, Quaternion rot)
    {
        EnsureMassProperties();
        if ((_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation) return Vector3.Zero;
        Vector3 local = Vector3.Transform(v, Quaternion.Conjugate(rot)) / _inertia;
        return Vector3.Transform(local, rot) * AngularMask();
    }

    /// <summary>World inverse inertia applied to a vector, with this step's rotation.</summary>
    internal Vector3 InvInertiaWorld(Vector3 v)
    {
        if (_invInertia == Vector3.Zero) return Vector3.Zero;
        Vector3 local = Vector3.Transform(v, Quaternion.Conjugate(_rot)) * _invInertia;
        return Vector3.Transform(local, _rot) * _angularMask;
    }

    internal Vector3 PointVelocity(Vector3 arm) => _velocity + Vector3.Cross(_angularVelocity, arm);

    internal Vector3 PseudoPointVelocity(Vector3 arm) => _pushVelocity + Vector3.Cross(_pushAngular, arm);

    internal void ApplyPseudoImpulse(Vector3 impulse, Vector3 arm)
    {
        _pushVelocity += impulse * _invMass * _linearMask;
        _pushAngular += InvInertiaWorld(Vector3.Cross(arm, impulse));
    }

    internal void ApplyImpulse(Vector3 impulse, Vector3 arm)
    {
        _velocity += impulse * _invMass * _linearMask;
        _angularVelocity += InvInertiaWorld(Vector3.Cross(arm, impulse));
    }

    private Vector3 LinearMask() => new(
        (_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

    private Vector3 AngularMask() => new(
        (_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
        (_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
        (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);

    private void MaskVelocities()
    {
        if (_constraints == RigidbodyConstraints.None) return;
        _velocity *= LinearMask();
        _angularVelocity *= AngularMask();
    }

    /// <summary>First part of a step: pose, solver state, and for a dynamic body the velocity change from forces.</summary>
    internal void BeginStep(float dt, Vector3 gravity)
    {
        var t = transform;
        if (_hasPendingPosition || _hasPendingRotation)
        {
            if (_hasPendingPosition && _hasPendingRotation) t.SetPositionAndRotation(_pendingPosition, _pendingRotation);
            else if (_hasPendingPosition) t.position = _pendingPosition;
            else t.rotation = _pendingRotation;
            _hasPendingPosition = _hasPendingRotation = false;
        }
        Vector3 pos = t.position;
        _rot = t.rotation;
        _pushVelocity = Vector3.Zero;
        _pushAngular = Vector3.Zero;
        _linearMask = LinearMask();
        _angularMask = AngularMask();

        if (_isKinematic)
        {
            if (_hasLastPose && dt > 0f)
            {
                _velocity = (pos - _lastPosition) / dt;
                Quaternion dq = _rot * Quaternion.Inverse(_lastRotation);
                if (dq.W < 0f) dq = Quaternion.Negate(dq);
                _angularVelocity = new Vector3(dq.X, dq.Y, dq.Z) * (2f / dt);
            }
            else
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            _lastPosition = pos;
            _lastRotation = _rot;
            _hasLastPose = true;
            _com = pos;
            _invMass = 0f;
            _invInertia = Vector3.Zero;
            return;
        }

        EnsureMassProperties();
        _com = pos + Vector3.Transform(_localCenterOfMass, _rot);
        _invMass = _linearMask == Vector3.Zero ? 0f : 1f / _mass;
        _invInertia = _angularMask == Vector3.Zero ? Vector3.Zero : Vector3.One / _inertia;
        if (_sleeping)
        {
            _force = _acceleration = _torque = _angularAcceleration = Vector3.Zero;
            return;
        }

        Vector3 acc = _acceleration + _force / _mass;
        if (_useGravity) acc += gravity;
        _velocity += acc * dt;
        _angularVelocity += (InvInertiaWorld(_torque) + _angularAcceleration) * dt;
        _velocity *= 1f / (1f + _drag * dt);
        _angularVelocity *= 1f / (1f + _angularDrag * dt);
        float w2 = _angularVelocity.LengthSquared();
        if (w2 > _maxAngularVelocity * _maxAngularVelocity) _angularVelocity *= _maxAngularVelocity / MathF.Sqrt(w2);
        _velocity *= _linearMask;
        _angularVelocity *= _angularMask;
        _force = _acceleration = _torque = _angularAcceleration = Vector3.Zero;
    }

    /// <summary>Moves the centre of mass by <paramref name="displacement"/>, turns by the spin (plus this step's push), and writes the transform.</summary>
    internal void MoveBy(Vector3 displacement, float dt)
    {
        _com += displacement * _linearMask;
        Vector3 w = _angularVelocity + _pushAngular;
        if (w.LengthSquared() > 1e-14f)
        {
            var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * _rot;
            _rot = Quat.NormalizeSafe(new Quaternion(
                _rot.X + 0.5f * dt * spin.X,
                _rot.Y + 0.5f * dt * spin.Y,
                _rot.Z + 0.5f * dt * spin.Z,
                _rot.W + 0.5f * dt * spin.W));
        }
        Vector3 pos = _com - Vector3.Transform(_localCenterOfMass, _rot);
        transform.SetPositionAndRotation(pos, _rot);
    }

    /// <summary>Counts still time; after half a second below the threshold the body sleeps.</summary>
    internal void UpdateSleep(float dt)
    {
        float energy = 0.5f * _velocity.LengthSquared() + 0.5f * Vector3.Dot(_angularVelocity * _angularVelocity, _inertia) / _mass;
        if (energy < _sleepThreshold)
        {
            _stillTime += dt;
            if (_stillTime >= 0.5f) Sleep();
        }
        else
        {
            _stillTime = 0f;
        }
    }

    internal override void ReleaseMemory(ObjectMemory memory)
    {
        if (ReferenceEquals(_colliders, s_noColliders)) return;
        _colliders.Clear();
        memory.Give(_colliders);
        _colliders = s_noColliders;
    }
}
