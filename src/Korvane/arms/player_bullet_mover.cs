// The launcher gun's visible bullet: flies straight to the aimed point and hurts a vehicle it passes into.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The bullet is moved by hand and its trigger is noticed by the physics step, so it stays one
/// physics step at the point it reached before it goes: a bullet aimed at a vehicle's side then
/// still touches the vehicle. No bullet lives longer than 2 s.
/// </summary>
public class player_bullet_mover : Behaviour
{
    public const float Speed = 200f;
    public const float MaxLife = 2f;

    public Vector3 target;

    private bool arrived;
    private bool spent;

    protected override void Start()
    {
        if (target == Vector3.Zero)
        {
            Destroy(gameObject);
            return;
        }
        if ((target - transform.position).LengthSquared() > 1e-8f) transform.LookAt(target);
        Destroy(gameObject, MaxLife);
    }

    protected override void Update()
    {
        if (arrived) return;
        transform.position = Vec3.MoveTowards(transform.position, target, Speed * Time.deltaTime);
        if (!Vec3.Approximately(transform.position, target)) return;
        arrived = true;
        Destroy(gameObject, Time.fixedDeltaTime);
    }

    private void OnTriggerEnter(Collider other)
    {
        if (spent || !other.CompareTag("Enemy")) return;
        spent = true;
        other.gameObject.SendMessage("damage", 2);
        Destroy(gameObject);
    }
}
