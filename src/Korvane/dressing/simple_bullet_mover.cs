// A plain bullet that flies straight to a point and, on arriving, hurts what it was fired at when that is tagged "enemy".
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Takes the same messages the rifle sends the golden bullet, so a bullet template carrying it
/// can stand in for that one. Only the tag "enemy" is hurt: a soldier ("enemy_soldier") or a
/// vehicle ("Enemy") it reaches is sent nothing. A target gone before arrival is sent nothing.
/// </summary>
public class simple_bullet_mover : Behaviour
{
    public float speed_of_bullet = 1000f;
    public Vector3 final_target;
    public GameObject? final_gb;
    public float bullet_damage_value = 10f;

    public void set_final_target(Vector3 p)
    {
        final_target = p;
        transform.LookAt(p);
    }

    public void set_final_gb(GameObject? g)
    {
        if (g != null) final_gb = g;
    }

    protected override void Update()
    {
        if (Time.timeScale <= 0f) return;
        transform.position = Vec3.MoveTowards(transform.position, final_target, speed_of_bullet * Time.deltaTime);
        if (!Vec3.Approximately(transform.position, final_target) || final_gb is null) return;
        if (final_gb && final_gb.CompareTag("enemy"))
        {
            bullet_damage_value = bullet_manager.Instance?.bullet_damage_capacity ?? bullet_damage_value;
            final_gb.SendMessage("damage_is", bullet_damage_value, SendMessageOptions.RequireReceiver);
        }
        Destroy(gameObject);
    }
}
