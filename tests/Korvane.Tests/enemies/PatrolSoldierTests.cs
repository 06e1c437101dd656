// The patrol-and-cover soldier on its real template: look-arounds, firing stands, shots and the pillar side-step.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Runs the first soldier template on real ground and watches its animator and held firing point
/// frame by frame. Each test lays out the point pools first, then builds the ground and templates,
/// places the soldier and, except in the look-around test, sends the alarm. The loops record
/// changes between frames rather than states, and a frame limit ends them if the soldier gets
/// stuck.
/// </summary>
public class PatrolSoldierTests
{
    private const double Frame = 1 / 60.0;

    [Fact]
    public void The_look_arounds_alternate_from_one_wandering_point_to_the_next()
    {
        var f = new EnemyFixture().Pools(3, 1);
        var soldier = f.Place(f.Soldiers()[0], new Vector3(3f, 0f, 6f));
        var anim = soldier.GetComponent<Animator>()!;
        var looks = new List<string>();
        string? last = null;
        for (int i = 0; i < 60 * 60 && looks.Count < 4; i++)
        {
            f.World.Step(Frame);
            string? now = anim.GetBool("look_here_there") ? "look_here_there" : anim.GetBool("idle_look") ? "idle_look" : null;
            // A look is noted only when it begins. A frame with neither flag clears last, so the
            // same look twice with a gap between would be listed twice and break the expected
            // alternation.
            if (now != null && now != last) looks.Add(now);
            last = now;
        }
        Assert.Equal(new[] { "look_here_there", "idle_look", "look_here_there", "idle_look" }, looks);
    }

    [Fact]
    public void Alarmed_it_fires_once_per_stand_and_leaves_its_point_after_fifteen_stands()
    {
        var f = new EnemyFixture().Pools(2, 2);
        var soldier = f.Place(f.Soldiers()[0], new Vector3(3f, 0f, 6f));
        var move = soldier.GetComponent<enemy_movement1>()!;
        var anim = soldier.GetComponent<Animator>()!;
        // Half a second passes first, so the alarm reaches a soldier that has already started up.
        f.World.Run(30);
        soldier.SendMessage("start_shooting");

        var standsAt = new Dictionary<int, int>();
        int stands = 0, points = 0, held = -1;
        bool inStand = false;
        for (int i = 0; i < 60 * 90 && points < 3; i++)
        {
            f.World.Step(Frame);
            // Counts each change of held point. The hold starts at -1, so the first firing point
            // is number 1, and the loop ends as soon as the third is handed out.
            if (move.recieve_pos_firing != held)
            {
                held = move.recieve_pos_firing;
                points++;
            }
            bool now = anim.GetCurrentAnimatorStateInfo(0).IsTag("firing_stand_tag");
            // Counts only the frame in which a stand begins, however long the animation stays in
            // it.
            if (now && !inStand)
            {
                stands++;
                standsAt[points] = standsAt.GetValueOrDefault(points) + 1;
            }
            inStand = now;
        }
        Assert.Equal(3, points);
        Assert.Equal(15, standsAt[1]);
        Assert.Equal(15, standsAt[2]);
        // Equal totals mean one bullet for each stand.
        Assert.Equal(stands, soldier.GetComponent<stand_fire_controller>()!.bullet_count);
        Assert.Empty(f.Sink.AtLeast(LogLevel.Warning).Select(e => e.Text));
    }

    [Fact]
    public void It_side_steps_at_its_first_pillar_only()
    {
        var f = new EnemyFixture().Pools(2, 2, i => (false, i == 0));
        var soldier = f.Place(f.Soldiers()[0], new Vector3(3f, 0f, 6f));
        var move = soldier.GetComponent<enemy_movement1>()!;
        // Only point 0 is a pillar. Its side point is 3.5 units away, so standing at the pillar
        // itself does not count as near under the limit of 2.
        var side = f.Firing.dest_pos[0]!.Find("side")!;
        f.World.Run(10);
        soldier.SendMessage("start_shooting");

        var nearSide = new List<bool>();
        int held = -2;
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 120 && nearSide.Count < 2; i++)
        {
            f.World.Step(Frame);
            if (move.recieve_pos_firing == 0) closest = MathF.Min(closest, Vector3.Distance(soldier.transform.position, side.position));
            // The visit is judged in the frame the soldier gives up point 0, from the closest
            // approach during that hold; the distance is then reset for the next visit.
            if (held == 0 && move.recieve_pos_firing != 0)
            {
                nearSide.Add(closest < 2f);
                closest = float.MaxValue;
            }
            held = move.recieve_pos_firing;
        }
        Assert.Equal(new[] { true, false }, nearSide);
        Assert.True(move.one_time);
    }

    [Fact]
    public void A_second_alarm_asks_for_no_second_firing_point()
    {
        var f = new EnemyFixture().Pools(2, 3);
        var soldier = f.Place(f.Soldiers()[0], new Vector3(3f, 0f, 6f));
        f.World.Run(5);
        soldier.SendMessage("start_shooting");
        soldier.SendMessage("start_shooting");
        // Both alarms arrive with no frame between them, yet just one of the three points may be
        // locked.
        Assert.Single(f.Firing.pos_free_lock_fired, held => held);
    }
}
