// The wandering pool and the attacking pool: hands soldiers random points nobody else holds.
using System.Collections;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Lives on the object tagged "dest_wand". The attacking points are the firing points of the
/// "dest_pos" pool with hold flags of their own, so an attacker and a patrol-and-cover soldier can
/// share a firing point. A held point goes back when its holder asks for its next point (naming
/// the one it holds) or, for wanderers and attackers, when it dies.
/// </summary>
public class position_distributor : Behaviour
{
    public List<Transform?> wandering_pos = new();
    public List<bool> pos_free_lock_wand = new();
    public int counter_wand;
    public List<Transform?> attacking_positions = new();
    public List<bool> attacking_free_poses = new();
    public int counter_attack_pos;

    /// <summary>Attacking draws made at once this mission; after four, attackers wait a frame.</summary>
    public int counter;

    private bool flags_made;

    protected override void Start() => ensure_flags();

    /// <summary>Soldiers placed at mission start may ask before this pool's own first frame.</summary>
    internal void ensure_flags()
    {
        if (flags_made) return;
        flags_made = true;
        pos_free_lock_wand = new List<bool>(new bool[wandering_pos.Count]);
        var firing = FindWithTag("dest_pos")?.GetComponent<dest_positions>();
        if (firing != null) attacking_positions = new List<Transform?>(firing.dest_pos);
        attacking_free_poses = new List<bool>(new bool[attacking_positions.Count]);
    }

    /// <summary>
    /// Wandering point for a patrol-and-cover soldier; the pool checks and sets the hold. With no
    /// free point besides its own the soldier keeps the one it holds and asks again later.
    /// </summary>
    public void get_random_position(enemy_movement1 move_script, int recieve)
    {
        ensure_flags();
        if (!PointPool.AnyFree(pos_free_lock_wand)) return;
        int drawn;
        do drawn = Random.Range(0, wandering_pos.Count);
        while (pos_free_lock_wand[drawn]);

        PointPool.Clear(pos_free_lock_wand, recieve);
        pos_free_lock_wand[drawn] = true;
        counter_wand = drawn;
        move_script.set_next_firing_pos(wandering_pos[drawn], drawn);
    }

    /// <summary>
    /// Wandering point for a wanderer, drawn without looking at the holds: the wanderer takes it
    /// only if it is free and otherwise asks again. When every point is held (its own was handed
    /// back first) nothing is handed over, so that asking again cannot go on for ever.
    /// </summary>
    public void get_random_pos_2(enemy_movement2 move_script, int recieve)
    {
        ensure_flags();
        PointPool.Clear(pos_free_lock_wand, recieve);
        if (!PointPool.AnyFree(pos_free_lock_wand)) return;
        counter_wand = Random.Range(0, wandering_pos.Count);
        move_script.next_pos_is(wandering_pos[counter_wand], counter_wand);
    }

    /// <summary>
    /// Attacking point: only the first four draws of a mission are served at once; every later
    /// request (and any draw that meets a held point after those) waits frame by frame.
    /// </summary>
    public void get_random_attacking_pos_2(enemy_attacking_1 attack_script, int recieve)
    {
        ensure_flags();
        if (attacking_positions.Count == 0) return;
        counter_attack_pos = Random.Range(0, attacking_positions.Count);
        counter++;
        while (true)
        {
            if (counter > 4)
            {
                StartCoroutine(wait_for_attacking_pos(attack_script, recieve));
                return;
            }
            if (!attacking_free_poses[counter_attack_pos])
            {
                PointPool.Clear(attacking_free_poses, recieve);
                attacking_free_poses[counter_attack_pos] = true;
                attack_script.next_pos_is(attacking_positions[counter_attack_pos], counter_attack_pos);
                return;
            }
            counter++;
            counter_attack_pos = Random.Range(0, attacking_positions.Count);
        }
    }

    private IEnumerator wait_for_attacking_pos(enemy_attacking_1 attack_script, int recieve)
    {
        // Several attackers can be waiting at once; each keeps its own draw between frames.
        yield return null;
        int found = counter_attack_pos = Random.Range(0, attacking_positions.Count);
        while (attacking_free_poses[found])
        {
            found = counter_attack_pos = Random.Range(0, attacking_positions.Count);
            yield return null;
        }
        // An attacker that died while it waited has already handed its point back; granting it a
        // new one would hold that point for the rest of the mission.
        if (attack_script == null || !attack_script.enabled) yield break;
        PointPool.Clear(attacking_free_poses, recieve);
        attacking_free_poses[found] = true;
        attack_script.next_pos_is(attacking_positions[found], found);
    }

    public void release_wand_pos(int no) => PointPool.Clear(pos_free_lock_wand, no);

    public void release_attacking_pos(int no) => PointPool.Clear(attacking_free_poses, no);
}
