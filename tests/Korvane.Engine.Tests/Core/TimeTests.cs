// Time scale 0 freezes physics steps, delayed invocations and scaled waits, never frames.
using System.Collections;
using Korvane.Engine;

namespace Korvane.Engine.Tests;

public sealed class TimeTests
{
    private sealed class Clocked : Behaviour
    {
        public int Fixed, Updates, Invoked, ScaledWaits, RealWaits;

        protected override void Start()
        {
            Invoke(nameof(ring), 0.5f);
            StartCoroutine(Scaled());
            StartCoroutine(Real());
        }

        protected override void FixedUpdate() => Fixed++;
        protected override void Update() => Updates++;
        private void ring() => Invoked++;

        private IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.5f);
            ScaledWaits++;
        }

        private IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            RealWaits++;
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_work_but_not_frames_or_real_time_waits()
    {
        var t = new TestWorld();
        t.World.Time.timeScale = 0f;
        var c = t.Make().AddComponent<Clocked>();
        t.Frames(120);
        Assert.Equal(0, c.Fixed);
        Assert.Equal(0, c.Invoked);
        Assert.Equal(0, c.ScaledWaits);
        Assert.Equal(120, c.Updates);
        Assert.Equal(1, c.RealWaits);
        Assert.Equal(0f, t.World.Time.time);

        t.World.Time.timeScale = 1f;
        t.Frames(31);
        Assert.Equal(1, c.Invoked);
        Assert.Equal(1, c.ScaledWaits);
        Assert.InRange(c.Fixed, 25, 26); // 31 frames of 1/60 s at a 0.02 s step
    }

    [Theory]
    [InlineData(1.0, 1f, 1f / 3f)]     // a long hitch is capped at a third of a second
    [InlineData(0.1, 0.5f, 0.05f)]     // scaled by the time scale
    [InlineData(-1.0, 1f, 0f)]         // a clock going backwards never runs time backwards
    public void Delta_time_is_capped_and_scaled(double real, float scale, float expected)
    {
        var t = new TestWorld();
        t.World.Time.timeScale = scale;
        t.World.Step(real);
        Assert.Equal(expected, t.World.Time.deltaTime, 4);
    }

    [Fact]
    public void Repeating_invocation_and_cancel()
    {
        var t = new TestWorld();
        var c = t.Make().AddComponent<Clocked>();
        c.InvokeRepeating("ring", 0.1f, 0.1f);
        t.Frames(32); // ~0.533 s: repeats at 0.1 .. 0.5, plus the one-off at 0.5
        Assert.Equal(6, c.Invoked);
        c.CancelInvoke("ring");
        Assert.False(c.IsInvoking("ring"));
        t.Frames(30);
        Assert.Equal(6, c.Invoked);
    }
}
