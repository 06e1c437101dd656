// Coroutines: first step at once, nested routines, waits on other coroutines, stops by name.
using System.Collections;
using Korvane.Engine;

namespace Korvane.Engine.Tests;

public sealed class CoroutineTests
{
    private sealed class Runner : Behaviour
    {
        public List<string> Log = new();

        public IEnumerator outer()
        {
            Log.Add("outer start");
            yield return inner();
            Log.Add("outer after inner");
            var other = StartCoroutine(waiter());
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
        t.Frames(1);
        Assert.Equal(new[] { "outer start", "inner 1", "inner 2", "outer after inner" }, r.Log);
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
        Assert.Equal(5, r.Log.Count); // disabling keeps it running
        r.StopCoroutine("forever");
        t.Frames(2);
        Assert.Equal(5, r.Log.Count);

        r.StartCoroutine(r.forever());
        t.World.Destroy(r.gameObject);
        t.Frames(3);
        Assert.Equal(7, r.Log.Count); // started once, one more step in the frame of removal
    }
}
