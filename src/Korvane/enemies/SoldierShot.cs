// The soldier shot: one enemy bullet aimed near the camera, and every fifth one straight at the player.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Shared by the clip soldier, the attacker and the patrol-and-cover soldier's firing stands.
/// The near misses scatter across the view (whole units sideways, fractions vertically) but never
/// along the world's depth axis, so they still fly past the player's head.
/// </summary>
internal static class SoldierShot
{
    /// <summary>Fires one shot and returns the bullet (null without a template).</summary>
    public static GameObject? Fire(World world, GameObject? bullet_prefab, Transform? fire_pos, Transform? aim, Vector3 exact_aim, ref int bullet_count)
    {
        if (bullet_prefab == null || fire_pos == null) return null;
        var bullet = PooledEffect.Spawn(world, bullet_prefab, fire_pos.position, Quaternion.Identity);
        var mover = bullet.GetComponent<enemy_bullet_mover>();
        Vector3 c = aim != null ? aim.position : exact_aim;
        int i = world.Random.Range(-2, 2);
        float f = world.Random.Range(-1.5f, 0.5f);
        Vector3 target = new(c.X + i, c.Y + f, c.Z);
        bullet_count += 1;
        if (bullet_count % 5 == 0) target = exact_aim;
        if (mover != null) mover.target = target;
        return bullet;
    }
}
