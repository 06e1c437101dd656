// Copies of a template made after earlier copies were removed: the same life as a first copy, and a held old copy stays gone.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests;

/// <summary>
/// Makes copies of a template, lets them be removed, and checks that later copies behave like first
/// ones while references to the old copies stay dead. ShotTemplate supplies the object for the
/// first two tests, and Shot writes its callbacks to a static trace. The last test looks at child
/// lists of removed objects without any template.
/// </summary>
public sealed class CopyMemoryTests
{
    private sealed class Shot : Behaviour
    {
        /// <summary>
        /// Static, so it outlives each copy and collects lines from all Shot instances; a test that
        /// reads it must clear it first.
        /// </summary>
        public static readonly List<string> Trace = new();
        public float speed = 3f;
        public Transform? tip;
        public int hits;

        /// <summary>
        /// Puts the state in each line, as in "shot(Clone)#7:0", so a later copy that kept the hits
        /// or speed of an earlier one would show up in the comparison.
        /// </summary>
        private string Who => $"{name}#{speed}:{hits}";

        protected override void Awake() => Trace.Add($"{World.Current!.Time.frameCount} awake {Who}");
        protected override void OnEnable() => Trace.Add($"{world.Time.frameCount} enable {Who}");
        protected override void Start() => Trace.Add($"{world.Time.frameCount} start {Who}");
        protected override void Update()
        {
            hits++;
            // Ends the copy's life in its second Update. Removal comes at the end of that frame,
            // so the disable and destroy lines both show 2 hits.
            if (hits == 2) Destroy(gameObject);
        }
        protected override void OnDisable() => Trace.Add($"{world.Time.frameCount} disable {Who}");
        protected override void OnDestroy() => Trace.Add($"{world.Time.frameCount} destroy {Who}");
    }

    /// <summary>
    /// Returns an inactive template with one child and five added components. Being inactive, it
    /// runs no Shot callbacks itself, so only its copies write to the trace.
    /// </summary>
    private static GameObject ShotTemplate(TestWorld t)
    {
        var template = t.Make("shot", active: false);
        var tip = t.Make("tip");
        tip.transform.SetParent(template.transform, false);
        tip.transform.localPosition = new Vector3(0, 0, 1);
        var shot = template.AddComponent<Shot>();
        // Differs from the initial value of 3, so a copy showing 7 got its speed from the template
        // and not from the field initializer.
        shot.speed = 7f;
        shot.tip = tip.transform;
        var flash = template.AddComponent<ParticleEmitter>();
        flash.burstCount = 6;
        template.AddComponent<TrailRenderer>();
        template.AddComponent<SphereCollider>();
        template.AddComponent<Rigidbody>().isKinematic = true;
        return template;
    }

    [Fact]
    public void A_copy_made_from_removed_copies_memory_lives_as_the_first_copy_did()
    {
        // The trace is shared static state, so the lock is held from the first Clear to the last
        // comparison.
        lock (Shot.Trace)
        {
            var t = new TestWorld();
            var template = ShotTemplate(t);
            Shot.Trace.Clear();
            var first = t.World.Instantiate(template);
            first.SetActive(true);
            // Four frames cover the whole life: two updates, then removal at the end of the
            // second.
            t.Frames(4);
            // Relative cuts everything up to the first space, so "5 awake shot(Clone)#7:0" becomes
            // "awake shot(Clone)#7:0". The frame number is dropped, so order and state are
            // compared, but not the gaps between callbacks. ToArray takes a snapshot before the
            // trace is cleared.
            var firstLife = Shot.Trace.Select(Relative).ToArray();

            Shot.Trace.Clear();
            var second = t.World.Instantiate(template);
            second.SetActive(true);
            t.Frames(4);

            Assert.Equal(firstLife, Shot.Trace.Select(Relative).ToArray());
            Assert.Equal(["awake shot(Clone)#7:0", "enable shot(Clone)#7:0", "start shot(Clone)#7:0", "disable shot(Clone)#7:2", "destroy shot(Clone)#7:2"], firstLife);
            Assert.NotSame(first, second);
        }
    }

