// The broad phase must never lose a collider: casts through it agree with testing every collider one by one.
using System.Numerics;

namespace Korvane.Engine.Tests;

/// <summary>
/// Fills a scene with 300 random boxes, spheres and capsules, then checks scene-wide raycasts and
/// sphere overlaps against a plain loop over the same colliders. The comparison runs once on the
/// fresh scene and again after colliders were moved, disabled, destroyed and re-enabled. The list
/// of colliders is the reference, so it must be kept in step with the scene. One seeded generator
/// feeds everything, which makes a failure repeatable but means that an added or removed draw
/// changes all later values.
/// </summary>
public sealed class BroadPhaseTests
{
    [Fact]
    public void Casts_match_a_brute_force_search_while_colliders_come_move_and_go()
    {
        var s = new PhysicsScene();
        var rng = new Random(1234);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        Vector3 Anywhere() => new(R(-60, 60), R(-5, 5), R(-60, 60));
        var all = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            Collider c = (i % 3) switch
            {
                0 => s.Box("box " + i, Anywhere(), new Vector3(R(0.2f, 6), R(0.2f, 6), R(0.2f, 6)), Quat.Euler(R(0, 360), R(0, 360), 0)),
                1 => s.Sphere("sphere " + i, Anywhere(), R(0.1f, 3)),
                _ => s.Capsule("capsule " + i, Anywhere(), R(0.1f, 1), R(0.5f, 6), i % 3, Quat.Euler(0, R(0, 360), R(0, 90))),
            };
            // Every fourth collider goes to the masked-out layer. Shapes cycle by 3 and layers by
            // 4, so each shape occurs on both layers.
            c.gameObject.layer = i % 4 == 0 ? 8 : 0;
            all.Add(c);
        }

        void Compare(string phase)
        {
            int mask = ~(1 << 8);
            for (int r = 0; r < 400; r++)
            {
                var ray = new Ray(Anywhere(), new Vector3(R(-1, 1), R(-0.3f, 0.3f), R(-1, 1)));
                float reach = R(5, 150);
                Collider? expected = null;
                float best = float.PositiveInfinity;
                foreach (var c in all)
                {
                    // A collider's own Raycast takes no mask, so the loop has to apply the same
                    // filter by hand.
                    if (!c.isActiveAndEnabled || c.gameObject.layer == 8) continue;
                    if (c.Raycast(ray, out var h, reach) && h.distance < best)
                    {
                        best = h.distance;
                        expected = c;
                    }
                }
                bool got = s.Physics.Raycast(ray, out var hit, reach, mask);
                Assert.True(got == (expected is not null), $"{phase}: ray {r} hit {got}, expected {expected?.name}");
                // Distances are compared rather than colliders, since two surfaces at nearly the
                // same distance could be picked in either order.
                if (got) Assert.Equal(best, hit.distance, 2);

                var center = Anywhere();
                // Sorting by name removes the order in which overlaps are found; the index in each
                // name keeps names unique.
                var overlap = s.Physics.OverlapSphere(center, 4f, mask).Select(c => c.name).OrderBy(n => n);
                var brute = all.Where(c => c.isActiveAndEnabled && c.gameObject.layer != 8 && Vector3.Distance(c.ClosestPoint(center), center) <= 4f).Select(c => c.name).OrderBy(n => n);
                Assert.Equal(brute, overlap);
            }
        }

        Compare("built");
        // For scale, log2 of 300 is about 8.2; a height far above 20 would mean the tree is
        // degrading towards a chain.
        Assert.InRange(s.World.GetSystem<PhysicsWorld>().TreeHeight, 8, 20);

        for (int i = 0; i < 300; i += 2) all[i].transform.position += new Vector3(R(-20, 20), 0, R(-20, 20));
        for (int i = 1; i < 300; i += 7) all[i].enabled = false;
        for (int i = 3; i < 300; i += 11) s.World.DestroyImmediate(all[i].gameObject);
        // Destroyed colliders compare equal to null. They are removed only now because the loops
        // above rely on the original indices.
        all.RemoveAll(c => c == null);
        // Indices have shifted by now, so this reaches some disabled colliders and some that were
        // already enabled.
        for (int i = 1; i < all.Count; i += 14) all[i].enabled = true;
        // No step has run since the changes, so the casts must pick them up by themselves.
        Compare("churned");

        s.Steps(3);
        foreach (var c in all) c.gameObject.SetActive(false);
        Assert.Equal(0, s.World.GetSystem<PhysicsWorld>().ColliderCount);
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitX));
    }
}
