// Coroutines: first step at once, nested routines, waits on other coroutines, stops by name.
using System.Collections;
using Korvane.Engine;

namespace Korvane.Engine.Tests;

/// <summary>
/// Runs iterator methods on behaviours and reads their logs to see which step ran in which frame.
/// Runner covers nesting, waiting and stopping, while Caller covers starts and delayed calls by
/// name, with and without an argument. Since StartCoroutine runs up to the first yield at once,
/// each expected count includes one entry before any frame.
/// </summary>
public sealed class CoroutineTests
{
    private sealed class Runner : Behaviour
    {
        public List<string> Log = new();

        public IEnumerator outer()
        {
            Log.Add("outer start");
            // Yielding an iterator runs it as part of this routine, and the next line waits until
            // it has finished.
            yield return inner();
            Log.Add("outer after inner");
            var other = StartCoroutine(waiter());
            // Here the wait is on a routine that was started separately, through the handle
            // StartCoroutine returned.
            yield return other;
            Log.Add("outer end");
        }

        private IEnumerator inner()
        {
            Log.Add("inner 1");
            yield return null;
            Log.Add("inner 2");
        }

        private IEnumerator waiter()
        {
            yield return new WaitForSeconds(0.1f);
            Log.Add("waiter done");
        }

        public IEnumerator forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void Nested_routines_run_in_order_and_a_routine_can_wait_for_another()
    {
        var t = new TestWorld();
        var r = t.Make().AddComponent<Runner>();
        r.StartCoroutine(r.outer());
        Assert.Equal(new[] { "outer start", "inner 1" }, r.Log);
        // One frame finishes inner and carries outer on to its next wait, with no extra frame
        // between them.
        t.Frames(1);
        Assert.Equal(new[] { "outer start", "inner 1", "inner 2", "outer after inner" }, r.Log);
        // Ten frames must outlast the 0.1 second wait in waiter, and outer may only end after it.
        t.Frames(10);
        Assert.Equal("outer end", r.Log[^1]);
        Assert.Equal("waiter done", r.Log[^2]);
    }

    [Fact]
    public void Stop_by_name_and_disabling_does_not_stop_but_removal_does()
    {
        var t = new TestWorld();
        var r = t.Make().AddComponent<Runner>();
        r.StartCoroutine("forever");
        t.Frames(2);
        r.enabled = false;
        t.Frames(2);
        // One tick at the start, two while enabled and two while disabled make 5.
        Assert.Equal(5, r.Log.Count); // disabling keeps it running
        r.StopCoroutine("forever");
        t.Frames(2);
        Assert.Equal(5, r.Log.Count);

        r.StartCoroutine(r.forever());
        t.World.Destroy(r.gameObject);
        t.Frames(3);
        Assert.Equal(7, r.Log.Count); // started once, one more step in the frame of removal
    }

    private sealed class Caller : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator count_down(int from)
        {
            for (int i = from; i > 0; i--)
            {
                Log.Add($"{name} {i}");
                yield return null;
            }
        }

        /// <summary>
        /// Same name without a parameter: a start by name picks this one when no argument is given,
        /// so b logs just "b 1" each round.
        /// </summary>
        public IEnumerator count_down() => count_down(1);

        public void ring() => Log.Add($"{name} ring");
    }

    [Fact]
    public void Routines_by_name_and_delayed_calls_run_as_often_as_asked_when_started_again_and_again()
    {
        var t = new TestWorld();
        var a = t.Make("a").AddComponent<Caller>();
        var b = t.Make("b").AddComponent<Caller>();
        for (int round = 0; round < 3; round++)
        {
            a.StartCoroutine("count_down", 2);
            b.StartCoroutine("count_down");
            a.Invoke("ring", 0f);
            b.Invoke("ring", 0.05f);
            // Cancelled before a frame has run, so b never logs a ring.
            b.CancelInvoke("ring");
            // Enough frames for both routines to finish, so each round starts with nothing left
            // over from the one before.
            t.Frames(3);
        }
        // Within the first frame the zero-delay call comes before the routine's next step, which
        // puts "a ring" between "a 2" and "a 1".
        Assert.Equal(Enumerable.Repeat<string[]>(["a 2", "a ring", "a 1"], 3).SelectMany(x => x), a.Log);
        Assert.Equal(["b 1", "b 1", "b 1"], b.Log);
        Assert.False(a.IsInvoking() || b.IsInvoking());
    }
}
