// Turns its object, a little every frame, to face the player.
using Korvane.Engine;

namespace Korvane;

public class look_at_player : Behaviour
{
    public Transform? player;

    protected override void Start() => player = FindWithTag("Player")?.transform;

    protected override void Update()
    {
        if (player == null) return;
        var to = player.position - transform.position;
        if (to.LengthSquared() < 1e-10f) return;
        transform.rotation = Quat.Slerp(transform.rotation, Quat.LookRotation(to), 0.1f);
    }
}
