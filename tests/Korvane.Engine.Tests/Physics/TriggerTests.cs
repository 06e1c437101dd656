// Bullets and shells must register what they pass through exactly once, however fast they fly.
using System.Numerics;

namespace Korvane.Engine.Tests;

/// <summary>
/// Checks trigger reports and sphere queries. The moving tests drive a bullet by velocity, by its
/// transform or by MovePosition, and compare what ContactRecorders on both sides logged with the
/// exact expected lists, so a missing or repeated report fails. The query test asks the scene
/// directly and needs no steps.
/// </summary>
public sealed class TriggerTests
{
    /// <summary>Moves its object every frame like a bullet script does (no physics velocity).</summary>
    public sealed class Mover : Behaviour
    {
        public Vector3 Velocity;

        /// <summary>
        /// Writes the transform directly, so the body's velocity says nothing about the motion and
        /// physics has to work from the change in position.
        /// </summary>
        protected override void Update() => transform.position += Velocity * Time.deltaTime;
    }

    // A 0.1-thick trigger plate across the path, 30 units ahead; the mover travels 6 units per step.
    [Theory]
    [InlineData("dynamic body")]
    [InlineData("kinematic moved by its transform")]
    [InlineData("kinematic moved by MovePosition")]
    public void Fast_mover_enters_a_thin_trigger_exactly_once(string how)
    {
        var s = new PhysicsScene();
        var plate = s.Box("plate", new Vector3(0, 0, 30), new Vector3(4, 4, 0.1f), trigger: true);
        var plateLog = plate.gameObject.AddComponent<ContactRecorder>();
        // The dynamic bullet is solid and the kinematic ones are triggers themselves, so both
        // solid-against-trigger and trigger-against-trigger pairs are covered.
        var bullet = s.Sphere("bullet", Vector3.Zero, 0.05f, trigger: how != "dynamic body");
        var bulletLog = bullet.gameObject.AddComponent<ContactRecorder>();
        var rb = s.Body(bullet, gravity: false, kinematic: how != "dynamic body");
        const float speed = 300f;
        // Velocity and Mover are set up once here; the MovePosition case gets its push before each
        // step in the loop below.
        if (how == "dynamic body") rb.velocity = new Vector3(0, 0, speed);
        else if (how.Contains("transform")) bullet.gameObject.AddComponent<Mover>().Velocity = new Vector3(0, 0, speed);

        // Twenty steps of 6 units make 120, well beyond the plate, so there is time for the exit
        // to be reported too.
        for (int i = 0; i < 20; i++)
        {
            if (how.Contains("MovePosition")) rb.MovePosition(rb.position + new Vector3(0, 0, speed * 0.02f));
            s.Steps(1);
        }

        Assert.True(bullet.transform.position.Z > 60f, "the bullet flew on");
        // Comparing the whole list catches a second entry as well as a missing one.
        Assert.Equal(new Collider[] { bullet }, plateLog.TriggerEntered);
        Assert.Equal(new Collider[] { plate }, bulletLog.TriggerEntered);
        Assert.Equal(1, plateLog.TriggerExits);
        Assert.Equal(1, bulletLog.TriggerExits);
    }

    [Fact]
    public void Bullet_trigger_hits_solid_and_trigger_colliders_and_still_ones_stay_quiet()
    {
        var s = new PhysicsScene();
        // At 400 units per second the bullet moves 8 a step, through z = 8, 16 and 24. The wall at
        // 10 and the head at 20 both fall between those stops, so testing positions alone would
        // miss them.
        var wall = s.Box("wall", new Vector3(0, 0, 10), new Vector3(2, 2, 0.2f));
        var head = s.Sphere("head", new Vector3(0, 0, 20), 0.15f, trigger: true);
        var headLog = head.gameObject.AddComponent<ContactRecorder>();
        var wallLog = wall.gameObject.AddComponent<ContactRecorder>();
        // two level volumes overlapping each other, neither moving: nothing to report
        var zoneA = s.Box("zone a", new Vector3(50, 0, 0), Vector3.One * 4, trigger: true);
        s.Box("zone b", new Vector3(51, 0, 0), Vector3.One * 4, trigger: true);
        var zoneLog = zoneA.gameObject.AddComponent<ContactRecorder>();
        // These steps run before the bullet exists and give the overlapping zones a chance to
        // report each other.
        s.Steps(2);

        var bullet = s.Sphere("bullet", Vector3.Zero, 0.02f, trigger: true);
        s.Body(bullet, gravity: false, kinematic: true);
        bullet.gameObject.AddComponent<Mover>().Velocity = new Vector3(0, 0, 400f);
        s.Steps(10);

        // The wall is solid, but since the bullet is a trigger it gets trigger messages and no
        // collision.
        Assert.Equal(new[] { "trigger enter bullet", "trigger exit bullet" }, wallLog.Log);
        Assert.Equal(new[] { "trigger enter bullet", "trigger exit bullet" }, headLog.Log);
        Assert.Empty(zoneLog.Log);
    }

    [Fact]
    public void Overlap_sphere_finds_touching_shapes_triggers_included()
    {
        var s = new PhysicsScene();
        var inside = s.Sphere("inside", new Vector3(1, 0, 0), 0.2f);
        var trigger = s.Box("trigger", new Vector3(0, 2.4f, 0), Vector3.One, trigger: true);
        // Lies along x with its axis 3.4 away; less its radius of 0.5 that is 2.9, just inside the
        // query radius of 3.
        var lying = s.Capsule("lying", new Vector3(0, 0, 3.4f), 0.5f, 8f, 0);
        // its bounds reach into the sphere but the turned box itself stays out
        s.Box("corner", new Vector3(2.5f, 2.5f, 0), new Vector3(2.2f, 0.2f, 0.2f), Quat.Euler(0, 0, -45));
        var masked = s.Sphere("masked", new Vector3(-1, 0, 0), 0.2f, layer: 9);

        // The turned corner box is about 3.44 away at its nearest, although its bounds come within
        // about 2.33, so a bounds test alone would wrongly include it.
        var found = s.Physics.OverlapSphere(Vector3.Zero, 3f);
        // Both sides are sorted by name because the query's order is not part of what is checked.
        Assert.Equal(new Collider[] { inside, trigger, lying, masked }.OrderBy(c => c.name), found.OrderBy(c => c.name));
        Assert.DoesNotContain(masked, s.Physics.OverlapSphere(Vector3.Zero, 3f, ~(1 << 9)));
        Assert.DoesNotContain(trigger, s.Physics.OverlapSphere(Vector3.Zero, 3f, Physics.AllLayers, QueryTriggerInteraction.Ignore));

        var two = new Collider[2];
        // Four colliders match but the array holds two, so the count returned is limited to what
        // fits.
        Assert.Equal(2, s.Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, two));
        // The sphere at x = 1 has its top at y = 0.2. The first probe reaches down to 0.15 and
        // touches it; the second stops at 0.4.
        Assert.True(s.Physics.CheckSphere(new Vector3(1, 0.3f, 0), 0.15f));
        Assert.False(s.Physics.CheckSphere(new Vector3(1, 0.5f, 0), 0.1f));
    }
}
