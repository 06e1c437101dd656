// A hint marker: flies straight to its soldier, spinning, and is gone when it arrives or the soldier is.
using Korvane.Engine;

namespace Korvane;

public class hint_mover : Behaviour
{
    /// <summary>Spin about the marker's own x axis, degrees per second.</summary>
    public const float Spin = 100f;

    public GameObject? enemy_player;
    public float speed = 25f;

    public void get_enemy_obj(GameObject soldier) => enemy_player = soldier;

    protected override void Update()
    {
        if (enemy_player == null)
        {
            Destroy(gameObject);
            return;
        }
        var target = enemy_player.transform.position;
        transform.position = Vec3.MoveTowards(transform.position, target, speed * Time.deltaTime);
        transform.Rotate(Spin * Time.deltaTime, 0f, 0f);
        if (transform.position == target) Destroy(gameObject);
    }
}
