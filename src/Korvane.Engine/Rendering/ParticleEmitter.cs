// A simple particle system: bursts and steady emission, drawn as camera-facing billboards.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Simulated in world space on the frame's scaled time (after coroutines, with animation), so a
/// paused game freezes its smoke. Particles leave along the object's forward within
/// <see cref="spreadAngle"/> degrees, fall with <see cref="gravity"/>, and blend size and colour
/// from start to end over their life. <see cref="burstCount"/> particles are emitted each time
/// the emitter becomes enabled, then <see cref="rate"/> per second for <see cref="duration"/>
/// seconds (0: for as long as it is emitting).
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    [SerializeField] private bool _emitting = true;
    [SerializeField] private float _rate;
    [SerializeField] private int _burstCount = 10;
    [SerializeField] private float _duration;
    [SerializeField] private float _minLifetime = 0.5f, _maxLifetime = 1f;
    [SerializeField] private float _minSpeed = 1f, _maxSpeed = 2f;
    [SerializeField] private float _spreadAngle = 30f;
    [SerializeField] private float _startSize = 0.2f, _endSize = 0.4f;
    [SerializeField] private Color _startColor = Color.white;
    [SerializeField] private Color _endColor = new(1f, 1f, 1f, 0f);
    [SerializeField] private Vector3 _gravity = new(0f, -9.81f, 0f);
    [SerializeField] private float _drag;
    [SerializeField] private int _maxParticles = 500;
    [SerializeField] private Texture? _texture;
    [SerializeField] private BlendMode _blendMode = BlendMode.Transparent;
    [SerializeField] private bool _destroyWhenDone;

    // Lent by the world at the first emission and handed back after removal (effects are copied per shot).
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitDebt, _elapsed;
    private RandomSource? _random;
    private Bounds _bounds;

    public bool emitting
    {
        get => _emitting;
        set => _emitting = value;
    }

    /// <summary>Particles per second while emitting.</summary>
    public float rate
    {
        get => _rate;
        set => _rate = MathF.Max(0f, value);
    }

    /// <summary>Emitted at once whenever the emitter becomes enabled (and by <see cref="Play"/>).</summary>
    public int burstCount
    {
        get => _burstCount;
        set => _burstCount = Math.Max(0, value);
    }

    /// <summary>Seconds of steady emission after enabling (0: unlimited).</summary>
    public float duration
    {
        get => _duration;
        set => _duration = MathF.Max(0f, value);
    }

    public float minLifetime { get => _minLifetime; set => _minLifetime = MathF.Max(0f, value); }

    public float maxLifetime { get => _maxLifetime; set => _maxLifetime = MathF.Max(0f, value); }

    public float minSpeed { get => _minSpeed; set => _minSpeed = value; }

    public float maxSpeed { get => _maxSpeed; set => _maxSpeed = value; }

    /// <summary>Half-angle of the emission cone around forward, degrees (180: every direction).</summary>
    public float spreadAngle { get => _spreadAngle; set => _spreadAngle = Math.Clamp(value, 0f, 180f); }

    public float startSize { get => _startSize; set => _startSize = value; }

    public float endSize { get => _endSize; set => _endSize = value; }

    public Color startColor { get => _startColor; set => _startColor = value; }

    public Color endColor { get => _endColor; set => _endColor = value; }

    /// <summary>Acceleration in world units per second squared (default: earth's pull).</summary>
    public Vector3 gravity { get => _gravity; set => _gravity = value; }

    /// <summary>Fraction of speed lost per second (smoke slows down, sparks barely).</summary>
    public float drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    public int maxParticles { get => _maxParticles; set => _maxParticles = Math.Max(0, value); }

    public Texture? texture { get => _texture; set => _texture = value; }

    public BlendMode blendMode { get => _blendMode; set => _blendMode = value; }

    /// <summary>Removes the object once emission has finished and every particle has died.</summary>
    public bool destroyWhenDone { get => _destroyWhenDone; set => _destroyWhenDone = value; }

    public int particleCount => _count;

    /// <summary>The live particles (the first <see cref="particleCount"/> entries).</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>True while particles are alive or steady emission is still due (a burst-only emitter is done when its particles are).</summary>
    public bool isAlive => _count > 0 || (_emitting && _rate > 0f && (_duration <= 0f || _elapsed < _duration));

    /// <summary>Restarts: the burst, then steady emission for the duration.</summary>
    public void Play()
    {
        _emitting = true;
        _elapsed = 0f;
        _emitDebt = 0f;
        Emit(_burstCount);
    }

    public void Stop() => _emitting = false;

    public void Clear() => _count = 0;

    /// <summary>Emits particles now.</summary>
    public void Emit(int count)
    {
        if (_random is null)
        {
            // Seeded by the instance, so every copy scatters its own way; the generator is a removed copy's when there is one.
            int seed = GetInstanceID() * 7919 + 17;
            _random = world.Memory.Take<RandomSource>();
            if (_random is null) _random = new RandomSource(seed);
            else _random.InitState(seed);
        }
        if (_particles.Length == 0 && count > 0) _particles = world.Memory.Take<Particle[]>() ?? new Particle[16];
        Vector3 origin = transform.position;
        Quaternion rot = transform.rotation;
        for (int i = 0; i < count && _count < _maxParticles; i++)
        {
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Max(16, Math.Min(_maxParticles, _particles.Length * 2)));
            Vector3 dir = RandomDirection(_random);
            _particles[_count++] = new Particle
            {
                position = origin,
                velocity = Vector3.Transform(dir, rot) * _random.Range(_minSpeed, _maxSpeed),
                age = 0f,
                lifetime = _random.Range(MathF.Min(_minLifetime, _maxLifetime), MathF.Max(_minLifetime, _maxLifetime)),
                size = 1f,
                rotation = _random.Range(0f, 360f),
            };
        }
    }

    private Vector3 RandomDirection(RandomSource r)
    {
        // Uniform inside the cone: cos(theta) uniform in [cos(spread), 1].
        float cosMax = MathF.Cos(_spreadAngle * Mathf.Deg2Rad);
        float cos = r.Range(cosMax, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = r.Range(0f, 2f * MathF.PI);
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }

    internal void Simulate(float dt)
    {
        if (dt > 0f)
        {
            if (_emitting && _rate > 0f && (_duration <= 0f || _elapsed < _duration))
            {
                _emitDebt += _rate * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                if (n > 0) Emit(n);
            }
            _elapsed += dt;
            float keep = MathF.Max(0f, 1f - _drag * dt);
            int w = 0;
            for (int i = 0; i < _count; i++)
            {
                ref Particle p = ref _particles[i];
                p.age += dt;
                if (p.age >= p.lifetime) continue;
                p.velocity = (p.velocity + _gravity * dt) * keep;
                p.position += p.velocity * dt;
                _particles[w++] = p;
            }
            _count = w;
        }
        if (_count > 0)
        {
            var b = new Bounds(_particles[0].position, Vector3.Zero);
            for (int i = 1; i < _count; i++) b.Encapsulate(_particles[i].position);
            b.Expand(MathF.Max(_startSize, _endSize));
            _bounds = b;
        }
        else _bounds = new Bounds(transform.position, Vector3.Zero);
        if (_destroyWhenDone && !isAlive) world.Destroy(gameObject);
    }

    /// <summary>Size of a particle now (start to end size over its life).</summary>
    public float SizeOf(in Particle p) => Mathf.LerpUnclamped(_startSize, _endSize, p.normalizedAge) * p.size;

    /// <summary>Colour of a particle now (start to end colour over its life).</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(_startColor, _endColor, p.normalizedAge);

    public override Bounds bounds => _bounds;

    internal override void ReleaseMemory(ObjectMemory memory)
    {
        if (_particles.Length > 0) memory.Give(_particles);
        _particles = Array.Empty<Particle>();
        _count = 0;
        if (_random is not null) memory.Give(_random);
        _random = null;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        _elapsed = 0f;
        _emitDebt = 0f;
        if (_emitting && _burstCount > 0) Emit(_burstCount);
    }
}
