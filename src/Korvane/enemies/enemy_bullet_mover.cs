// An enemy bullet or rocket in flight: a straight line to its target point, hurting only inside the player's volume.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The projectile is moved here, not by physics: the player's trigger volume catches it as it
/// passes. A bullet flies on through the player to its target; a rocket bursts on the player or
/// where it ends, and that ground burst still hurts the player one time in four. Shots are
/// used again (<see cref="PooledEffect"/>): each launch starts in <c>OnEnable</c>, and the shooter
/// sets <see cref="target"/> after it; the bullet turns to it on its first frame.
/// </summary>
public class enemy_bullet_mover : Behaviour
{
    public const float Speed = 150f;

    /// <summary>Where it flies; the origin means the shooter has not set it yet.</summary>
    public Vector3 target;
    public float damage = 2f;
    public bool is_rocket;

    private bool arrived;
    private bool aimed;

    protected override void OnEnable()
    {
        if (!is_rocket) damage = Mathf.Clamp(GameManager.level_no / 2, 2, 5);
        arrived = false;
        aimed = false;
        target = Vector3.Zero;
    }

    protected override void Update()
    {
        if (!aimed)
        {
            aimed = true;
            face_target();
        }
        if (target == Vector3.Zero || arrived) return;
        if (!Vec3.Approximately(transform.position, target))
        {
            transform.position = Vec3.MoveTowards(transform.position, target, Speed * Time.deltaTime);
        }
        if (!Vec3.Approximately(transform.position, target)) return;

        if (is_rocket)
        {
            SendMessage("show_explosion");
            if (Random.Range(1, 5) == 3)
            {
                FindWithTag("Player")?.SendMessage("make_damage", 7);
            }
        }
        // Kept for one more physics step: the last hop, which usually ends inside the player's
        // volume, is only swept for triggers at the next step.
        arrived = true;
        PooledEffect.Remove(world, gameObject, Time.fixedDeltaTime);
    }

    private void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        other.gameObject.SendMessage("make_damage", damage);
        if (is_rocket)
        {
            SendMessage("show_explosion");
            SendMessage("Active");
        }
    }

    private void face_target()
    {
        Vector3 d = target - transform.position;
        if (d.LengthSquared() > 1e-8f) transform.rotation = Quat.LookRotation(d);
    }
}
