// Debris thrown out by a blast: every physical piece below it is flung from its centre and spun, and all of it goes after a while.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// On the first frame it is awake, each dynamic <see cref="Rigidbody"/> on the object and its
/// children gets an explosion push (<see cref="force"/> as an impulse from the object's position,
/// fading over <see cref="radius"/>, lifted by <see cref="upwardsModifier"/>) and a random spin of
/// up to <see cref="spin"/> radians per second. The object is removed after
/// <see cref="lifeTime"/> seconds of game time (0 or less keeps it).
/// </summary>
public sealed class Debris : Behaviour
{
    [SerializeField] private float _force = 8f;
    [SerializeField] private float _radius = 6f;
    [SerializeField] private float _upwardsModifier = 1.5f;
    [SerializeField] private float _spin = 8f;
    [SerializeField] private float _lifeTime = 4f;

    private bool _thrown;
    private float _age;

    public float force { get => _force; set => _force = value; }

    public float radius { get => _radius; set => _radius = value; }

    public float upwardsModifier { get => _upwardsModifier; set => _upwardsModifier = value; }

    public float spin { get => _spin; set => _spin = MathF.Max(0f, value); }

    public float lifeTime { get => _lifeTime; set => _lifeTime = value; }

    /// <summary>The pieces have been pushed.</summary>
    public bool thrown => _thrown;

    internal override void EngineEnable() => world.GetSystem<WeaponSystem>().Add(this);

    internal override void EngineDisable() => world.GetSystem<WeaponSystem>().Remove(this);

    internal void Step(float dt)
    {
        if (!enabled || _destroyed) return;
        if (!_thrown)
        {
            _thrown = true;
            Throw();
        }
        _age += dt;
        if (_lifeTime > 0f && _age >= _lifeTime)
        {
            world.GetSystem<WeaponSystem>().Remove(this);
            world.Destroy(gameObject);
        }
    }

    private void Throw()
    {
        var random = world.Random;
        Vector3 centre = transform.position;
        foreach (var body in gameObject.GetComponentsInChildren<Rigidbody>())
        {
            if (body.isKinematic) continue;
            body.AddExplosionForce(_force, centre, _radius, _upwardsModifier, ForceMode.Impulse);
            body.angularVelocity = random.insideUnitSphere * _spin;
        }
    }
}
