// The weapon kit: missiles speed up to their top speed, home on a target and expire; hit points die once; debris and blasts run out.
using System.Numerics;

namespace Korvane.Engine.Tests;

public sealed class WeaponKitTests
{
    /// <summary>
    /// Builds a missile with or without a rigid body, so one test can hold both ways of moving to
    /// the same numbers. From 10, gaining 50 a second, it reaches its top speed of 40 after 0.6 s.
    /// </summary>
    private static (World World, GameObject Missile, MissileMover Mover) Missile(bool physical)
    {
        var world = new World(new Log(new MemoryLogSink()), 1);
        var go = new GameObject(world, "missile");
        if (physical)
        {
            go.AddComponent<SphereCollider>().radius = 0.1f;
            // Gravity would pull the missile off its line, and the flight test allows only 0.01 of
            // sideways drift.
            go.AddComponent<Rigidbody>().useGravity = false;
        }
        var mover = go.AddComponent<MissileMover>();
        mover.speed = 10f;
        mover.acceleration = 50f;
        mover.maxSpeed = 40f;
        mover.lifeTime = 3f;
        return (world, go, mover);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missile_speeds_up_to_its_top_speed_and_is_gone_after_its_life(bool physical)
    {
        var (world, go, mover) = Missile(physical);
        world.Run(30); // 0.5 s: 10 + 50 x 0.5 = 35
        // One frame adds about 0.83, so the range leaves room for roughly two frames either way.
        Assert.InRange(mover.speed, 33f, 37f);
        world.Run(60);
        Assert.Equal(40f, mover.speed);
        float z = go.transform.position.Z;
        // After 1.5 s the missile has covered about 15 units while speeding up for 0.6 s and 36
        // more at top speed, 51 in all. The range is wide enough for differences in stepping.
        Assert.InRange(z, 40f, 70f);
        Assert.InRange(MathF.Abs(go.transform.position.X) + MathF.Abs(go.transform.position.Y), 0f, 0.01f);
        // 30 + 60 + 95 = 185 frames, about 3.08 s against a life of 3 s.
        world.Run(95); // past 3 s
        Assert.False(go.exists);
    }

    [Fact]
    public void A_launch_push_carries_over_and_a_locked_target_is_turned_to_but_never_the_owner()
    {
        var (world, go, mover) = Missile(physical: true);
        // The helper's top speed of 40 would hide the push, so it is raised well above 120.
        mover.maxSpeed = 200f;
        go.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 6000f)); // 120 units a second after one step
        world.Run(2);
        // Two frames of acceleration add under 2 to the starting 10, so a speed this high shows
        // that the push was taken over.
        Assert.True(mover.speed >= 120f);

        var target = new GameObject(world, "target");
        target.transform.position = go.transform.position + new Vector3(60f, 0f, 0f);
        // Owner and target are the same object for ten frames, and the heading must stay within
        // about 2.6 degrees of straight ahead. Clearing the owner afterwards is the only change,
        // so the turn that follows is down to that.
        mover.owner = target;
        mover.target = target.transform;
        world.Run(10);
        Assert.True(Vector3.Dot(go.transform.forward, Vector3.UnitZ) > 0.999f, "it never steers at its own owner");

        mover.owner = null;
        world.Run(30);
        Assert.True(go.transform.forward.X > 0.5f, "it turns towards the target");
    }

    [Fact]
    public void Hit_points_run_down_per_hit_and_the_prop_dies_once_with_its_effect_and_message()
    {
        var world = new World(new Log(new MemoryLogSink()), 1);
        var holder = new GameObject(world, "templates");
        // The effect template sits under an inactive holder, so it doesn't play by itself and only
        // its copy counts.
        holder.SetActive(false);
        var effect = new GameObject(world, "blast");
        effect.transform.SetParent(holder.transform, false);
        var prop = new GameObject(world, "crate");
        prop.transform.position = new Vector3(3f, 0f, 0f);
        var hp = prop.AddComponent<HitPoints>();
        hp.hitPoints = 30;
        hp.deathEffect = effect;
        hp.deathMessage = "on_broken";
        var heard = prop.AddComponent<BrokenProbe>();

        hp.ApplyDamage(20);
        // Zero and negative damage change nothing: 30 - 20 leaves 10, and -5 must not heal it to
        // 15.
        hp.ApplyDamage(0);
        hp.ApplyDamage(-5);
        Assert.Equal(10, hp.hitPoints);
        Assert.False(hp.isDead);
        hp.ApplyDamage(10);
        // This hit lands on a prop that is already dead. The single message and single effect copy
        // below show that death isn't run again.
        hp.ApplyDamage(10);
        Assert.True(hp.isDead);
        Assert.Equal(1, heard.broken);
        var made = world.AllObjects().Where(o => o.name == "blast(Clone)").ToList();
        Assert.Single(made);
        // The prop stands at x = 3 while the template is at the origin, so a copy left at the
        // template's place would fail.
        Assert.Equal(prop.transform.position, made[0].transform.position);
        world.Run(1);
        Assert.False(prop.exists);
    }

    [Fact]
    public void Debris_is_flung_out_once_and_blasts_fade_and_go_on_game_time()
    {
        var world = new World(new Log(new MemoryLogSink()), 1);
        var root = new GameObject(world, "explosion");
        var ball = new GameObject(world, "fireball");
        ball.transform.SetParent(root.transform, false);
        var card = ball.AddComponent<BillboardRenderer>();
        card.color = new Color(1f, 0.5f, 0f, 1f);
        var blast = root.AddComponent<BlastEffect>();
        blast.fireball = ball.transform;
        blast.startScale = 1f;
        blast.endScale = 5f;
        blast.duration = 0.5f;
        blast.lifeTime = 2f;
        var pieces = new GameObject(world, "debris");
        pieces.transform.SetParent(root.transform, false);
        var piece = new GameObject(world, "piece");
        piece.transform.SetParent(pieces.transform, false);
        // Set off to one side so that outward has a clear direction, +x, for the velocity check.
        piece.transform.localPosition = new Vector3(0.5f, 0f, 0f);
        piece.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        var body = piece.AddComponent<Rigidbody>();
        body.useGravity = false;
        var debris = pieces.AddComponent<Debris>();
        debris.force = 10f;
        debris.lifeTime = 0f;

        world.Run(3);
        Assert.True(debris.thrown);
        Assert.True(body.velocity.X > 1f, "flung away from the centre");
        world.Time.timeScale = 0f;
        // Two seconds' worth of frames, enough to outlast both the 0.5 s fade and the 2 s life if
        // they ran on real time.
        world.Run(120);
        Assert.True(root.exists, "a paused game holds the effect");
        Assert.True(card.color.a > 0.5f);
        world.Time.timeScale = 1f;
        // With the 3 frames before the pause, game time is now 0.8 s: past the fade, so alpha is 0
        // and the scale 5, but short of the life. The next 90 frames bring it to 2.3 s and the
        // effect is gone.
        world.Run(45);
        Assert.Equal(0f, card.color.a, 3);
        Assert.InRange(ball.transform.localScale.X, 4.99f, 5.01f);
        world.Run(90);
        Assert.False(root.exists);
    }
}
