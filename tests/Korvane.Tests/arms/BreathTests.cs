// Holding the breath under the scope: a tenth of the sway for up to 3 s, then stronger sway for 2 s while it recovers; the gauge.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Each test drives a real rifle rig through scripted key presses and fixed 1/60 s steps, so frame
/// counts stand for seconds. Scoped supplies a rig already looking through the scope, which a hold
/// depends on. The tests then compare two sides of the same state: the breath gauge and flags on
/// BreathHold, and the sway factor that FPSController eases towards its target.
/// </summary>
public sealed class BreathTests
{
    private const double Frame = 1 / 60.0;

    private static ArmsFixture Scoped()
    {
        // Zoom toggles the scope, so it is called once on a fresh rig; the step and the assertion
        // make sure the scope is up before any key is pressed.
        var f = new ArmsFixture();
        f.Gun.Zoom();
        f.World.Step(Frame);
        Assert.True(Gun.Zooming);
        return f;
    }

    private static BreathHold Breath(ArmsFixture f) => f.Player.GetComponent<BreathHold>()!;

    private static FPSController Motor(ArmsFixture f) => f.Player.GetComponentInChildren<FPSController>()!;

    [Fact]
    public void Shift_calms_the_sway_for_three_seconds_then_it_comes_back_stronger_for_two()
    {
        var f = Scoped();
        var motor = Motor(f);
        f.Input.Press(KeyCode.LeftShift);
        // One second of a three-second breath leaves 1 - 1/3, about 0.67, on the gauge.
        f.World.Run(60, Frame);
        Assert.True(Breath(f).holding);
        Assert.Equal(0.1f, motor.breathHolderValtarget);
        Assert.InRange(motor.breathHolderVal, 0.09f, 0.12f);
        Assert.InRange(Breath(f).breath, 0.63f, 0.7f);

        f.World.Run(125, Frame); // past 3 s, the key still held
        Assert.False(Breath(f).holding);
        Assert.True(Breath(f).recovering);
        Assert.Equal(2f, motor.breathHolderValtarget);

        // Now at frame 60 + 125 + 115 = 300. The hold ended near frame 180 and recovery lasts 120
        // frames, so it is just about to finish; ten more frames take it past the end.
        f.World.Run(115, Frame);
        Assert.True(Breath(f).recovering);
        f.World.Run(10, Frame);
        Assert.False(Breath(f).recovering);
        Assert.Equal(1f, Breath(f).breath);
        // Still held from before: a new hold needs a fresh press.
        Assert.False(Breath(f).holding);
        Assert.Equal(1f, motor.breathHolderValtarget);
        f.Input.Release(KeyCode.LeftShift);
        // The release needs a frame of its own, or the next press would not count as fresh.
        f.World.Step(Frame);
        f.Input.Press(KeyCode.LeftShift);
        f.World.Run(2, Frame);
        Assert.True(Breath(f).holding);
    }

    [Fact]
    public void A_short_hold_recovers_in_proportion_and_without_the_scope_nothing_is_held()
    {
        var f = Scoped();
        f.Input.Press(KeyCode.LeftShift);
        f.World.Run(90, Frame); // 1.5 s: half the breath
        f.Input.Release(KeyCode.LeftShift);
        f.World.Step(Frame);
        Assert.True(Breath(f).recovering);
        f.World.Run(62, Frame); // about 1 s to refill the half
        Assert.False(Breath(f).recovering);

        f.Gun.Zoom();
        f.World.Step(Frame);
        Assert.False(Gun.Zooming);
        f.Input.Press(KeyCode.LeftShift);
        f.World.Run(30, Frame);
        Assert.False(Breath(f).holding);
        Assert.Equal(1f, Breath(f).breath);
    }

    [Fact]
    public void A_held_breath_sways_the_scope_a_tenth_as_far()
    {
        static float Sway(bool hold)
        {
            var f = Scoped();
            if (hold) f.Input.Press(KeyCode.LeftShift);
            // The sway factor eases in, so it settles before the start direction is taken. With
            // the 120 measured frames this makes 140, about 2.3 s, which stays inside the 3 s
            // hold.
            f.World.Run(20, Frame);
            var pivot = f.Player.transform.Find("FPSmain")!;
            float most = 0f;
            var start = pivot.forward;
            for (int i = 0; i < 120; i++)
            {
                f.World.Step(Frame);
                var now = pivot.forward;
                // The angle comes from atan2 of cross and dot products, which stays accurate for
                // the tiny angles of sway where an arc cosine would lose precision.
                most = MathF.Max(most, MathF.Atan2(Vector3.Cross(start, now).Length(), Vector3.Dot(start, now)) * Mathf.Rad2Deg);
            }
            return most;
        }
        float free = Sway(false), held = Sway(true);
        // Guards the ratio below: with almost no free sway the division would say nothing.
        Assert.True(free > 0.05f, $"free sway {free}");
        Assert.InRange(held / free, 0.02f, 0.25f);
    }
}
