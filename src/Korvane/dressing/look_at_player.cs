// Turns its object, a little every frame, to face the player.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The player is the object tagged "Player", looked up before the first frame. A scene without
/// one is a scene fault: it is said once in the log, and the object keeps its rotation.
/// </summary>
public class look_at_player : Behaviour
{
    public Transform? player;

    protected override void Start()
    {
        player = FindWithTag("Player")?.transform;
        if (player == null) Debug.LogWarning($"look_at_player on {gameObject.name}: the scene has no object tagged \"Player\"; it keeps its rotation");
    }

    protected override void Update()
    {
        if (player == null) return;
        var to = player.position - transform.position;
        if (to.LengthSquared() < 1e-10f) return;
        transform.rotation = Quat.Slerp(transform.rotation, Quat.LookRotation(to), 0.1f);
    }
}