    // Frame numbers counted from the copy's first callback, so two copies' lives compare.
    private static string Relative(string line) => line[(line.IndexOf(' ') + 1)..];

    [Fact]
    public void A_held_removed_copy_stays_gone_after_its_memory_went_to_a_new_copy()
    {
        var t = new TestWorld();
        var template = ShotTemplate(t);
        // The copies inherit the disabled state, so Update never runs and they do not destroy
        // themselves after two frames.
        template.GetComponent<Shot>()!.enabled = false; // removed by hand here
        var old = t.World.Instantiate(template);
        old.SetActive(true);
        t.Frames(1);
        // These references are taken while the copy lives, because GetComponent on it returns null
        // once it is removed.
        var oldShot = old.GetComponent<Shot>()!;
        var oldTip = oldShot.tip!;
        var oldFlash = old.GetComponent<ParticleEmitter>()!;
        var oldBody = old.GetComponent<Rigidbody>()!;
        t.World.Destroy(old);
        t.Frames(2);

        var fresh = new List<GameObject>();
        // Several copies are made after the removal, so that whatever the old one left behind has
        // a chance to be used again, and copies could be caught sharing it.
        for (int i = 0; i < 3; i++)
        {
            var copy = t.World.Instantiate(template, new Vector3(i, 0, 0), Quaternion.Identity);
            copy.SetActive(true);
            fresh.Add(copy);
        }
        t.Frames(2);

        Assert.False((bool)old); // the engine's "gone" check, as game code writes "old == null"
        Assert.False(oldShot.exists || oldTip.exists || oldFlash.exists || oldBody.exists);
        Assert.Null(old.GetComponent<Shot>());
        Assert.Empty(old.Components);
        Assert.Equal(0, old.transform.childCount);
        // The old emitter must read zero even while the new copies' emitters hold six particles
        // each.
        Assert.Equal(0, oldFlash.particleCount);
        foreach (var copy in fresh)
        {
            Assert.True(copy.exists);
            Assert.NotSame(old, copy);
            Assert.NotSame(oldShot, copy.GetComponent<Shot>());
            // Six is the Transform plus the five components that ShotTemplate adds.
            Assert.Equal(6, copy.Components.Count);
            Assert.Equal(1, copy.transform.childCount);
            // The tip must be this copy's own child, neither the template's nor one belonging to
            // an earlier copy.
            Assert.Same(copy.transform.GetChild(0), copy.GetComponent<Shot>()!.tip);
            Assert.All(copy.Components, c => Assert.Same(copy, c.gameObject));
            Assert.Equal(6, copy.GetComponent<ParticleEmitter>()!.particleCount);
        }
        Assert.Equal(3, fresh.Select(c => c.transform.GetChild(0)).Distinct().Count());
        // Every copy's lists are its own: a new child on one is nobody else's.
        t.Make("extra").transform.SetParent(fresh[0].transform, false);
        // Only the first copy gains a child, going from 1 to 2; a list shared between copies would
        // raise another count as well.
        Assert.Equal([2, 1, 1], fresh.Select(c => c.transform.childCount));
    }

    [Fact]
    public void A_removed_object_given_a_child_gets_a_list_of_its_own()
    {
        var t = new TestWorld();
        var a = t.Make("a");
        var b = t.Make("b");
        t.World.Destroy(a);
        t.World.Destroy(b);
        t.Frames(1);
        var orphan = t.Make("orphan");
        // Parenting to a removed object still works and counts. The checks on b, removed alike,
        // and on a new object show that the child did not land in a list they share.
        orphan.transform.SetParent(a.transform, false);
        Assert.Equal(1, a.transform.childCount);
        Assert.Equal(0, b.transform.childCount);
        Assert.Equal(0, t.Make("c").transform.childCount);
    }
}
