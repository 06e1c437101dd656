// A container quay in the late afternoon: stacks, cranes and a moored freighter, watched from the harbour office roof.
using System.Numerics;

namespace Korvane;

/// <summary>
/// Lays out the harbour level as one Env, from sky and player through quay, buildings and container
/// stacks to fight points, vehicle routes and the far shore. Build places everything itself, in an
/// order that counts: the quay and roads come before any soldier or vehicle point, since Env takes
/// a point's height from walkable pieces already added. Several later numbers are worked out from
/// earlier pieces, such as the crane-leg points, the canopy pillars and the firing points behind
/// the wreck and the barrels. Moving one of those pieces means changing its partner too.
/// </summary>
internal static class Harbour
{
    private const string Quay = "#8f8e88", QuayDark = "#77766f", Water = "#2e5a70", Brick = "#8c5a44", Steel = "#6f7d86",
        CraneYellow = "#d9a520", CraneRed = "#b8432e", Road = "#5d5e5c", Crate = "#86673c", Bags = "#a99b78";

    /// <summary>
    /// Taken in turn by the container loop, which wraps on the array's length. Adding or reordering
    /// colours therefore recolours the stacks without any other change.
    /// </summary>
    private static readonly string[] s_containers = { "#a33b2c", "#2f5e8c", "#c98b2a", "#3f6e4a", "#7a7f84", "#8c3f6a", "#b55a24" };

