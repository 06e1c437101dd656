// A blast's flash: a fireball that swells and fades, a glow that dies away, and the whole effect removed after its life.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Over <see cref="duration"/> seconds of game time the <see cref="fireball"/> grows from
/// <see cref="startScale"/> to <see cref="endScale"/> (easing out) while its colour fades to clear
/// (a billboard's own colour, or else its renderer's material — materials are shared assets, so
/// the fireball gets its own copy first), and the <see cref="glow"/> billboard widens and fades
/// faster. The object is removed
/// after <see cref="lifeTime"/> seconds (0 or less keeps it), long enough for smoke on children.
/// </summary>
public sealed class BlastEffect : Behaviour
{
    [SerializeField] private Transform? _fireball;
    [SerializeField] private BillboardRenderer? _glow;
    [SerializeField] private float _startScale = 0.3f;
    [SerializeField] private float _endScale = 6f;
    [SerializeField] private float _duration = 0.6f;
    [SerializeField] private float _lifeTime = 4f;

    private float _age;
    private Material? _ownMaterial;
    private BillboardRenderer? _card;
    private Color _fireColor;
    private Color _glowColor;
    private Vector2 _glowSize;
    private bool _begun;

    public Transform? fireball { get => _fireball; set => _fireball = value; }

    public BillboardRenderer? glow { get => _glow; set => _glow = value; }

    public float startScale { get => _startScale; set => _startScale = value; }

    public float endScale { get => _endScale; set => _endScale = value; }

    public float duration { get => _duration; set => _duration = MathF.Max(0.01f, value); }

    public float lifeTime { get => _lifeTime; set => _lifeTime = value; }

    /// <summary>0 at the flash, 1 once the fireball has faded.</summary>
    public float progress => Mathf.Clamp01(_age / _duration);

    internal override void EngineEnable() => world.GetSystem<WeaponSystem>().Add(this);

    internal override void EngineDisable() => world.GetSystem<WeaponSystem>().Remove(this);

    internal void Step(float dt)
    {
        if (!enabled || _destroyed) return;
        if (!_begun) Begin();
        _age += dt;
        float t = progress;
        float eased = 1f - (1f - t) * (1f - t);

        if (_fireball != null)
        {
            _fireball.localScale = Vector3.One * Mathf.Lerp(_startScale, _endScale, eased);
            var faded = _fireColor with { a = _fireColor.a * (1f - t) };
            if (_card != null) _card.color = faded;
            else if (_ownMaterial is not null) _ownMaterial.color = faded;
            if (t >= 1f && _fireball.gameObject.activeSelf) _fireball.gameObject.SetActive(false);
        }
        if (_glow != null)
        {
            _glow.color = _glowColor with { a = _glowColor.a * (1f - t) * (1f - t) };
            _glow.size = _glowSize * (1f + 0.5f * eased);
        }

        if (_lifeTime > 0f && _age >= _lifeTime)
        {
            world.GetSystem<WeaponSystem>().Remove(this);
            world.Destroy(gameObject);
        }
    }

    private void Begin()
    {
        _begun = true;
        if (_fireball != null)
        {
            _card = _fireball.gameObject.GetComponent<BillboardRenderer>();
            var renderer = _fireball.gameObject.GetComponent<Renderer>();
            if (_card != null)
            {
                _fireColor = _card.color;
            }
            else if (renderer?.material is { } shared)
            {
                _ownMaterial = new Material(shared);
                renderer.material = _ownMaterial;
                _fireColor = shared.color;
            }
            _fireball.localScale = Vector3.One * _startScale;
        }
        if (_glow != null)
        {
            _glowColor = _glow.color;
            _glowSize = _glow.size;
        }
    }
}
