// Hit points of a destructible prop: each hit takes some away and may sound, and at none left the prop dies.

namespace Korvane.Engine;

/// <summary>
/// <see cref="ApplyDamage"/> takes hit points away (nothing once dead, nothing for 0 or less),
/// plays <see cref="hitSound"/> through the object's <see cref="AudioSource"/> (or at the prop's
/// place when it has none), and when none are left runs the death once: creates
/// <see cref="deathEffect"/> where the prop stands, sends <see cref="deathMessage"/> (if set) to
/// the game behaviours on the object, and removes the object unless <see cref="destroyOnDeath"/>
/// is off — a prop whose own behaviour removes it after the message keeps it off.
/// </summary>
public sealed class HitPoints : Behaviour
{
    [SerializeField] private int _hitPoints = 100;
    [SerializeField] private AudioClip? _hitSound;
    [SerializeField] private GameObject? _deathEffect;
    [SerializeField] private string? _deathMessage;
    [SerializeField] private bool _destroyOnDeath = true;
    [SerializeField] private bool _dead;

    public int hitPoints
    {
        get => _hitPoints;
        set => _hitPoints = value;
    }

    public AudioClip? hitSound
    {
        get => _hitSound;
        set => _hitSound = value;
    }

    /// <summary>Template created at the prop's place when it dies (a blast, a wreck).</summary>
    public GameObject? deathEffect
    {
        get => _deathEffect;
        set => _deathEffect = value;
    }

    /// <summary>Named message (no argument, no receiver required) sent to the prop's object when it dies.</summary>
    public string? deathMessage
    {
        get => _deathMessage;
        set => _deathMessage = value;
    }

    public bool destroyOnDeath
    {
        get => _destroyOnDeath;
        set => _destroyOnDeath = value;
    }

    public bool isDead => _dead;

    public void ApplyDamage(int amount)
    {
        if (_dead || amount <= 0 || _gameObject is null || _destroyed) return;
        _hitPoints -= amount;
        if (_hitSound is not null)
        {
            var source = GetComponent<AudioSource>();
            if (source != null && source.isActiveAndEnabled) source.PlayOneShot(_hitSound);
            else AudioSource.PlayClipAtPoint(_hitSound, transform.position);
        }
        if (_hitPoints <= 0) Die();
    }

    private void Die()
    {
        _dead = true;
        var t = transform;
        if (_deathEffect != null) world.Instantiate(_deathEffect, t.position, t.rotation);
        if (!string.IsNullOrEmpty(_deathMessage)) gameObject.SendMessage(_deathMessage, SendMessageOptions.DontRequireReceiver);
        if (_destroyOnDeath) world.Destroy(gameObject);
    }
}
