// A missile's flight: along its nose, speeding up to a top speed, turning towards a locked target, gone after its life time.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Each physics step the missile takes the larger of its own speed and its body's speed along its
/// nose (so the launcher's push carries over), adds <see cref="acceleration"/>, caps it at
/// <see cref="maxSpeed"/>, turns towards <see cref="target"/> while that still exists (by
/// <see cref="turnSpeed"/> per second of a spherical blend), and flies straight along its nose.
/// With a dynamic <see cref="Rigidbody"/> the body's velocity is set, so the physics sweeps it
/// into whatever it hits; without one the transform is moved. It is removed once
/// <see cref="lifeTime"/> seconds of game time have passed.
/// </summary>
public sealed class MissileMover : Behaviour
{
    [SerializeField] private float _speed = 20f;
    [SerializeField] private float _acceleration = 80f;
    [SerializeField] private float _maxSpeed = 160f;
    [SerializeField] private float _turnSpeed = 4f;
    [SerializeField] private float _lifeTime = 6f;

    /// <summary>Who fired it; the missile never steers towards its owner.</summary>
    public GameObject? owner;

    /// <summary>The locked target it homes on; empty flies straight.</summary>
    public Transform? target;

    private float _age;
    private Rigidbody? _body;

    /// <summary>Current speed along the nose, units per second; set it before launch for a starting speed.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = MathF.Max(0f, value);
    }

    public float acceleration
    {
        get => _acceleration;
        set => _acceleration = MathF.Max(0f, value);
    }

    public float maxSpeed
    {
        get => _maxSpeed;
        set => _maxSpeed = MathF.Max(0f, value);
    }

    /// <summary>Share of the way to the target's direction turned per second (0 never turns).</summary>
    public float turnSpeed
    {
        get => _turnSpeed;
        set => _turnSpeed = MathF.Max(0f, value);
    }

    /// <summary>Seconds of game time before the missile removes itself (0 or less: never).</summary>
    public float lifeTime
    {
        get => _lifeTime;
        set => _lifeTime = value;
    }

    /// <summary>Seconds flown so far.</summary>
    public float age => _age;

    internal override void EngineEnable() => world.GetSystem<WeaponSystem>().Add(this);

    internal override void EngineDisable() => world.GetSystem<WeaponSystem>().Remove(this);

    internal void Step(float dt)
    {
        if (!enabled || _destroyed) return;
        _age += dt;
        if (_lifeTime > 0f && _age >= _lifeTime)
        {
            world.GetSystem<WeaponSystem>().Remove(this);
            world.Destroy(gameObject);
            return;
        }

        var t = transform;
        _body ??= GetComponent<Rigidbody>();
        bool physical = _body != null && !_body.isKinematic;
        if (physical) _speed = MathF.Max(_speed, Vector3.Dot(_body!.velocity, t.forward));
        _speed = MathF.Min(_maxSpeed, _speed + _acceleration * dt);

        if (target != null && (owner == null || target.gameObject != owner))
        {
            Vector3 to = target.position - t.position;
            if (to.LengthSquared() > 1e-6f)
            {
                var turned = Quat.Slerp(t.rotation, Quat.LookRotation(to), _turnSpeed * dt);
                if (physical) _body!.rotation = turned;
                else t.rotation = turned;
            }
        }

        Vector3 v = t.forward * _speed;
        if (physical)
        {
            _body!.velocity = v;
            _body.angularVelocity = Vector3.Zero;
        }
        else
        {
            t.position += v * dt;
        }
    }
}
