// A launcher projectile's hit: damages what it strikes, blows up vehicles, blasts the soldiers for heavy rockets and goes.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// On its first contact a projectile that activates on hit hurts the prop it struck (unless it is
/// explosive — then the blast does the hurting) and activates; a vehicle it touches is told to
/// explode, and a heavy one (damage above 80) tells every soldier where it burst, wherever it
/// struck. Activation shows its blast effect, pushes and hurts everything within the blast radius
/// when explosive, and removes the projectile. It happens once: a projectile that has gone off
/// takes no further hits in the step it is removed in. Enemy rockets answer "show_explosion" and
/// "Active" with the same code.
/// </summary>
public class Damage : DamageBase
{
    public const float EffectSeconds = 3f;

    public bool Explosive;
    public float ExplosionRadius = 20f;
    public float ExplosionForce = 1000f;
    public bool HitedActive = true;
    public float TimeActive;
    public bool should_show_effect;
    public bool is_rocket;

    private float timetemp;
    private bool activated;

    protected override void Start()
    {
        if (Owner != null) timetemp = Time.time;
    }

    protected override void Update()
    {
        if (!HitedActive && Time.time >= timetemp + TimeActive) Active();
    }

    private void OnCollisionEnter(Collision collision)
    {
        // Once it has gone off it is as good as removed: the contacts that follow in the same
        // step (its own debris, a wall behind the target) are not hits.
        if (activated) return;
        var other = collision.gameObject;
        if (HitedActive && !other.CompareTag("Particle") && !other.CompareTag(gameObject.tag))
        {
            if (!Explosive) other.GetComponentInParent<HitPoints>()?.ApplyDamage(this.Damage);
            Active();
        }
        if (other.CompareTag("Enemy")) other.SendMessage("explode");
        if (other.CompareTag("wall") || other.CompareTag("blocker")) should_show_effect = true;
        if (other.CompareTag("building_blocker")) Active();
        if (this.Damage > 80)
        {
            var at = transform.position;
            // Only clip soldiers answer a blast; patrol and wander soldiers let it pass.
            foreach (var soldier in FindGameObjectsWithTag("enemy_soldier")) soldier.SendMessage("explode", (object)at, SendMessageOptions.DontRequireReceiver);
        }
    }

    /// <summary>Shows the blast effect where the projectile is, for a few seconds.</summary>
    public void show_explosion()
    {
        if (Effect == null) return;
        var fx = Instantiate(Effect, transform.position, transform.rotation);
        Destroy(fx, EffectSeconds);
    }

    public void Active()
    {
        if (activated) return;
        activated = true;
        show_explosion();
        if (Explosive) blast();
        Destroy(gameObject);
    }

    private void blast()
    {
        var at = transform.position;
        var hurt = new HashSet<HitPoints>();
        var pushed = new HashSet<Rigidbody>();
        foreach (var c in Physics.OverlapSphere(at, ExplosionRadius))
        {
            if (c.gameObject == gameObject) continue;
            var holder = c.gameObject.GetComponentInParent<HitPoints>();
            if (holder != null && hurt.Add(holder)) holder.ApplyDamage(this.Damage);
            var body = c.attachedRigidbody;
            if (body != null && pushed.Add(body)) body.AddExplosionForce(ExplosionForce, at, ExplosionRadius, 3f);
        }
    }
}
