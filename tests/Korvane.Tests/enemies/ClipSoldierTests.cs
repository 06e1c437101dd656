// The clip soldier and the paratrooper on their real templates: firing on each start of the firing clip, blasts, the descent.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Places soldiers from the fixture's real templates, index 2 for the clip soldier and index 3 for
/// the paratrooper, and drives them with messages, blasts and a moving rocket. The results are read
/// from the enemy_controller: shots fired, health, current animation and whether it is dead. Shots
/// are tied to starts of the firing clip, so timings are worked out from the clip's length.
/// </summary>
public class ClipSoldierTests
{
    private const double Frame = 1 / 60.0;

    [Fact]
    public void It_fires_in_the_first_frame_after_the_alarm_and_again_each_time_the_firing_clip_restarts()
    {
        var f = new EnemyFixture();
        var soldier = f.Place(f.Soldiers()[2], new Vector3(0f, 0f, 20f));
        var c = soldier.GetComponent<enemy_controller>()!;
        // A second without an alarm must pass without a shot.
        f.Seconds(1f);
        Assert.Equal(0, c.bullet_count);
        soldier.SendMessage("start_shooting");
        f.World.Step(Frame);
        Assert.Equal(1, c.bullet_count);
        float clip = c.anim!["fire"]!.length;
        // Three full clip lengths bring three restarts, which with the first shot makes 4. The
        // extra 0.05 seconds carries the run past the third restart but not as far as a fourth.
        f.Seconds(clip * 3f + 0.05f);
        Assert.Equal(4, c.bullet_count);
        Assert.Empty(f.Sink.AtLeast(LogLevel.Warning).Select(e => e.Text));
    }

    /// <summary>
    /// The limit of 15 is inclusive. Beyond it neither the health nor the body may change.
    /// </summary>
    [Theory]
    [InlineData(14.9f, true)]
    [InlineData(15f, true)]
    [InlineData(15.1f, false)]
    public void A_blast_within_fifteen_units_hits_for_100_and_turns_the_body_into_a_falling_one(float distance, bool reached)
    {
        var f = new EnemyFixture();
        var soldier = f.Place(f.Soldiers()[2], new Vector3(0f, 0f, 20f));
        var c = soldier.GetComponent<enemy_controller>()!;
        // Raised to 150 so that a hit of 100 leaves 50 and the soldier survives to have its body
        // checked.
        c.health_value = 150;
        f.World.Step(Frame);
        soldier.SendMessage("explode", soldier.transform.position + new Vector3(distance, 0f, 0f));
        var body = soldier.GetComponent<Rigidbody>()!;
        Assert.Equal(reached ? 50 : 150, c.health_value);
        // Falling needs both settings: gravity on and kinematic off, as a kinematic body does not
        // respond to gravity.
        Assert.Equal(reached, body.useGravity && !body.isKinematic);
        Assert.False(c.is_dead);
    }

    [Fact]
    public void A_fatal_blast_plays_the_blast_death_slowed_and_counts_one_kill()
    {
        var f = new EnemyFixture();
        var soldier = f.Place(f.Soldiers()[2], new Vector3(0f, 0f, 20f));
        var c = soldier.GetComponent<enemy_controller>()!;
        f.World.Step(Frame);
        soldier.SendMessage("explode", soldier.transform.position);
        // The second blast comes before any frame has run, so death has to be recorded at once or
        // the kill would be counted twice.
        soldier.SendMessage("explode", soldier.transform.position);
        Assert.Equal("blast_death", c.current_animation);
        Assert.Equal(0.8f, c.anim!["blast_death"]!.speed);
        Assert.Equal("dead_soldier", soldier.tag);
        Assert.Equal(1, GameManager.soldier_killed);
        // The body stays while the slowed clip plays and has been removed by 4.1 seconds.
        f.Seconds(4.1f);
        Assert.False(soldier.exists);
    }

    [Fact]
    public void A_paratrooper_ignores_the_alarm_lands_and_starts_firing_half_a_second_later()
    {
        var f = new EnemyFixture();
        var soldier = f.Place(f.Soldiers()[3], new Vector3(0f, 0f, 20f));
        var c = soldier.GetComponent<enemy_controller>()!;
        // Placed at height 0, the soldier is already 50 up before the first frame.
        Assert.Equal(50f, soldier.transform.position.Y);
        f.World.Step(Frame);
        soldier.SendMessage("start_shooting");
        // Still descending: the alarm must not break off the drop or start the firing.
        Assert.True(c.is_running);

        // Landing is recognised by the parachute object being hidden, with ten seconds as the
        // limit.
        int frame = 0;
        while (c.parachute_obj!.activeSelf && frame++ < 60 * 10) f.World.Step(Frame);
        // The feet may end between -0.5 and -0.1, which is 0.2 either side of -0.3.
        Assert.True(MathF.Abs(soldier.transform.position.Y + 0.3f) <= 0.2f);
        Assert.Equal(0, c.bullet_count);
        // The two checks, at 0.45 and 0.55 seconds after landing, enclose the half second delay.
        f.Seconds(0.45f);
        Assert.Equal(0, c.bullet_count);
        f.Seconds(0.1f);
        Assert.Equal(1, c.bullet_count);
    }

    [Fact]
    public void A_rocket_without_a_damage_behaviour_takes_fifty_and_a_fatal_one_is_told_to_go_off()
    {
        var f = new EnemyFixture();
        var soldier = f.Place(f.Soldiers()[2], new Vector3(0f, 0f, 20f));
        var c = soldier.GetComponent<enemy_controller>()!;
        f.World.Step(Frame);
        var rocket = f.World.CreateGameObject("rocket");
        rocket.tag = "Bullet";
        var blast = rocket.AddComponent<enemy_rocket_blast>();
        var ball = rocket.AddComponent<SphereCollider>();
        ball.isTrigger = true;
        ball.radius = 0.2f;
        rocket.transform.position = soldier.transform.position + new Vector3(0f, 1f, -5f);
        // One unit per frame takes the rocket from 5 in front of the soldier to 5 behind, straight
        // through the body. The whole pass must count as a single hit of 50.
        for (int i = 0; i < 10; i++)
        {
            rocket.transform.position += new Vector3(0f, 0f, 1f);
            f.World.Step(Frame);
        }
        Assert.Equal(50, c.health_value);
        Assert.True(rocket.exists);
        // Back to the starting point for a second pass, which takes the remaining 50. Only this
        // fatal hit destroys the rocket; after the first it still exists.
        rocket.transform.position += new Vector3(0f, 0f, -10f);
        f.World.Step(Frame);
        for (int i = 0; i < 10; i++)
        {
            rocket.transform.position += new Vector3(0f, 0f, 1f);
            f.World.Step(Frame);
        }
        Assert.True(c.is_soldier_dead);
        Assert.False(rocket.exists);
    }
}
