// A shot must stop at the right surface: shapes scaled and turned, masks, triggers, and where a ray starts.
using System.Numerics;

namespace Korvane.Engine.Tests;

public sealed class RaycastTests
{
    private static readonly float S = MathF.Sqrt(0.5f);

    // Each case: a collider placed around (0, 0, 10), a ray along +Z from (x, y, 0), the expected distance and normal.
    public static TheoryData<string, float, float, float, Vector3> Shapes => new()
    {
        // radius 0.5 scaled by its largest scale (3) reaches 1.5
        { "sphere scaled", 0f, 0f, 8.5f, new Vector3(0, 0, -1) },
        // size 1 scaled to 2 wide, turned 45° about Y: the ray meets the face that looks towards -Z/+X
        { "box turned", 0.3f, 0f, 10f + 0.3f - MathF.Sqrt(2f), new Vector3(S, 0, -S) },
        // box of size (1, 0.2, 1) scaled (4, 1, 1): wide but thin; a ray 1.9 to the side still hits it
        { "box scaled", 1.9f, 0.05f, 9.5f, new Vector3(0, 0, -1) },
        // capsule along X, radius 0.5 × max(2, 1), height 4: the ray at x = 1.5 meets the end sphere at x = 1
        { "capsule end", 1.5f, 0f, 10f - MathF.Sqrt(0.75f), new Vector3(0.5f, 0, -MathF.Sqrt(0.75f)) },
        { "capsule body", 0f, 0f, 9f, new Vector3(0, 0, -1) },
        // a Y capsule turned 90° about Z lies along X: at x = 0.5 it is still the body
        { "capsule turned", 0.5f, 0f, 9.5f, new Vector3(0, 0, -1) },
    };

