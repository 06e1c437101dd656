// Falling, resting, bouncing off and being blown away: bodies must behave the way the player expects.
using System.Numerics;

namespace Korvane.Engine.Tests;

/// <summary>
/// Exercises rigid bodies through whole simulated situations: landing, stacking, impacts, fast
/// flight, blasts, forces and layers. Each test builds its own PhysicsScene, so no state passes
/// between tests. Colliders are placed first, bodies and ContactRecorders are attached next, and
/// then Steps advances the world by 0.02 s a step. Results are read from positions, velocities and
/// recorder logs, so a recorder has to be attached before the steps whose contacts it should see.
/// Velocity changes by impulse are read back at once, without a step.
/// </summary>
public sealed class RigidbodyTests
{
    /// <summary>
    /// The centre is half a unit down and the box is 1 high, so its top lies at y = 0. Expected
    /// rest heights are therefore simply the distance from a shape's centre to its lowest point.
    /// </summary>
    private static BoxCollider Ground(PhysicsScene s) => s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    // Each shape dropped from 4 units up must end at rest on top of the ground: expected centre height.
    [Theory]
    [InlineData("ball", 0.5f)]
    [InlineData("crate", 0.5f)]
    [InlineData("standing capsule", 1f)]
    [InlineData("lying capsule", 0.5f)]
    [InlineData("dumbbell", 0.3f)]
    public void Dropped_body_comes_to_rest_on_the_ground(string what, float restHeight)
    {
        var s = new PhysicsScene();
        Ground(s);
        Collider c;
        Rigidbody rb;
        if (what == "dumbbell")
        {
            // the body on the parent, its two weights on child objects
            var bar = s.Object(what, new Vector3(0, 4, 0), Quat.Euler(0, 30, 10));
            // The body is added before the weights exist, so parenting them below must tie their
            // colliders to a body that is already there.
            rb = bar.AddComponent<Rigidbody>();
            for (int side = -1; side <= 1; side += 2)
            {
                var weight = s.Sphere("weight", Vector3.Zero, 0.3f);
                // Parented without keeping the world position; the next line then puts the weights
                // at x = -1 and x = 1 along the bar.
                weight.transform.SetParent(bar.transform, false);
                weight.transform.localPosition = new Vector3(side, 0, 0);
                Assert.Same(rb, weight.attachedRigidbody);
            }
            // The tracked collider is one weight, not the bar, which is why the expected height is
            // the weight's radius of 0.3.
            c = bar.GetComponentInChildren<SphereCollider>()!;
        }
        else
        {
            // The last capsule argument picks the long axis. With 1 it stands, so its centre rests
            // at half its height of 2, which is 1; with 2 it lies along z and rests at its radius
            // of 0.5.
            c = what switch
            {
                "ball" => s.Sphere(what, new Vector3(0, 4, 0), 0.5f),
                "crate" => s.Box(what, new Vector3(0, 4, 0), Vector3.One, Quat.Euler(8, 20, 5)),
                "standing capsule" => s.Capsule(what, new Vector3(0, 4, 0), 0.5f, 2f, 1),
                _ => s.Capsule(what, new Vector3(0, 4, 0), 0.5f, 2f, 2),
            };
            rb = s.Body(c);
        }
        // Without the frozen rotation the standing capsule could topple and end at 0.5 instead of
        // 1.
        if (what == "standing capsule") rb.constraints = RigidbodyConstraints.FreezeRotation;

        var heights = new List<float>();
        for (int i = 0; i < 250; i++)
        {
            s.Steps(1);
            heights.Add(c.bounds.center.Y);
            // Checked after each step, so a body that sinks in on impact and is pushed out again
            // later still fails.
            Assert.True(c.bounds.min.Y > -0.1f, $"{what} sank into the ground at step {i}: {c.bounds.min.Y}");
        }

        // This compares to one decimal place; the bounds check below is the tighter one, allowing
        // 0.02 of sinking and 0.03 of hovering.
        Assert.Equal(restHeight, heights[^1], 1);
        Assert.True(c.bounds.min.Y > -0.02f && c.bounds.min.Y < 0.03f, $"bottom at {c.bounds.min.Y}");
        // Dropping the first 200 of 250 samples leaves the last second, where the height may vary
        // by less than 0.001.
        var last = heights.Skip(200).ToArray();
        Assert.True(last.Max() - last.Min() < 1e-3f, $"{what} jitters: {last.Min()}..{last.Max()}");
        Assert.True(rb.velocity.Length() < 0.05f);
        Assert.True(rb.IsSleeping(), "a body at rest falls asleep");
    }

