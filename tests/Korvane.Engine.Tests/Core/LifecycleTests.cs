// The lifecycle order, first-frame starts, disabled behaviours and objects made mid-frame.
using Korvane.Engine;

namespace Korvane.Engine.Tests;

/// <summary>
/// Records the engine's callbacks in call order and compares them after chosen frames. Recorder
/// logs each callback by name and lets a test run its own code inside Update through OnUpdate.
/// Tests that need an exact number of fixed steps call World.Step with a chosen time, and the
/// others use t.Frames.
/// </summary>
public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = new();
        /// <summary>
        /// Called after "Update" has been logged, so a hook that throws still leaves its entry.
        /// </summary>
        public Action<Recorder>? OnUpdate;

        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected override void Update()
        {
            Calls.Add("Update");
            OnUpdate?.Invoke(this);
        }
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Frame_runs_calls_in_engine_order_and_removal_calls_disable_then_destroy()
    {
        var t = new TestWorld();
        var r = t.Make().AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent on an active object, while Start waits for
        // the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        t.World.Step(0.02); // exactly one fixed step
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);

        r.Calls.Clear();
        t.World.Destroy(r.gameObject);
        Assert.True(r.gameObject.exists); // removal waits for the end of the frame
        // Too short for another fixed step, so FixedUpdate is missing from the list. The object
        // still gets its full last frame before it is disabled and destroyed.
        t.World.Step(0.001);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.False(r.gameObject.exists);
    }

    [Fact]
    public void Behaviour_disabled_before_its_first_frame_starts_only_once_enabled()
    {
        var t = new TestWorld();
        var go = t.Make();
        var r = go.AddComponent<Recorder>();
        // AddComponent has already run Awake and OnEnable here, which is why OnEnable is counted
        // twice at the end and Start only once.
        r.enabled = false;
        t.Frames(3);
        Assert.DoesNotContain("Start", r.Calls);
        Assert.DoesNotContain("Update", r.Calls);

        r.enabled = true;
        t.Frames(1);
        Assert.Equal(1, r.Calls.Count(c => c == "Start"));
        Assert.Equal(2, r.Calls.Count(c => c == "OnEnable"));
        Assert.True(r.Calls.IndexOf("Start") < r.Calls.IndexOf("Update"));
    }

    [Fact]
    public void Object_created_inactive_wakes_when_activated_and_object_made_mid_frame_starts_next_frame()
    {
        var t = new TestWorld();
        var sleeper = t.Make("sleeper", active: false);
        var s = sleeper.AddComponent<Recorder>();
        t.Frames(2);
        // Even Awake is held back while the object is inactive, not just Start and Update.
        Assert.Empty(s.Calls);

        Recorder? spawned = null;
        var spawner = t.Make("spawner").AddComponent<Recorder>();
        spawner.OnUpdate = self =>
        {
            // The hook runs in every Update of the spawner, so this guard keeps it to one child.
            if (spawned is not null) return;
            spawned = t.Make("child").AddComponent<Recorder>();
            sleeper.SetActive(true);
        };
        t.Frames(1); // spawner starts and updates, creating the child and waking the sleeper
        Assert.NotNull(spawned);
        Assert.Equal(new[] { "Awake", "OnEnable" }, spawned!.Calls);
        // Waking the sleeper in the middle of a frame gives it Awake and OnEnable at once, but no
        // Start or Update until the next frame, just like the new child.
        Assert.Equal(new[] { "Awake", "OnEnable" }, s.Calls);
        t.Frames(1);
        // FixedUpdate is filtered out because how many fixed steps fall within a frame depends on
        // the frame's length, and it is not what this test is about.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, spawned.Calls.Where(c => c != "FixedUpdate"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_their_coroutines_stop()
    {
        var t = new TestWorld();
        var parent = t.Make("parent");
        var child = t.Make("child");
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        int ticks = 0;
        t.Frames(1);
        r.StartCoroutine(Tick());
        t.Frames(2);
        int before = ticks;
        // Only the parent is switched off; the child is affected through activeInHierarchy. Unlike
        // setting enabled to false, this ends the child's coroutines, so ticks must stand still.
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.Equal("OnDisable", r.Calls[^1]);
        t.Frames(3);
        Assert.Equal(before, ticks);
        // The default search skips objects that are inactive through a parent, and the flag brings
        // them back in.
        Assert.Null(t.World.FindObjectOfType<Recorder>());
        Assert.NotNull(t.World.FindObjectOfType<Recorder>(includeInactive: true));

        // A local iterator that shares ticks with the test through capture, so the count can be
        // read without a field on the behaviour.
        IEnumerator<object?> Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Exception_in_one_behaviour_is_logged_and_the_others_still_run()
    {
        var t = new TestWorld();
        var bad = t.Make("bad").AddComponent<Recorder>();
        // bad is created before good, and its hook throws in each Update; good must still get both
        // of its updates.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = t.Make("good").AddComponent<Recorder>();
        t.Frames(2);
        Assert.Equal(2, good.Calls.Count(c => c == "Update"));
        // The log entry has to carry both the exception's message and the object's name.
        Assert.Contains(t.Errors, e => e.Contains("boom") && e.Contains("bad"));
    }
}
