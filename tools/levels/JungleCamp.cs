// A rebel camp in a jungle clearing, hazy and green, watched from a log tower on the hillside.
using System.Numerics;

namespace Korvane;

/// <summary>
/// Builds the jungle camp level on a single Env and returns it to the program, which checks it and
/// writes it out as JSON. Sky and limits come first, then terrain, scenery and cover, then the
/// points and routes for soldiers, vehicles and helicopters, and lastly the backdrop and
/// undergrowth. The player stands near the origin with the camp at larger z. Cover calls, roofs and
/// ramps are tied to their scenery only by matching numbers, so pieces that belong together must be
/// moved together.
/// </summary>
internal static class JungleCamp
{
    private const string Grass = "#5d7a3a", Mud = "#6e5a3c", MudDark = "#584632", Leaf = "#3f6a2a", LeafDark = "#2f5222", Palm = "#4f7a2c",
        Wood = "#6a4e30", Thatch = "#9a8450", Bags = "#7d7a56", Rock = "#6f6f62", Trunk = "#5a4430";

    public static Env Build()
    {
        var e = new Env("jungle_camp", "Jungle Camp");
        e.Sky("#6a8c9e", "#cfdac8", "#4e5f46", new Vector3(-0.25f, -0.9f, 0.35f), "#fff3d6", 1.05f, "#6f7d66");
        e.Fog(true, "#a9b9a2", 0.0075f);
        // This spot is inside the 5 by 5 footprint of the log tower added at the origin, and 15.4
        // falls within its 22 units of height, so moving the tower means moving this too.
        e.Player = new Vector3(0, 15.4f, 1.2f);
        e.RotXLimits = new[] { 60f, -60f, 0f };
        e.NavMin = new Vector3(-100, -10, -20);
        e.NavMax = new Vector3(100, 30, 200);
        e.LevelElements = new() { 0, 0, 0 };

        // The base is at y -2 and the height is 2, so the top of this slab is y 0, the level the
        // scenery stands on.
        e.Add("box", new Vector3(0, -2, 100), new Vector3(1200, 2, 1200), Grass, "grass", walkable: true);
        e.Platform(0, 92, 52, 60, 0.03f, Mud, "dirt");
        e.Platform(-16, 80, 34, 28, 0.03f, Mud, "dirt", yaw: 22);
        e.Platform(18, 114, 36, 30, 0.03f, Mud, "dirt", yaw: -14);
        // The tracks are 0.04 and 0.05 high against 0.03 for the mud patches, so where they
        // overlap the track shows on top instead of flickering at equal depth.
        e.Platform(2, 32, 5, 52, 0.04f, MudDark, "dirt", yaw: -3);
        e.Platform(-2, 150, 7, 80, 0.05f, MudDark, "dirt", yaw: 6);
        e.Platform(-50, 104, 50, 7, 0.05f, MudDark, "dirt", yaw: -4);

        // The log tower on its knoll.
        e.Add("hill", new Vector3(0, -1, -4), new Vector3(34, 7, 24), "#55703a", "grass");
        e.Add("watchtower", new Vector3(0, 0, 0), new Vector3(5, 22, 5), Wood, "wood", yaw: 180);
        e.Add("rock", new Vector3(-9, 0, 3), new Vector3(6, 4, 5), Rock, "rock");
        e.Add("rock", new Vector3(8, 0, 4), new Vector3(5, 3, 4), Rock, "rock");

        // Huts: log walls with thatched tent roofs.
        foreach (var (x, z, w, d, yaw) in new[] { (-26f, 104f, 8f, 6f, 10f), (22f, 112f, 7f, 6f, -12f), (-8f, 128f, 9f, 7f, 4f), (34f, 84f, 6f, 5f, -30f), (-38f, 78f, 6f, 5f, 25f) })
        {
            e.Add("building", new Vector3(x, 0, z), new Vector3(w, 3, d), Wood, "wood", yaw: yaw, tag: "building_blocker");
            // The roof starts at y 3, the top of the walls, so the two 3s must change together.
            // Being 1.2 larger each way, it overhangs by 0.6 on each side: the 8 by 6 hut gets a
            // 9.2 by 7.2 roof.
            e.Add("tent", new Vector3(x, 3, z), new Vector3(w + 1.2f, 2.4f, d + 1.2f), Thatch, "canvas", yaw: yaw, solid: false);
        }
        e.Add("tent", new Vector3(8, 0, 92), new Vector3(4, 2.6f, 5.5f), "#5d6a3a", "canvas", yaw: 15);
        e.Add("tent", new Vector3(-14, 0, 88), new Vector3(4, 2.6f, 5.5f), "#6a6a40", "canvas", yaw: -25);
        e.Add("watchtower", new Vector3(40, 0, 130), new Vector3(4, 10, 4), Wood, "wood", yaw: 200);
        e.Add("watchtower", new Vector3(-42, 0, 132), new Vector3(4, 10, 4), Wood, "wood", yaw: 160);

        // A raised earth bank on the right and a rocky rise on the left, with ramps.
        e.Platform(36, 100, 16, 12, 2.2f, MudDark, "dirt");
        // The bank is 12 deep about z 100, so its near edge is at z 94. The ramp, 8 long about z
        // 90, ends exactly there and climbs to the same 2.2.
        e.Ramp(36, 90, 6, 8, 0, 0, 2.2f, MudDark, "dirt");
        e.Platform(-36, 118, 14, 14, 2.5f, Rock, "rock");
        // Turned by -90 degrees, the ramp's 8-unit length lies along x from -21 to -29, which is
        // the right edge of the rise (-36 plus half of 14).
        e.Ramp(-25, 118, 6, 8, -90, 0, 2.5f, Rock, "rock");

        // Jungle round the clearing.
        foreach (var (x, z, h) in new[] { (-50f, 60f, 11f), (-56f, 90f, 13f), (-52f, 146f, 12f), (52f, 62f, 12f), (56f, 96f, 10f), (54f, 150f, 13f),
                                          (-20f, 62f, 9f), (18f, 58f, 10f), (-30f, 144f, 11f), (24f, 146f, 12f), (46f, 120f, 9f), (-46f, 100f, 10f) })
            e.Add("palm", new Vector3(x, 0, z), new Vector3(5.5f, h, 5.5f), Palm, "foliage");
        foreach (var (x, z, h) in new[] { (-60f, 70f, 16f), (-64f, 120f, 18f), (62f, 78f, 17f), (64f, 132f, 15f), (-14f, 160f, 16f), (16f, 162f, 17f), (40f, 165f, 15f), (-42f, 166f, 18f) })
            e.Add("pine", new Vector3(x, 0, z), new Vector3(h * 0.55f, h, h * 0.55f), LeafDark, "foliage");
        foreach (var (x, z) in new[] { (-28f, 66f), (26f, 70f), (-44f, 90f), (48f, 106f), (12f, 140f), (-20f, 150f), (30f, 126f), (-4f, 66f), (6f, 118f), (-32f, 132f) })
            e.Add("bush", new Vector3(x, 0, z), new Vector3(2.4f, 1.4f, 2.2f), Leaf, "foliage");
        foreach (var (x, z, s) in new[] { (-20f, 116f, 2.2f), (44f, 140f, 3f), (-48f, 124f, 2.8f) })
            e.Add("rock", new Vector3(x, 0, z), new Vector3(s, s * 0.7f, s * 0.85f), Rock, "rock");
        e.Add("rock", new Vector3(20, 0, 100), new Vector3(2.6f, 1.82f, 2.2f), Rock, "rock", tag: "blocker");

        e.Add("crate_stack", new Vector3(14, 0, 126), new Vector3(2.6f, 2.4f, 1.3f), "#6e5836", "wood", yaw: 20);
        e.Add("barrel_stack", new Vector3(-18, 0, 100), new Vector3(1.8f, 1.9f, 1.8f), "#3e4a2e", "metal");
        e.Add("wreck", new Vector3(4, 0, 76), new Vector3(4.4f, 1.8f, 2.1f), "#4d5a3a", "rust", yaw: -40, tag: "blocker");

        // Cover: sandbag nests, log piles and crates.
        e.Cover("sandbags", -10, 74, 4, Bags, "canvas");
        e.Cover("sandbags", 18, 86, 4, Bags, "canvas");
        e.Cover("box", -4, 108, 3.5f, "#5a4028", "wood", depth: 1.1f, height: 1.1f);
        e.Cover("sandbags", 36, 102, 4, Bags, "canvas");
        e.Cover("sandbags", -36, 120, 4, Bags, "canvas");
        e.Cover("crate", 32, 134, 1.3f, "#7a623c", "wood", depth: 1.3f, height: 1.3f);
        e.Cover("box", -28, 92, 3.5f, "#5a4028", "wood", depth: 1.1f, height: 1.1f);
        // These two calls repeat the x and z of the wreck and of the rock tagged as a blocker. If
        // either piece moves, its call here must move with it, or the hiding place is left on bare
        // ground.
        e.BehindCover(4, 76, 2.4f);
        e.BehindCover(20, 100, 2.2f);

        // Great tree trunks to step out from.
        foreach (var (x, z, side) in new[] { (-16f, 96f, -1f), (12f, 104f, 1f), (2f, 142f, 1f), (30f, 74f, -1f) })
        {
            e.Pillar(x, z, Trunk, side: side, width: 1.6f, height: 9, kind: "cylinder", surface: "wood");
            // The crown is placed 7.5 above the ground found at this spot, so it overlaps the top
            // 1.5 of the 9-unit trunk and leaves no gap.
            e.Add("sphere", e.Ground(x, z) + new Vector3(0, 7.5f, 0), new Vector3(8, 5, 8), LeafDark, "foliage", solid: false);
        }

        // Only x and z are listed for these points. The first two, (38, 98) and (-38, 114), lie on
        // the raised bank and the rocky rise, so moving those platforms affects them.
        foreach (var (x, z) in new[] { (38f, 98f), (-38f, 114f), (0f, 84f), (-26f, 126f), (4f, 122f), (-30f, 70f), (28f, 140f), (2f, 96f) })
            e.Open(x, z);

        foreach (var (x, z) in new[] { (-6f, 70f), (10f, 78f), (24f, 96f), (-20f, 82f), (-34f, 98f), (34f, 106f), (40f, 96f), (-40f, 116f),
                                       (-32f, 122f), (0f, 100f), (8f, 132f), (-14f, 136f), (20f, 120f), (-2f, 118f), (30f, 142f), (-34f, 142f),
                                       (-10f, 144f), (44f, 80f) })
            e.Walk(x, z);

        foreach (var (x, z) in new[] { (-4f, 148f), (4f, 146f), (-40f, 140f), (38f, 140f), (-54f, 104f), (54f, 110f) })
            e.Start(x, z);

        // Open ground further out, where the soldiers of the longer missions fight from.
        foreach (var (x, z) in new[] { (31f, 50f), (19f, 77f), (55f, 50f), (-20f, 77f), (25f, 56f), (-5f, 50f), (-26f, 131f), (-47f, 53f),
                                       (40f, 53f), (46f, 68f), (-53f, 131f), (19f, 68f), (40f, 65f), (-17f, 62f), (7f, 143f), (-56f, 107f),
                                       (-29f, 77f), (-56f, 125f), (-11f, 122f), (52f, 98f), (40f, 80f), (-56f, 68f) })
            e.Open(x, z);

        // Each of the four barrels stands 2 to 2.5 units to one side of a cover piece and 2.5 to 4
        // units beyond it as seen from the tower; this one goes with the sandbags at (-10, 74).
        e.Barrel(-12.5f, 77);
        e.Barrel(15.5f, 89);
        e.Barrel(-2, 112);
        e.Barrel(34.5f, 136.5f);

        // The middle number is the heading in degrees: 180 points back towards the tower and 90
        // towards larger x. From (-8, 190) to (-2, 118) is 6 across and 72 back, which gives about
        // 175.
        e.HumveeRoute(new Vector3(-8, 0, 190), 175, new Vector3(-2, 0, 118));
        e.HumveeRoute(new Vector3(-95, 0, 106), 90, new Vector3(-42, 0, 106));
        e.HumveeRoute(new Vector3(95, 0, 70), -90, new Vector3(24, 0, 64));
        foreach (var (x, z) in new[] { (-95f, 108f), (-80f, 106.5f), (-64f, 105.4f), (-50f, 104.4f), (-40f, 103.8f) })
            e.PatrolAt(x, z);

        // The starts lie outside the navigation box, beyond x 100 either way or z 200, while the
        // hover points are over the camp at heights of 22 to 28, under the box's top of 30.
        e.HeliStarts.AddRange(new[] { new Vector3(-170, 45, 230), new Vector3(180, 50, 220), new Vector3(20, 55, 320) });
        e.HeliHovers.AddRange(new[] { new Vector3(-30, 22, 98), new Vector3(32, 24, 104), new Vector3(0, 28, 126) });
        e.Birds.AddRange(new[] { new Vector3(-36, 20, 70), new Vector3(-8, 24, 112), new Vector3(34, 19, 90), new Vector3(16, 23, 60), new Vector3(-24, 17, 136), new Vector3(28, 21, 140) });

        // Broadleaf giants walling the clearing in.
        foreach (var (x, z, h) in new[] { (-58f, 50f, 14f), (-66f, 100f, 16f), (-60f, 136f, 15f), (-52f, 170f, 17f), (58f, 48f, 15f), (66f, 104f, 17f),
                                          (60f, 150f, 14f), (50f, 178f, 16f), (-24f, 176f, 18f), (6f, 182f, 15f), (28f, 176f, 17f), (-74f, 70f, 18f), (76f, 80f, 16f), (-80f, 150f, 19f), (82f, 130f, 18f) })
        {
            e.Add("cylinder", new Vector3(x, 0, z), new Vector3(1.3f, h, 1.3f), Trunk, "wood", solid: false);
            e.Add("sphere", new Vector3(x, h - 3, z), new Vector3(h * 0.75f, h * 0.45f, h * 0.75f), (int)x % 2 == 0 ? LeafDark : Leaf, "foliage", solid: false);
        }

        // Hills of forest all round.
        e.Add("hill", new Vector3(0, 0, 300), new Vector3(360, 50, 120), "#3f5e2e", "grass");
        // With half its width on either side of the centre, this hill spans x -320 to -120, clear
        // of the navigation box; the other four clear it too, on x or on z.
        e.Add("hill", new Vector3(-220, 0, 200), new Vector3(200, 60, 140), "#4a6a34", "grass");
        e.Add("hill", new Vector3(230, 0, 190), new Vector3(200, 55, 140), "#3c5a2c", "grass");
        e.Add("hill", new Vector3(-120, 0, 260), new Vector3(140, 40, 90), "#46663a", "grass");
        e.Add("hill", new Vector3(130, 0, 260), new Vector3(150, 35, 90), "#416034", "grass");
        foreach (var (x, z, h) in new[] { (-80f, 180f, 20f), (-50f, 195f, 24f), (-20f, 188f, 19f), (10f, 196f, 22f), (45f, 190f, 21f), (75f, 182f, 23f),
                                          (-95f, 120f, 21f), (-90f, 60f, 19f), (95f, 125f, 22f), (92f, 55f, 20f), (-70f, 30f, 18f), (70f, 32f, 19f) })
            e.Add("pine", new Vector3(x, 0, z), new Vector3(h * 0.6f, h, h * 0.6f), LeafDark, "foliage", solid: false);
        // Undergrowth between the tower and the camp.
        foreach (var (x, z, s) in new[] { (-14f, 14f, 2.6f), (12f, 20f, 2.2f), (-26f, 30f, 3f), (24f, 36f, 2.8f), (-8f, 44f, 2f), (36f, 16f, 3.2f), (-40f, 22f, 3f),
                                          (-48f, 46f, 2.6f), (46f, 44f, 2.4f), (6f, 50f, 1.8f), (-30f, 52f, 2.2f), (28f, 52f, 2f) })
            e.Add("bush", new Vector3(x, 0, z), new Vector3(s, s * 0.55f, s * 0.9f), x < 0 ? Leaf : "#4a7a30", "foliage");
        foreach (var (x, z, h) in new[] { (-22f, 20f, 9f), (26f, 26f, 10f), (-44f, 36f, 11f), (42f, 30f, 9f), (-34f, 8f, 8f), (30f, 6f, 10f) })
            e.Add("palm", new Vector3(x, 0, z), new Vector3(5, h, 5), Palm, "foliage");
        // The 90 degree turn lays the 7-unit cylinder on its side. Half its 0.7 thickness is 0.35,
        // so at that height the fallen trunk rests on the ground instead of sinking halfway into
        // it.
        e.Add("cylinder", new Vector3(-12, 0.35f, 36), new Vector3(0.7f, 7, 0.7f), Trunk, "wood", rotation: new Vector3(0, 10, 90));
        e.Add("rock", new Vector3(16, 0, 42), new Vector3(3, 1.6f, 2.4f), Rock, "rock");
        foreach (var (x, z) in new[] { (-65f, 160f), (60f, 170f), (-85f, 90f), (85f, 95f), (0f, 205f) })
            e.Add("palm", new Vector3(x, 0, z), new Vector3(6, 13, 6), Palm, "foliage", solid: false);
        return e;
    }
}