    [Fact]
    public void Stack_of_crates_settles_square_and_sleeps()
    {
        var s = new PhysicsScene();
        Ground(s);
        var crates = new List<Rigidbody>();
        // Each crate starts 0.1 further along x, turned 7° more, with a 0.02 gap below it. Crate 3
        // starts at x = 0.3, y = 0.5 + 3.06 = 3.56, turned 21°, and must settle at y = 3.5.
        for (int i = 0; i < 4; i++) crates.Add(s.Body(s.Box("crate " + i, new Vector3(0.1f * i, 0.5f + i * 1.02f, 0), Vector3.One, Quat.Euler(0, 7 * i, 0))));

        s.Steps(250);

        for (int i = 0; i < crates.Count; i++)
        {
            var b = crates[i];
            Assert.True(MathF.Abs(b.position.Y - (0.5f + i)) < 0.01f, $"crate {i} at {b.position.Y}");
            // Comparing up vectors ignores the turn about the vertical that the crates start with,
            // so only leaning counts.
            Assert.True(Vec3.Angle(Vector3.UnitY, b.transform.up) < 1f, $"crate {i} tilted {Vec3.Angle(Vector3.UnitY, b.transform.up)}°");
            Assert.True(b.IsSleeping(), $"crate {i} still awake");
        }
    }

    [Fact]
    public void Ball_landing_reports_collision_enter_to_both_objects_once()
    {
        var s = new PhysicsScene();
        var ground = Ground(s);
        var groundLog = ground.gameObject.AddComponent<ContactRecorder>();
        var ball = s.Sphere("ball", new Vector3(0, 2, 0), 0.5f);
        var ballLog = ball.gameObject.AddComponent<ContactRecorder>();
        var rb = s.Body(ball);

        s.Steps(100);

        var onBall = Assert.Single(ballLog.CollisionsEntered);
        var onGround = Assert.Single(groundLog.CollisionsEntered);
        Assert.Same(ground, onBall.collider);
        // The ground has a collider but no body, so the ball's report carries no rigidbody, while
        // the ground's report names the ball's.
        Assert.Null(onBall.rigidbody);
        Assert.Same(ball, onGround.collider);
        Assert.Same(rb, onGround.rigidbody);
        // The relative velocity is seen from the receiver: the falling ball sees the ground coming
        // up, and the ground sees the ball coming down. The two reports must have opposite signs.
        Assert.True(onBall.relativeVelocity.Y > 3f, $"the ground rushes up at the ball: {onBall.relativeVelocity}");
        Assert.True(onGround.relativeVelocity.Y < -3f);
        Assert.True(onBall.contactCount >= 1);
        var contact = onBall.GetContact(0);
        Assert.True(contact.normal.Y > 0.99f, "normal points at the receiver");
        Assert.Same(ball, contact.thisCollider);
        Assert.True(onGround.GetContact(0).normal.Y < -0.99f);
        Assert.True(MathF.Abs(contact.point.Y) < 0.05f, $"contact on the ground's top: {contact.point}");
        Assert.True(ballLog.CollisionStays > 0);
        // No exit may have been logged while the ball rests, so the single exit counted below
        // belongs to the push.
        Assert.Equal(0, ballLog.CollisionExits);

        // VelocityChange ignores mass. At 8 units per second, ten steps (0.2 s) are enough to lift
        // the ball clear of the ground.
        rb.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        s.Steps(10);
        Assert.Equal(1, ballLog.CollisionExits);
        Assert.Equal(1, groundLog.CollisionExits);
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(300f)]
    [InlineData(2000f)]
    public void Fast_shell_stops_at_a_thin_wall_instead_of_passing(float speed)
    {
        // In one step the shell covers 3, 6 or 40 units, while the wall is 0.1 thick. At 2000 the
        // first step alone would carry it past the wall at z = 20.
        var s = new PhysicsScene();
        var wall = s.Box("wall", new Vector3(0, 0, 20), new Vector3(6, 6, 0.1f));
        var wallLog = wall.gameObject.AddComponent<ContactRecorder>();
        // fired as a copy of a stored template, as the guns do
        var template = s.Capsule("shell", new Vector3(0, 50, 0), 0.05f, 0.3f, 2);
        s.Body(template, gravity: false);
        // The template is switched off before it is copied, so it takes no part in the flight, and
        // the copy is switched on explicitly.
        template.gameObject.SetActive(false);
        var shell = s.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        shell.gameObject.SetActive(true);
        var rb = shell.attachedRigidbody!;
        // Gravity was turned off on the template's body, so this shows that the copy took over the
        // body's settings.
        Assert.False(rb.useGravity);
        rb.velocity = new Vector3(0, 0, speed);

        s.Steps(30);

        Assert.True(shell.transform.position.Z < 20f, $"shell at {shell.transform.position}");
        Assert.Single(wallLog.CollisionsEntered);
    }