    public static Env Build()
    {
        var e = new Env("harbour", "Harbour Docks");
        e.Sky("#4a76a6", "#f0cfa0", "#5c6d7e", new Vector3(-0.65f, -0.5f, 0.55f), "#ffd9a8", 1.05f, "#7c8596");
        e.Fog(true, "#cfcfcf", 0.0035f);
        // Stands on the office roof at 24, and 1.4 units back from its front edge at z = 12. The
        // cover calls below aim at this value, so it has to be set before them.
        e.Player = new Vector3(-4, 24, 10.6f);
        e.RotXLimits = new[] { 62f, -50f, 4f };
        e.NavMin = new Vector3(-110, -10, -20);
        // One unit past the quay, whose edges are x = 45 and z = 175. The bounds are just written
        // out; Ground does not clamp points to them.
        e.NavMax = new Vector3(46, 30, 176);
        e.LevelElements = new() { 0, 0, 0 };
        e.SpeedOfBird = new[] { 4f, 5.5f };

        // Quay on the left and in front; the sea to the right and far off.
        e.Add("box", new Vector3(0, -3, 100), new Vector3(1400, 1.4f, 1400), Water, "water", solid: false);
        // Covers x -500 to 45 and z -500 to 175 with its top at -4 + 4 = 0. The water's top is
        // -1.6 and it is not walkable, so it never sets a point's height.
        e.Add("box", new Vector3(-227.5f, -4, -162.5f), new Vector3(545, 4, 675), Quay, "concrete", walkable: true);
        // A lip along the quay edge, its outer face at x = 45, rising from the waterline at -1.6
        // to 0.3 above the quay.
        e.Add("box", new Vector3(44.6f, -1.6f, 0), new Vector3(0.8f, 1.9f, 350), QuayDark, "concrete", solid: false);
        e.Platform(20, 90, 10, 190, 0.04f, Road, "asphalt");
        e.Platform(-50, 168, 200, 9, 0.04f, Road, "asphalt");

        // The harbour office the player stands on.
        e.Add("building", new Vector3(-4, 0, 7), new Vector3(12, 24, 10), "#b8b2a6", "concrete", tag: "building_blocker");
        e.Add("building", new Vector3(-30, 0, -4), new Vector3(22, 14, 16), Brick, "brick", tag: "building_blocker");
        e.Add("building", new Vector3(24, 0, -6), new Vector3(18, 11, 14), Steel, "metal", tag: "building_blocker");

        // Warehouses along the left.
        e.Add("building", new Vector3(-52, 0, 92), new Vector3(22, 11, 30), Brick, "brick", tag: "building_blocker");
        e.Add("building", new Vector3(-48, 0, 142), new Vector3(24, 13, 22), Steel, "metal", tag: "building_blocker");
        e.Add("building", new Vector3(-40, 0, 55), new Vector3(14, 7, 12), "#a09484", "concrete", tag: "building_blocker");

        // Container stacks in rows, leaving lanes towards the player.
        int n = 0;
        // The last number of each entry is how many containers are stacked. The colour counter
        // runs on across stacks: the first takes colours 0 and 1, the second 2, the third 3 and 4,
        // so inserting an entry shifts the colours of all after it.
        foreach (var (x, z, yaw, high) in new[]
                 {
                     (-20f, 70f, 0f, 2), (-14f, 70f, 0f, 1), (-22f, 96f, 90f, 2), (-22f, 103f, 90f, 1), (6f, 92f, 0f, 2), (0f, 92f, 0f, 1),
                     (-18f, 128f, 0f, 1), (-11f, 128f, 0f, 2), (6f, 140f, 90f, 2), (-30f, 120f, 90f, 1), (8f, 118f, 0f, 1), (-4f, 58f, 0f, 1),
                 })
        {
            // Each level rises by the container height of 2.6, with a small shift and 3 degrees of
            // turn so the stack looks uneven. Just the bottom one carries the wall tag.
            for (int level = 0; level < high; level++)
                e.Add("container", new Vector3(x + level * 0.2f, level * 2.6f, z), new Vector3(6.1f, 2.6f, 2.45f), s_containers[n++ % s_containers.Length], "metal",
                    yaw: yaw + level * 3f, tag: level == 0 ? "wall" : null);
        }

        // Gantry cranes on the quay edge, booms out over the water.
        e.Add("crane", new Vector3(36, 0, 70), new Vector3(14, 34, 12), CraneYellow, "metal", yaw: -90);
        // At yaw -90 width and depth swap, so the 14 by 12 base covers x 30 to 42 and z 115 to
        // 129.
        e.Add("crane", new Vector3(36, 0, 122), new Vector3(14, 34, 12), CraneRed, "metal", yaw: -90);
        // Turned by 90, its length runs along the quay from z 48 to 148, and its near side is at x
        // = 57.5, 12.5 units off the edge. The base sits 0.6 below the waterline.
        e.Add("ship", new Vector3(66, -2.2f, 98), new Vector3(100, 17, 17), "#2b3846", "metal", yaw: 90, solid: true);

        // A loading canopy on pillars.
        e.Add("box", new Vector3(-26, 5, 150), new Vector3(16, 0.4f, 8), "#6a6f72", "metal");

        foreach (var (x, z) in new[] { (43f, 50f), (43f, 85f), (43f, 105f), (43f, 140f), (43f, 160f) })
            e.Add("cylinder", new Vector3(x, 0, z), new Vector3(0.6f, 0.8f, 0.6f), "#2c2c2c", "metal");
        foreach (var (x, z) in new[] { (30f, 46f), (30f, 100f), (30f, 150f), (-30f, 80f), (-30f, 160f) })
            e.Add("lamp", new Vector3(x, 0, z), new Vector3(0.4f, 8, 0.4f), "#333333", "metal", yaw: x > 0 ? 90 : -90);
        e.Add("crate_stack", new Vector3(-34, 0, 70), new Vector3(2.6f, 2.4f, 1.3f), Crate, "wood", yaw: 20);
        e.Add("crate_stack", new Vector3(12, 0, 132), new Vector3(2.6f, 2.4f, 1.3f), Crate, "wood", yaw: -10);
        e.Add("barrel_stack", new Vector3(-8, 0, 112), new Vector3(1.8f, 1.9f, 1.8f), "#2f4f6a", "metal", tag: "blocker");
        e.Add("barrel_stack", new Vector3(26, 0, 60), new Vector3(1.8f, 1.9f, 1.8f), "#6a3a2a", "metal");
        e.Add("fuel_tank", new Vector3(-36, 0, 112), new Vector3(8, 3.2f, 3.2f), "#d8d4c8", "metal", yaw: 90);
        // Doubles as cover for the BehindCover call at (14, 78), as the barrels at (-8, 112) do
        // for the other.
        e.Add("wreck", new Vector3(14, 0, 78), new Vector3(3.6f, 1.8f, 1.8f), "#c9a020", "rust", yaw: 60, tag: "blocker");

        // Cover facing the office roof.
        e.Cover("crate", -8, 80, 1.3f, Crate, "wood", depth: 1.3f, height: 1.3f);
        e.Cover("sandbags", 14, 108, 4, Bags, "canvas");
        e.Cover("sandbags", -26, 84, 4, Bags, "canvas");
        e.Cover("crate", 16, 120, 1.3f, Crate, "wood", depth: 1.3f, height: 1.3f);
        e.Cover("sandbags", -2, 134, 4, Bags, "canvas");
        e.Cover("box", 24, 88, 3, "#9a9a94", "concrete", depth: 1.2f, height: 1.2f);
        e.Cover("box", -28, 140, 3, "#9a9a94", "concrete", depth: 1.2f, height: 1.2f);
        e.BehindCover(14, 78, 2.2f);
        e.BehindCover(-8, 112, 2f);

        // Crane legs and canopy pillars to step out from.
        e.PillarPoints(30.5f, 63.5f, 0.45f, -1);
        // The leg is the crane's corner at (30, 115), taken half a unit inwards. No piece is added
        // here, so the point must be moved by hand with the crane. The soldier hides at (30.75,
        // 116.75) and steps out to (34.75, 115.25).
        e.PillarPoints(30.5f, 115.5f, 0.45f, -1);
        e.Pillar(-32, 150, "#7a7e80", side: -1, width: 0.9f, height: 5);
        // Height 5 meets the underside of the canopy. The opposite sides make both soldiers step
        // inwards beneath it, to about x = -28 and x = -24.
        e.Pillar(-20, 150, "#7a7e80", side: 1, width: 0.9f, height: 5);

        // Ground looks at walkable pieces alone and Check at distance, height and counts, so
        // neither notices a point that ends up inside a building or container.
        foreach (var (x, z) in new[] { (-6f, 70f), (16f, 92f), (-12f, 100f), (20f, 140f), (-20f, 112f), (2f, 118f), (24f, 72f), (-34f, 128f) })
            e.Open(x, z);

        // Check allows 40 to 150 units from the player. The point (22, 156) snaps to (22.25,
        // 156.25), about 149.9 away, so there is no room to push it further out.
        foreach (var (x, z) in new[] { (-10f, 64f), (4f, 76f), (18f, 66f), (-28f, 70f), (-14f, 88f), (12f, 98f), (24f, 110f), (-4f, 104f),
                                       (-18f, 118f), (14f, 126f), (-6f, 144f), (22f, 156f), (-30f, 152f), (-14f, 154f), (26f, 130f), (0f, 126f),
                                       (-24f, 136f), (8f, 150f) })
            e.Walk(x, z);

        foreach (var (x, z) in new[] { (-14f, 152f), (0f, 153f), (16f, 152f), (-36f, 150f), (-34f, 100f), (-34f, 136f) })
            e.Start(x, z);

        // Open ground further out, where the soldiers of the longer missions fight from.
        foreach (var (x, z) in new[] { (-29f, 104f), (31f, 50f), (19f, 77f), (-5f, 125f), (-20f, 122f), (25f, 140f), (25f, 56f), (-5f, 50f),
                                       (-26f, 131f), (40f, 53f), (16f, 143f), (28f, 146f), (19f, 68f), (40f, 65f), (-5f, 140f), (25f, 116f),
                                       (-17f, 62f), (-29f, 77f), (-11f, 122f), (40f, 80f), (25f, 122f), (-17f, 53f) })
            e.Open(x, z);

        // Barrels are points without a piece, each set within 4.5 units of one of the cover
        // positions above.
        e.Barrel(-10.5f, 83);
        e.Barrel(17.5f, 105.5f);
        e.Barrel(-23, 87);
        e.Barrel(18, 124);

        // Each call appends to both the start and end lists, which keeps them paired by index. The
        // y values are ignored, as Ground supplies the height.
        e.HumveeRoute(new Vector3(-100, 0, 168), 90, new Vector3(4, 0, 108));
        e.HumveeRoute(new Vector3(20, 0, 172), 180, new Vector3(20, 0, 80));
        e.HumveeRoute(new Vector3(-100, 0, 168), 90, new Vector3(-16, 0, 150));
        foreach (var (x, z) in new[] { (20f, 175f), (20f, 150f), (20f, 112f), (20f, 84f), (20f, 50f) })
            e.PatrolAt(x, z);

        e.HeliStarts.AddRange(new[] { new Vector3(200, 40, 200), new Vector3(140, 45, 320), new Vector3(-60, 50, 330) });
        e.HeliHovers.AddRange(new[] { new Vector3(30, 26, 96), new Vector3(8, 30, 130), new Vector3(-20, 28, 112) });
        e.Birds.AddRange(new[] { new Vector3(30, 20, 60), new Vector3(-20, 24, 90), new Vector3(14, 28, 130), new Vector3(50, 22, 110), new Vector3(-10, 18, 150) });

        // Across the water: a breakwater with its lighthouse, another ship, the far shore and its town.
        e.Add("box", new Vector3(150, -2, 240), new Vector3(8, 3.5f, 160), QuayDark, "rock", yaw: 20, solid: false);
        // Stands at the breakwater's far end: half its length, 80, along yaw 20 from (150, 240)
        // gives about (177, 315).
        e.Add("cylinder", new Vector3(178, 0, 315), new Vector3(4, 22, 4), "#e8e4dc", "concrete", solid: false);
        // Slightly wider than the shaft, 4.1 against 4, so the red band shows outside it.
        e.Add("cylinder", new Vector3(178, 9, 315), new Vector3(4.1f, 3, 4.1f), CraneRed, "concrete", solid: false);
        e.Add("chimney", new Vector3(178, 22, 315), new Vector3(2.4f, 2.5f, 2.4f), "#3a3a3a", "metal", solid: false, glow: "#fff2c0");
        e.Add("ship", new Vector3(230, -2.2f, 160), new Vector3(110, 18, 18), "#4a2c2a", "metal", yaw: 100, solid: false);
        e.Add("hill", new Vector3(60, -2, 470), new Vector3(500, 45, 140), "#6d7c6a", "grass");
        e.Add("hill", new Vector3(-240, -2, 420), new Vector3(260, 60, 130), "#5f6e5e", "grass");
        e.Add("skyline", new Vector3(40, -2, 410), new Vector3(180, 40, 30), "#9aa0a8", "concrete");
        e.Add("skyline", new Vector3(-140, -2, 380), new Vector3(120, 30, 30), "#a8a49c", "concrete");
        // Based at 0 because it stands on the quay's land, while the other skylines start at -2,
        // below the waterline.
        e.Add("skyline", new Vector3(-180, 0, 60), new Vector3(40, 30, 120), "#8c8880", "concrete", yaw: 90);
        return e;
    }
}
