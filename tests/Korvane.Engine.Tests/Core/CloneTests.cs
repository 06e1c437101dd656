// Instancing from a template remaps references inside it and shares nothing mutable.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests;

/// <summary>
/// Builds objects in a fresh TestWorld, acts on them through World and checks what other holders
/// and lookups see. The copy test relies on one Soldier type whose fields cover the kinds of data a
/// copy must carry. The others follow a removed or retagged object through references and tag
/// searches, advancing frames where the effect is deferred.
/// </summary>
public sealed class CloneTests
{
    /// <summary>
    /// Each field stands for one case of copying: a reference into the template, to itself or to
    /// the scene, collections of both kinds, plain values, and private fields with and without
    /// SerializeField.
    /// </summary>
    private sealed class Soldier : Behaviour
    {
        public GameObject? head;
        public Transform? muzzle;
        public Soldier? self;
        public GameObject? outside;
        public List<Transform> joints = new();
        public GameObject[] parts = Array.Empty<GameObject>();
        public List<float> values = new();
        public readonly List<GameObject> ready = new();
        public Vector3 aim;
        public string? callSign;
        /// <summary>
        /// The attribute is the only difference from _notSaved, so the pair shows that a private
        /// field is copied only when marked: 5 arrives in the copy, 9 does not.
        /// </summary>
        [SerializeField] private int _saved;
        private int _notSaved;
        public int Awakes;

        public int Saved { get => _saved; set => _saved = value; }
        public int NotSaved { get => _notSaved; set => _notSaved = value; }

        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Clone_remaps_inside_references_and_keeps_outside_ones()
    {
        var t = new TestWorld();
        var scenery = t.Make("scenery");
        // Made inactive so that adding Soldier does not run Awake; the zero wake count at the end
        // depends on it.
        var template = t.Make("soldier", active: false);
        var head = t.Make("head");
        head.transform.SetParent(template.transform, false);
        head.tag = "head";
        var gun = t.Make("gun");
        gun.transform.SetParent(template.transform, false);
        var muzzle = t.Make("muzzle");
        muzzle.transform.SetParent(gun.transform, false);
        muzzle.transform.localPosition = new Vector3(0, 0, 1);

        var s = template.AddComponent<Soldier>();
        s.head = head;
        s.muzzle = muzzle.transform;
        s.self = s;
        s.outside = scenery;
        s.joints.Add(gun.transform);
        // One joint lies inside the template and one outside, so a single list must have its first
        // entry remapped and its second kept.
        s.joints.Add(scenery.transform);
        s.parts = new[] { head, gun };
        s.values.Add(1f);
        s.Saved = 5;
        s.NotSaved = 9;
        s.ready.Add(head);
        s.aim = new Vector3(1, 2, 3);
        s.callSign = "bravo";

        // The copy inherits the template's inactive state, so Awake runs only at the SetActive
        // call that follows, once the fields are filled.
        var clone = t.World.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        clone.SetActive(true);
        var cs = clone.GetComponent<Soldier>()!;

        Assert.Equal("soldier(Clone)", clone.name);
        Assert.NotSame(head, cs.head);
        Assert.Same(clone.transform.Find("head")!.gameObject, cs.head);
        Assert.Equal("head", cs.head!.tag);
        Assert.Same(clone.transform.Find("gun/muzzle"), cs.muzzle);
        Assert.Same(cs, cs.self);
        Assert.Same(scenery, cs.outside);
        Assert.Same(clone.transform.Find("gun"), cs.joints[0]);
        Assert.Same(scenery.transform, cs.joints[1]);
        Assert.Same(cs.head, cs.parts[0]);
        // The muzzle's local offset (0, 0, 1) under a copy placed at (10, 0, 0) gives (10, 0, 1),
        // so the parent chain was rebuilt under the new root.
        Assert.Equal(new Vector3(10, 0, 1), cs.muzzle!.position);
        Assert.Equal(5, cs.Saved);
        Assert.Equal(0, cs.NotSaved);
        Assert.Equal(new Vector3(1, 2, 3), cs.aim);
        Assert.Equal("bravo", cs.callSign);
        Assert.NotSame(s.ready, cs.ready);
        Assert.Same(cs.head, Assert.Single(cs.ready)); // a read-only list is copied and remapped too
        Assert.Equal(1, cs.Awakes);
        Assert.Equal(0, s.Awakes); // the template never woke

        // Changing the copy's lists must leave the template's alone: it keeps its one value and
        // both joints.
        cs.values.Add(2f);
        cs.joints.Clear();
        Assert.Single(s.values);
        Assert.Equal(2, s.joints.Count);
    }

    [Fact]
    public void Removed_object_reads_as_gone_to_every_holder_from_the_end_of_the_frame()
    {
        var t = new TestWorld();
        var target = t.Make("target");
        target.tag = "enemy_soldier";
        var holderA = t.Make("a").AddComponent<Soldier>();
        var holderB = t.Make("b").AddComponent<Soldier>();
        holderA.outside = target;
        holderB.parts = new[] { target };
        var body = target.AddComponent<Soldier>();

        t.World.Destroy(target);
        // Destroy only schedules the removal, so holders still see the object until a frame has
        // run.
        Assert.True(holderA.outside != null);
        t.Frames(1);

        // The holder's field is not cleared; the comparison itself reports a removed object as
        // null, which is why an array element and a held component read as gone too.
        Assert.True(holderA.outside == null);
        Assert.True(holderB.parts[0] == null);
        Assert.False(body.exists);
        Assert.True(body == null);
        Assert.Null(t.World.FindWithTag("enemy_soldier"));
    }

    [Fact]
    public void Delayed_removal_waits_scaled_time()
    {
        var t = new TestWorld();
        var go = t.Make();
        t.World.Destroy(go, 1f);
        // The two frame counts bracket the one-second delay: 50 frames must fall short of it and
        // 65 must pass it, so changing TestWorld's frame length can break this test.
        t.Frames(50);
        Assert.True(go.exists);
        t.Frames(15);
        Assert.False(go.exists);
    }

    [Fact]
    public void Retag_is_seen_at_once_by_tag_lookups()
    {
        var t = new TestWorld();
        var a = t.Make("a");
        a.tag = "enemy_soldier";
        var b = t.Make("b");
        b.tag = "enemy_soldier";
        Assert.Equal(2, t.World.FindGameObjectsWithTag("enemy_soldier").Length);
        // No frame runs between the retag and the search, so the lookup has to be current as soon
        // as the setter returns.
        a.tag = "dead_soldier";
        Assert.Single(t.World.FindGameObjectsWithTag("enemy_soldier"));
        // Deactivating also takes an object out of tag searches, although its tag is unchanged.
        b.SetActive(false);
        Assert.Empty(t.World.FindGameObjectsWithTag("enemy_soldier"));
        Assert.Same(a, t.World.FindWithTag("dead_soldier"));
    }
}