    private static Collider Build(PhysicsScene s, string name)
    {
        var at = new Vector3(0, 0, 10);
        return name switch
        {
            "sphere scaled" => s.Sphere(name, at, 0.5f, new Vector3(1, 3, 1)),
            "box turned" => s.Box(name, at, Vector3.One, Quat.Euler(0, 45, 0), new Vector3(2, 1, 2)),
            "box scaled" => s.Box(name, at, new Vector3(1, 0.2f, 1), null, new Vector3(4, 1, 1)),
            "capsule end" or "capsule body" => s.Capsule(name, at, 0.5f, 4f, 0, null, new Vector3(1, 2, 1)),
            "capsule turned" => s.Capsule(name, at, 0.5f, 3f, 1, Quat.Euler(0, 0, 90)),
            _ => throw new ArgumentException(name),
        };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Ray_meets_each_shape_scaled_and_turned(string shape, float x, float y, float distance, Vector3 normal)
    {
        var s = new PhysicsScene();
        var c = Build(s, shape);

        Assert.True(s.Physics.Raycast(new Vector3(x, y, 0), Vector3.UnitZ, out var hit));
        Assert.Same(c, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        Assert.True(Vector3.Distance(normal, hit.normal) < 1e-3f, $"normal {hit.normal}");
        Assert.True(Vector3.Distance(new Vector3(x, y, distance), hit.point) < 1e-3f);
        Assert.False(s.Physics.Raycast(new Vector3(x, y, 0), Vector3.UnitZ, distance - 0.01f), "the hit lies beyond reach");
        Assert.False(s.Physics.Raycast(new Vector3(x, y, 0), -Vector3.UnitZ), "nothing behind the ray");
    }

    [Fact]
    public void Nearest_of_several_wins_and_the_cast_forms_agree()
    {
        var s = new PhysicsScene();
        var far = s.Box("far", new Vector3(0, 0, 30), Vector3.One);
        var mid = s.Sphere("mid", new Vector3(0, 0, 20), 1f);
        var near = s.Capsule("near", new Vector3(0, 0, 10), 0.5f, 2f, 1);
        var ray = new Ray(Vector3.Zero, new Vector3(0, 0, 5));

        Assert.True(s.Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(9.5f, hit.distance, 4);
        Assert.Equal(near.gameObject, hit.gameObject);
        Assert.Null(hit.rigidbody);

        var all = s.Physics.RaycastAll(ray);
        Assert.Equal(new Collider[] { near, mid, far }, all.Select(h => h.collider));

        var two = new RaycastHit[2];
        Assert.Equal(2, s.Physics.RaycastNonAlloc(ray, two));
        Assert.Equal(new Collider[] { near, mid }, two.Select(h => h.collider));

        Assert.True(s.Physics.Linecast(new Vector3(0, 0, 15), new Vector3(0, 0, 40), out var line));
        Assert.Same(mid, line.collider);
        Assert.False(s.Physics.Linecast(new Vector3(0, 0, 12), new Vector3(0, 0, 18.5f)));
    }

    [Fact]
    public void Masks_triggers_and_a_start_inside_are_skipped()
    {
        var s = new PhysicsScene();
        var cover = s.Box("cover", new Vector3(0, 0, 5), Vector3.One, layer: 8);
        var zone = s.Box("zone", new Vector3(0, 0, 10), Vector3.One, trigger: true);
        var room = s.Sphere("room", new Vector3(0, 0, 0), 30f);
        var wall = s.Box("wall", new Vector3(0, 0, 50), new Vector3(10, 10, 1));
        int notCover = ~(1 << 8);

        Assert.Same(cover, Hit(s, Physics.AllLayers));
        Assert.Same(wall, Hit(s, notCover)); // the trigger is skipped and the room we stand in too
        Assert.Same(zone, Hit(s, notCover, QueryTriggerInteraction.Collide));
        Assert.Same(zone, Hit(s, notCover, QueryTriggerInteraction.UseGlobal));
        s.Physics.queriesHitTriggers = false;
        Assert.Same(wall, Hit(s, notCover, QueryTriggerInteraction.UseGlobal));
        Assert.Null(Hit(s, 1 << 3));

        // from outside, the room is the first thing met
        Assert.True(s.Physics.Raycast(new Vector3(0, 0, -40), Vector3.UnitZ, out var hit, 100f, notCover));
        Assert.Same(room, hit.collider);

        cover.gameObject.layer = 0;
        Assert.Same(cover, Hit(s, 1));
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.Zero), "no direction, no hit");
    }

    private static Collider? Hit(PhysicsScene s, int mask, QueryTriggerInteraction q = QueryTriggerInteraction.Ignore) =>
        s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask, q) ? hit.collider : null;

    [Fact]
    public void Casts_follow_colliders_moved_within_the_frame()
    {
        var s = new PhysicsScene();
        var target = s.Sphere("target", new Vector3(0, 0, 10), 0.5f);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        target.transform.position = new Vector3(5, 0, 10);
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        target.radius = 6f;
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        target.enabled = false;
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        target.enabled = true;
        target.gameObject.SetActive(false);
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void Sphere_cast_touches_box_edges_round()
    {
        var s = new PhysicsScene();
        var box = s.Box("crate", new Vector3(0, 0, 10), new Vector3(2, 2, 2));

        // flat face: the ball's centre stops a radius short of it
        Assert.True(s.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var face));
        Assert.Equal(8.5f, face.distance, 4);
        Assert.Equal(new Vector3(0, 0, 9), face.point);

        // passing the edge at x = 1.3: the ball (radius 0.5) touches the rounded edge, not the grown box
        Assert.True(s.Physics.SphereCast(new Vector3(1.3f, 0, 0), 0.5f, Vector3.UnitZ, out var edge));
        Assert.Same(box, edge.collider);
        Assert.Equal(9f - MathF.Sqrt(0.25f - 0.09f), edge.distance, 3);
        Assert.False(s.Physics.SphereCast(new Vector3(1.6f, 0, 0), 0.5f, Vector3.UnitZ, out _));
    }
}
