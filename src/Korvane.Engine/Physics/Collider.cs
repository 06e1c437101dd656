// Base of the collision shapes: trigger flag, surface material, world bounds and the body it moves with.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A collider joins the physics while it is enabled on an active object. It moves with the
/// first enabled <see cref="Rigidbody"/> on its object or a parent (<see cref="attachedRigidbody"/>);
/// without one it is level geometry (static). It is scaled and rotated with its transform; its
/// layer is its object's layer. A trigger (<see cref="isTrigger"/>) stops nothing but reports
/// <c>OnTriggerEnter/Stay/Exit(Collider other)</c> to the behaviours of both objects.
/// Behaviours may read <see cref="bounds"/>, <see cref="attachedRigidbody"/>, call
/// <see cref="ClosestPoint"/>, <see cref="Raycast"/>, and change the settings at any time.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] internal bool _isTrigger;
    [SerializeField] internal PhysicMaterial? _material;

    internal PhysicsWorld? _physics;
    internal int _index = -1;
    internal int _proxy = -1;
    internal bool _proxyMoves;

    private WorldShape _shape;
    private int _shapeVersion;
    private bool _shapeStale = true;

    internal int _syncedVersion;
    internal bool _syncStale = true;
    internal int _stepVersion;
    internal bool _fresh;
    internal int _movedStep = -1;
    internal int _freshStep = -1;
    internal int _contactPairs; // collision pairs (not trigger ones) this collider is part of
    internal Vector3 _prevCenter;

    internal Rigidbody? _body;
    internal int _attachComponents = -1;
    internal int _attachEpoch = -1;

    /// <summary>A trigger lets everything pass and reports OnTrigger messages instead of collisions.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _fresh = true;
            _physics?.SettingsChanged(this);
        }
    }

    /// <summary>The surface material (shared asset); null behaves as <see cref="PhysicMaterial.Default"/>.</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>Same as <see cref="sharedMaterial"/>: materials are shared, change a copy to affect one collider.</summary>
    public PhysicMaterial? material
    {
        get => _material;
        set => _material = value;
    }

    internal PhysicMaterial Material => _material ?? PhysicMaterial.Default;

    /// <summary>The world-space box around the collider as it is placed now.</summary>
    public Bounds bounds
    {
        get
        {
            ref readonly var s = ref Shape;
            var b = new Bounds();
            b.SetMinMax(s.Min, s.Max);
            return b;
        }
    }

    /// <summary>The body this collider moves with, or null for level geometry.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (_physics is null) return FindBody();
            EnsureAttachment();
            return _body;
        }
    }

    /// <summary>The point of the collider nearest to the given one; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => ShapeMath.ClosestPoint(in Shape, position);

    /// <summary>The point of <see cref="bounds"/> nearest to the given one.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>Casts a ray against this collider alone (triggers included, layers ignored).</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!ShapeMath.Raycast(in Shape, ray.origin, ray.direction, maxDistance, out float t, out var n)) return false;
        hitInfo = new RaycastHit(ray.GetPoint(t), n, t, this);
        return true;
    }

    /// <summary>The collider's world shape, recomputed when its transform or settings changed.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            var t = transform;
            if (_shapeStale || t._version != _shapeVersion)
            {
                _shape = ComputeShape(t);
                _shapeVersion = t._version;
                _shapeStale = false;
            }
            return ref _shape;
        }
    }

    internal abstract WorldShape ComputeShape(Transform t);

    /// <summary>Call from a setting's setter: the shape is rebuilt and the broad phase refitted.</summary>
    private protected void ShapeChanged()
    {
        _shapeStale = true;
        _syncStale = true;
        _physics?.SettingsChanged(this);
    }

    internal Rigidbody? FindBody()
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb._physics is not null) return rb;
        }
        return null;
    }

    /// <summary>Re-finds the body when components or bodies changed since the last look.</summary>
    internal void EnsureAttachment()
    {
        var physics = _physics;
        if (physics is null) return;
        var go = gameObject;
        if (go._componentsVersion == _attachComponents && physics._bodyEpoch == _attachEpoch) return;
        _attachComponents = go._componentsVersion;
        _attachEpoch = physics._bodyEpoch;
        var body = FindBody();
        if (ReferenceEquals(body, _body)) return;
        _body?.DetachCollider(this);
        _body = body;
        body?.AttachCollider(this);
        physics.AttachmentChanged(this);
    }

    internal override void EngineEnable() => world.GetSystem<PhysicsWorld>().Register(this);

    internal override void EngineDisable() => _physics?.Unregister(this);

    internal override void EngineDestroy() => _physics?.Unregister(this);

    /// <summary>Unit axes and lengths of the world matrix's rows (the transformed local axes).</summary>
    private protected static void Basis(in Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 lengths)
    {
        Vector3 ax = new(m.M11, m.M12, m.M13), ay = new(m.M21, m.M22, m.M23), az = new(m.M31, m.M32, m.M33);
        lengths = new Vector3(ax.Length(), ay.Length(), az.Length());
        // Orthonormalized so a sheared parent still yields a proper box.
        x = lengths.X > 1e-12f ? ax / lengths.X : Vector3.UnitX;
        Vector3 yy = ay - x * Vector3.Dot(ay, x);
        y = yy.LengthSquared() > 1e-20f ? Vector3.Normalize(yy) : ShapeMath.AnyPerpendicular(x);
        z = Vector3.Cross(x, y);
    }
}
