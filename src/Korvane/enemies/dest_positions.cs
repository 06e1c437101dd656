// The firing pool: points from which alarmed patrol-and-cover soldiers fight, one holder each.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Lives on the object tagged "dest_pos". Each firing point carries <see cref="target_properties"/>
/// telling the soldier whether to fight in the open, crouch behind a blocker or side-step from a
/// pillar. The attacking pool copies these same points but keeps hold flags of its own.
/// </summary>
public class dest_positions : Behaviour
{
    public List<Transform?> dest_pos = new();
    public List<bool> pos_free_lock_fired = new();
    public int counter_fired;

    protected override void Start() => ensure_flags();

    /// <summary>Soldiers placed at mission start may ask before this pool's own first frame.</summary>
    internal void ensure_flags()
    {
        if (pos_free_lock_fired.Count == dest_pos.Count) return;
        pos_free_lock_fired = new List<bool>(new bool[dest_pos.Count]);
    }

    /// <summary>
    /// Grants a free firing point other than the one the soldier holds (<paramref name="recieve"/>,
    /// -1 for none) and takes that one back. When every other point is held the soldier is left
    /// with the point it has, and asks again later; drawing on would freeze the game.
    /// </summary>
    public void get_random_position_for_firing(enemy_movement1 movement_script, int recieve)
    {
        ensure_flags();
        if (!PointPool.AnyFree(pos_free_lock_fired)) return;
        int drawn;
        do drawn = Random.Range(0, dest_pos.Count);
        while (pos_free_lock_fired[drawn]);

        PointPool.Clear(pos_free_lock_fired, recieve);
        pos_free_lock_fired[drawn] = true;
        counter_fired = drawn;
        movement_script.set_next_firing_pos_for_firing(dest_pos[drawn], drawn);
    }
}
