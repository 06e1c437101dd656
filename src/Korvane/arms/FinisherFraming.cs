// Keeps the finisher's target in the frame: the riding camera, wherever its clip carries it, looks at the point the bullet flies to.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Runs after the camera's clip has posed it (late in the frame), so the clip keeps the ride and
/// this only turns the lens; once the camera is on its way home its own return looks at the target.
/// </summary>
public class FinisherFraming : Behaviour
{
    public golden_effect_controller? bullet;

    protected override void LateUpdate()
    {
        if (bullet == null || !bullet.start_movement) return;
        var to = bullet.final_target - transform.position;
        if (to.LengthSquared() > 1e-6f) transform.rotation = Quat.LookRotation(to);
    }
}