    // A rocket fired from the tower top over the parapet must fly on untouched (nearest-point
    // look-ahead used to brake it at the edge and report a hit); aimed into it, it still hits.
    [Theory]
    [InlineData(ForceMode.Force, 0.226f, false)]
    [InlineData(ForceMode.Impulse, 0.226f, false)]
    [InlineData(ForceMode.Force, -1.2f, true)]
    [InlineData(ForceMode.Impulse, -1.2f, true)]
    public void Fast_ball_past_a_box_edge_reports_contact_only_when_it_reaches_it(ForceMode mode, float rise, bool hits)
    {
        // The parapet's top is at y = 19 and its near face at z = 8.88. The ball's underside
        // starts at 19.63, so a rising shot clears it. With rise -1.2 the centre drops about 0.86
        // while z grows by 0.69, which brings the ball against the face at about y = 18.9.
        var s = new PhysicsScene();
        var parapet = s.Box("parapet", new Vector3(0, 18.6f, 8.94f), new Vector3(6, 0.8f, 0.12f));
        var parapetLog = parapet.gameObject.AddComponent<ContactRecorder>();
        var start = new Vector3(-0.04f, 19.78f, 8.04f);
        var rocket = s.Sphere("rocket", start, 0.15f);
        var rocketLog = rocket.gameObject.AddComponent<ContactRecorder>();
        var rb = s.Body(rocket, gravity: false);
        var dir = Vector3.Normalize(new Vector3(-0.158f, rise, 0.961f));
        // Force acts over one 0.02 s step and Impulse at once, so the same 8000 gives a fiftyfold
        // difference in speed between the two modes.
        rb.AddForce(dir * 8000f, mode);

        s.Steps(3);

        if (hits)
        {
            Assert.Single(rocketLog.CollisionsEntered);
            Assert.Single(parapetLog.CollisionsEntered);
            return;
        }
        Assert.Empty(rocketLog.Log);
        Assert.Empty(parapetLog.Log);
        Vector3 travelled = rocket.transform.position - start;
        // A dot product above 0.9999 allows less than one degree of deviation, so even a slight
        // deflection by the edge fails.
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), dir) > 0.9999f, $"flies straight on: {travelled}");
    }

    [Fact]
    public void Bouncy_ball_bounces_and_a_dead_one_does_not()
    {
        float Peak(float bounciness)
        {
            var s = new PhysicsScene();
            Ground(s);
            var ball = s.Sphere("ball", new Vector3(0, 5, 0), 0.5f);
            // Maximum makes the larger bounciness of the two surfaces count, so the ground's own
            // material cannot weaken the bounce.
            ball.sharedMaterial = new PhysicMaterial("rubber") { bounciness = bounciness, bounceCombine = PhysicMaterialCombine.Maximum };
            s.Body(ball);
            float lowest = float.MaxValue, peak = 0f;
            for (int i = 0; i < 150; i++)
            {
                s.Steps(1);
                float y = ball.transform.position.Y;
                if (y < lowest) lowest = y;
                // Heights count only once the ball has been near the ground; otherwise the
                // starting height of 5 would be the peak.
                if (lowest < 0.6f) peak = MathF.Max(peak, y);
            }
            return peak;
        }

        float bouncy = Peak(0.8f);
        // The centre falls 4.5 units. Keeping 0.8 of the speed keeps 0.64 of the height, so the
        // ideal peak is 0.5 + 2.88 = 3.38; the range accepts 80% to 110% of that rebound.
        Assert.InRange(bouncy, 0.5f + 4.5f * 0.64f * 0.8f, 0.5f + 4.5f * 0.64f * 1.1f);
        Assert.True(Peak(0f) < 0.6f);
    }

    [Fact]
    public void Explosion_pushes_away_fading_with_distance_and_not_beyond_its_radius()
    {
        var s = new PhysicsScene();
        Rigidbody At(float x)
        {
            var rb = s.Body(s.Sphere("crate " + x, new Vector3(x, 0, 0), 0.5f), gravity: false);
            return rb;
        }
        var near = At(2f);
        var mid = At(-4f);
        var edge = At(6.5f);
        var far = At(9f);
        var centre = At(0.2f);

        // The bodies lie on the x axis through the blast, so pushes run along x. Near gets 75 and
        // mid about -41.7; edge has its surface exactly on the radius and gets nothing. The
        // expected speeds equal the impulses, which holds for a mass of 1.
        foreach (var rb in new[] { near, mid, edge, far, centre }) rb.AddExplosionForce(100f, Vector3.Zero, 6f, 0f, ForceMode.Impulse);

        // falloff over the distance to each body's surface: 1.5, 3.5 and 6 units of a 6 radius
        Assert.Equal(100f * (1f - 1.5f / 6f), near.velocity.X, 2);
        Assert.Equal(-100f * (1f - 3.5f / 6f), mid.velocity.X, 2);
        Assert.Equal(Vector3.Zero, edge.velocity);
        Assert.Equal(Vector3.Zero, far.velocity);
        Assert.Equal(100f, centre.velocity.Length(), 2); // the blast point is inside it: full strength
        Assert.True(MathF.Abs(near.velocity.Y) < 1e-4f && MathF.Abs(near.velocity.Z) < 1e-4f);

        var lifted = At(20f);
        // Blast and body are at the same height, so any upward speed must come from the 1.5
        // modifier.
        lifted.AddExplosionForce(100f, new Vector3(18f, 0, 0), 10f, 1.5f, ForceMode.Impulse);
        Assert.True(lifted.velocity.Y > 0.5f * lifted.velocity.X, $"upwards modifier throws it up: {lifted.velocity}");
    }

    [Fact]
    public void Forces_follow_their_mode_and_constraints_hold()
    {
        var s = new PhysicsScene();
        var rb = s.Body(s.Sphere("probe", Vector3.Zero, 0.5f), gravity: false);
        // A mass other than 1 makes the modes distinguishable: an impulse of 4 adds 4 / 2 = 2,
        // while a velocity change of 1 adds 1 in full.
        rb.mass = 2f;

        rb.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, rb.velocity.X, 5);
        rb.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(3f, rb.velocity.X, 5);

        rb.velocity = Vector3.Zero;
        rb.AddForce(new Vector3(0, 0, 10)); // 10 N on 2 kg over one 0.02 s step
        // Acceleration skips the division by mass, so it adds 5 to the 10 / 2 = 5 of the force,
        // giving 0.2 after one step.
        rb.AddForce(new Vector3(0, 0, 5), ForceMode.Acceleration);
        s.Steps(1);
        Assert.Equal((5f + 5f) * 0.02f, rb.velocity.Z, 4);
        s.Steps(1);
        Assert.Equal((5f + 5f) * 0.02f, rb.velocity.Z, 4); // forces last one step only

        // The body still moves at 0.2 along z here, so the zero expected below covers both that
        // leftover speed and the new push.
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        rb.AddForce(new Vector3(0, 0, 50), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(0, 9, 0), ForceMode.VelocityChange);
        Assert.Equal(0f, rb.velocity.Z);
        Assert.Equal(Vector3.Zero, rb.angularVelocity);

        rb.constraints = RigidbodyConstraints.None;
        rb.AddRelativeTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        Assert.Equal(1f, rb.angularVelocity.Y, 5);
        var before = rb.rotation;
        s.Steps(10);
        // A dot product of 0.999 is a turn of about 5°. Ten steps at nearly 1 radian per second
        // turn it about 11°.
        Assert.True(Quaternion.Dot(before, rb.rotation) < 0.999f, "it spins");
        Assert.True(rb.angularVelocity.Y < 1f, "angular drag slows the spin");
    }

    [Fact]
    public void Ignored_layer_pair_falls_through_and_kinematic_platform_carries()
    {
        var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: 8);
        var ghost = s.Sphere("ghost", new Vector3(0, 2, 0), 0.5f, layer: 9);
        s.Body(ghost);
        s.Physics.IgnoreLayerCollision(8, 9);
        // The pair was set as (8, 9) and is asked for as (9, 8): the order of the layers must not
        // matter.
        Assert.True(s.Physics.GetIgnoreLayerCollision(9, 8));

        // The platform stands at x = 20, well clear of the floor, so the two scenarios do not
        // touch. Its top is at 0.25, where the rider settles with its centre at 0.75.
        var platform = s.Box("platform", new Vector3(20, 0, 0), new Vector3(4, 0.5f, 4));
        var lift = s.Body(platform, gravity: false, kinematic: true);
        var rider = s.Sphere("rider", new Vector3(20, 1, 0), 0.5f);
        s.Body(rider);
        s.Steps(50);
        for (int i = 0; i < 50; i++)
        {
            // Fifty moves of 0.02 raise the platform by 1 unit. A carried rider ends near 1.75,
            // and one left behind would fail the 1.4 limit.
            lift.MovePosition(platform.transform.position + new Vector3(0, 0.02f, 0));
            s.Steps(1);
        }

        Assert.True(ghost.transform.position.Y < -2f);
        Assert.Equal(1f, platform.transform.position.Y, 3);
        Assert.True(rider.transform.position.Y > 1.4f, $"rider at {rider.transform.position}");
    }
}
