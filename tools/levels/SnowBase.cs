// A radar station on a snowy plateau under grey skies, ringed by pines and mountains, watched from a bunker on the ridge.
using System.Numerics;

namespace Korvane;

/// <summary>
/// Lays out a snowbound radar station as one Env, to be looked down on from a bunker roof. Build is
/// a single straight run: sky, fog and limits come first, then ground, buildings and cover, then
/// the fight points, vehicle routes and flight positions, and last the near slope and the distant
/// mountains. It keeps nothing between calls, and the filled Env is its result. Many entries repeat
/// the coordinates of another entry, so a piece that is moved has to take its partners with it.
/// </summary>
internal static class SnowBase
{
    /// <summary>
    /// Shared colours as hex strings. Changing one recolours every piece that names it: Rock, for
    /// instance, covers boulders near the bunker as well as mountains on the horizon.
    /// </summary>
    private const string Snow = "#e1e7ed", SnowShade = "#cbd4de", Rock = "#7d848a", RockDark = "#61686e", Concrete = "#9a9e9f",
        Olive = "#6f7d62", Pine = "#2f4a3a", Bags = "#c9c8bb", Road = "#8e8b86", Steel = "#8b949b";

    /// <summary>
    /// The yard lies along +z from the bunker, with x to the sides and y up. A piece's y is its
    /// underside: the ground box starts at -2 and is 2 high, so the snow surface is at 0, and the
    /// upper container sits at 2.6 on one that is 2.6 high.
    /// </summary>
    public static Env Build()
    {
        var e = new Env("snow_base", "Mountain Radar Base");
        e.Sky("#6f88a4", "#d6dee7", "#c4ccd4", new Vector3(-0.6f, -0.6f, 0.5f), "#f2f5fa", 1.0f, "#8a96a6");
        e.Fog(true, "#d3dce6", 0.0045f);
        // Stands on the bunker roof: 20 for the box plus 0.4 for the slab gives 20.4. The sandbags
        // and the steel pole up there use the same height, so a taller bunker means changing all
        // of them together.
        e.Player = new Vector3(0, 20.4f, 3.6f);
        // The level viewer takes the third number as its heading when none is given; 0 faces +z,
        // straight at the yard.
        e.RotXLimits = new[] { 55f, -55f, 0f };
        // Wide enough to hold the humvee routes, which begin at x -100, x 100 and z 200. The
        // helicopter starts lie outside it.
        e.NavMin = new Vector3(-110, -10, -20);
        e.NavMax = new Vector3(110, 30, 215);
        e.LevelElements = new() { 0, 0, 0 };
        e.SpeedOfBird = new[] { 3f, 4.5f };

        e.Add("box", new Vector3(0, -2, 100), new Vector3(1200, 2, 1200), Snow, "snow", walkable: true);
        // Both roads are raised 0.04 above the snow at y 0; laid level with it, the two surfaces
        // would share a plane and flicker.
        e.Platform(-4, 130, 9, 160, 0.04f, Road, "asphalt");
        e.Platform(-30, 60, 150, 8, 0.04f, Road, "asphalt");

        // The ridge and the bunker the player watches from.
        e.Add("box", new Vector3(0, 0, -1), new Vector3(14, 20, 12), Concrete, "concrete", tag: "building_blocker");
        e.Add("box", new Vector3(0, 20, -1), new Vector3(14.6f, 0.4f, 12.6f), "#85898a", "concrete");
        e.Add("rock", new Vector3(-13, 0, 2), new Vector3(14, 16, 12), RockDark, "rock");
        e.Add("rock", new Vector3(12, 0, 3), new Vector3(12, 14, 10), Rock, "rock");
        e.Add("rock", new Vector3(0, 0, 8), new Vector3(12, 6, 6), Rock, "rock");
        e.Add("rock", new Vector3(-24, 0, 8), new Vector3(10, 8, 8), Rock, "rock");
        e.Add("rock", new Vector3(23, 0, 9), new Vector3(9, 7, 7), RockDark, "rock");
        e.Add("sandbags", new Vector3(0, 20.4f, 4.6f), new Vector3(7, 0.8f, 0.8f), Bags, "canvas");
        e.Add("cylinder", new Vector3(5, 20.4f, -4), new Vector3(0.3f, 9, 0.3f), Steel, "metal", solid: false);

        // Concrete barriers round the yard.
        foreach (var (x, z, w, yaw) in new[] { (-44f, 70f, 10f, 90f), (-44f, 96f, 14f, 90f), (46f, 74f, 12f, 90f), (-30f, 66f, 10f, 0f), (28f, 66f, 12f, 0f), (44f, 140f, 14f, 90f) })
            e.Add("wall", new Vector3(x, 0, z), new Vector3(w, 1.3f, 0.7f), Concrete, "concrete", yaw: yaw, tag: "wall");

        // Buildings, the radar and the mast.
        e.Add("building", new Vector3(-28, 0, 110), new Vector3(20, 6, 10), Olive, "metal", tag: "building_blocker");
        e.Add("building", new Vector3(27, 0, 124), new Vector3(16, 5, 9), "#838c7c", "metal", tag: "building_blocker");
        e.Add("building", new Vector3(12, 0, 141), new Vector3(12, 9, 10), "#a0a39f", "concrete", tag: "building_blocker");
        // Its base is at 9 because the building under it, at the same x and z, is 9 high.
        e.Add("sphere", new Vector3(12, 9, 141), new Vector3(7.5f, 7.5f, 7.5f), "#eef1f3", "plain", tag: "building_blocker");
        e.Add("cylinder", new Vector3(-40, 0, 134), new Vector3(0.7f, 30, 0.7f), Steel, "metal");
        // Crossarms for the mast above, sharing its x and z; the heights must stay below its 30.
        foreach (float y in new[] { 12f, 20f, 27f })
            e.Add("box", new Vector3(-40, y, 134), new Vector3(4, 0.2f, 0.2f), Steel, "metal", solid: false);
        e.Add("fuel_tank", new Vector3(35, 0, 84), new Vector3(9, 3.4f, 3.4f), "#c9ccc8", "metal", yaw: 90);
        e.Add("fuel_tank", new Vector3(41, 0, 96), new Vector3(9, 3.4f, 3.4f), "#c2c6c1", "metal", yaw: 90);
        e.Add("container", new Vector3(-16, 0, 80), new Vector3(6.1f, 2.6f, 2.45f), "#4f6a7e", "metal", yaw: 15);
        e.Add("container", new Vector3(-15, 2.6f, 80.5f), new Vector3(6.1f, 2.6f, 2.45f), "#7a4a3a", "metal", yaw: 8);
        e.Add("container", new Vector3(19, 0, 104), new Vector3(6.1f, 2.6f, 2.45f), "#5a6e4a", "metal", yaw: -70);
        e.Add("tent", new Vector3(12, 0, 84), new Vector3(4.5f, 2.8f, 6), "#8a9070", "canvas", yaw: 20);
        e.Add("crate_stack", new Vector3(-36, 0, 122), new Vector3(2.6f, 2.4f, 1.3f), "#7a6a4a", "wood", yaw: 10);
        e.Add("barrel_stack", new Vector3(32, 0, 110), new Vector3(1.8f, 1.9f, 1.8f), "#4d5a42", "metal");

        // A rock shelf on the left and a snow mound on the right, each with a ramp.
        e.Platform(-38, 84, 14, 18, 3f, RockDark, "rock");
        // Meets the shelf edge exactly: the shelf is 14 wide round x -38, so it ends at -31, and
        // this ramp, 8 long and turned sideways round x -27, runs from -31 to -23. It climbs from
        // 0 to 3, the shelf's height.
        e.Ramp(-27, 78, 5, 8, -90, 0, 3, RockDark, "rock");
        e.Platform(38, 112, 14, 10, 2f, SnowShade, "snow");
        // The same fit along z: the mound starts at 112 - 5 = 107, and the ramp covers 99 to 107
        // while rising to the mound's 2.
        e.Ramp(38, 103, 5, 8, 0, 0, 2, SnowShade, "snow");

        // Trees and rocks.
        foreach (var (x, z, h) in new[] { (-52f, 60f, 11f), (-56f, 80f, 13f), (-50f, 100f, 10f), (-58f, 125f, 12f), (55f, 60f, 12f), (58f, 86f, 10f),
                                          (54f, 118f, 13f), (60f, 140f, 11f), (-20f, 150f, 12f), (22f, 152f, 11f), (-8f, 70f, 8f), (8f, 162f, 9f) })
            e.Add("pine", new Vector3(x, 0, z), new Vector3(h * 0.42f, h, h * 0.42f), Pine, "foliage");
        // One size s sets all three dimensions, so 2.4 gives a rock 2.4 wide, 1.68 high and 2.04
        // deep.
        foreach (var (x, z, s) in new[] { (-5f, 118f, 2.4f), (46f, 130f, 3.2f), (-46f, 140f, 3f) })
            e.Add("rock", new Vector3(x, 0, z), new Vector3(s, s * 0.7f, s * 0.85f), Rock, "rock");
        // This rock and the next are the ones the BehindCover calls below name by position, (-22,
        // 95) and (24, 92). Move a rock without its call and the hiding place is left in the open.
        e.Add("rock", new Vector3(-22, 0, 95), new Vector3(3, 2.1f, 2.55f), Rock, "rock", tag: "blocker");
        e.Add("rock", new Vector3(24, 0, 92), new Vector3(2.6f, 1.82f, 2.2f), Rock, "rock", tag: "blocker");

        // Cover facing the ridge.
        e.Cover("sandbags", -10, 72, 4, Bags, "canvas");
        // Walls give their own depth and height, while the sandbag calls rely on the defaults.
        e.Cover("wall", 8, 76, 3.5f, Concrete, "concrete", depth: 0.7f, height: 1.2f);
        e.Cover("sandbags", -30, 96, 4, Bags, "canvas");
        e.Cover("wall", 28, 112, 3.5f, Concrete, "concrete", depth: 0.7f, height: 1.2f);
        // Stands on the rock shelf, as the one at (37, 113) stands on the mound; both must stay
        // within those footprints.
        e.Cover("sandbags", -38, 88, 4, Bags, "canvas");
        e.Cover("sandbags", 37, 113, 4, Bags, "canvas");
        e.Cover("sandbags", -12, 128, 4, Bags, "canvas");
        e.BehindCover(-22, 95, 2.4f);
        e.BehindCover(24, 92, 2.2f);

        // Radar mast footings and gate posts to step out from.
        e.Pillar(-7, 100, Concrete, side: -1);
        // The side follows the sign of x in these calls: -1 for the posts at -7 and -18, 1 for
        // those at 5 and 30.
        e.Pillar(5, 100, Concrete, side: 1);
        e.Pillar(-18, 140, Concrete, side: -1);
        e.Pillar(30, 78, Concrete, side: 1);

        // Only x and z are given, even for points on raised ground: the first two are on the shelf
        // and the third is on the mound.
        foreach (var (x, z) in new[] { (-34f, 80f), (-40f, 92f), (40f, 114f), (0f, 88f), (-14f, 116f), (14f, 96f), (14f, 132f), (-16f, 134f) })
            e.Open(x, z);

        foreach (var (x, z) in new[] { (-36f, 78f), (-32f, 90f), (34f, 110f), (42f, 116f), (-20f, 70f), (0f, 76f), (20f, 80f), (-4f, 92f),
                                       (10f, 108f), (-16f, 100f), (-40f, 124f), (24f, 136f), (-8f, 130f), (16f, 118f), (36f, 70f), (-2f, 150f),
                                       (-30f, 146f), (28f, 142f) })
            e.Walk(x, z);

        // Four starts lie at the back, from z 145 to 150, and two on the flanks at x -48 and 50.
        foreach (var (x, z) in new[] { (-4f, 150f), (4f, 148f), (-36f, 145f), (36f, 146f), (-48f, 118f), (50f, 104f) })
            e.Start(x, z);

        // Open ground further out, where the soldiers of the longer missions fight from.
        foreach (var (x, z) in new[] { (-23f, 71f), (31f, 50f), (19f, 77f), (-5f, 125f), (55f, 50f), (-20f, 77f), (25f, 56f), (-5f, 50f),
                                       (-5f, 113f), (-47f, 53f), (40f, 53f), (-53f, 131f), (19f, 68f), (40f, 65f), (-5f, 140f), (-17f, 62f),
                                       (-56f, 107f), (-56f, 125f), (-11f, 122f), (52f, 98f), (16f, 125f), (40f, 80f) })
            e.Open(x, z);

        e.Barrel(-12.5f, 74.5f);
        e.Barrel(33, 88.5f);
        e.Barrel(-27, 99);
        e.Barrel(16, 112);

        // Start, heading, end. The heading has to agree with the line between the two points: 180
        // drives towards -z, 90 towards +x and -90 towards -x.
        e.HumveeRoute(new Vector3(-4, 0, 200), 180, new Vector3(-4, 0, 108));
        e.HumveeRoute(new Vector3(-100, 0, 60), 90, new Vector3(-18, 0, 61));
        e.HumveeRoute(new Vector3(100, 0, 60), -90, new Vector3(18, 0, 60));
        foreach (var (x, z) in new[] { (-80f, 58f), (-45f, 58f), (-10f, 58f), (25f, 58f), (70f, 58f) })
            e.PatrolAt(x, z);

        // Starts are far out and 55 to 65 high; the hovers are over the yard at 26 to 32, still
        // above the player's roof at 20.4.
        e.HeliStarts.AddRange(new[] { new Vector3(-180, 60, 230), new Vector3(180, 55, 220), new Vector3(0, 65, 330) });
        e.HeliHovers.AddRange(new[] { new Vector3(-35, 26, 100), new Vector3(36, 28, 106), new Vector3(0, 32, 128) });
        e.Birds.AddRange(new[] { new Vector3(-38, 24, 76), new Vector3(-6, 28, 116), new Vector3(34, 22, 94), new Vector3(14, 26, 62), new Vector3(-28, 21, 134) });

        // The slope below the ridge: boulders, pines, a fence and tank traps.
        foreach (var (x, z, s) in new[] { (-20f, 22f, 4f), (22f, 26f, 3.4f), (-40f, 38f, 5f), (42f, 42f, 4.4f), (-6f, 40f, 2.4f), (10f, 18f, 2.8f), (-55f, 24f, 6f), (56f, 20f, 5.5f) })
            e.Add("rock", new Vector3(x, 0, z), new Vector3(s, s * 0.6f, s * 0.8f), x < 0 ? RockDark : Rock, "rock");
        foreach (var (x, z, h) in new[] { (-30f, 14f, 9f), (30f, 12f, 10f), (-46f, 48f, 12f), (48f, 50f, 11f), (-16f, 50f, 7f) })
            e.Add("pine", new Vector3(x, 0, z), new Vector3(h * 0.42f, h, h * 0.42f), Pine, "foliage");
        // Panels 8 wide at steps of 8.2 leave gaps of 0.2; the six centres run from x -60 to -19.
        for (int i = 0; i < 6; i++)
            e.Add("fence", new Vector3(-60 + i * 8.2f, 0, 50), new Vector3(8, 1.4f, 0.15f), "#5a5248", "wood");
        foreach (var (x, z) in new[] { (16f, 46f), (24f, 47f), (32f, 46f), (40f, 47f) })
        {
            // Each trap is three bars on one spot: two leaning beams yawed 45 degrees either way
            // so that they cross, and a tilted upright.
            e.Add("box", new Vector3(x, 0, z), new Vector3(2.2f, 0.25f, 0.25f), "#3c3c3e", "metal", rotation: new Vector3(0, 45, 50));
            e.Add("box", new Vector3(x, 0, z), new Vector3(2.2f, 0.25f, 0.25f), "#3c3c3e", "metal", rotation: new Vector3(0, -45, 50));
            e.Add("box", new Vector3(x, 0.1f, z), new Vector3(0.25f, 1.5f, 0.25f), "#3c3c3e", "metal", rotation: new Vector3(30, 0, 0));
        }

        // Mountains all round, snow on their heads.
        e.Add("mountain", new Vector3(-230, 0, 300), new Vector3(260, 150, 200), Rock, "rock");
        e.Add("mountain", new Vector3(40, 0, 360), new Vector3(300, 190, 220), RockDark, "rock");
        e.Add("mountain", new Vector3(280, 0, 250), new Vector3(240, 140, 200), Rock, "rock");
        e.Add("mountain", new Vector3(-330, 0, 90), new Vector3(200, 120, 200), RockDark, "rock");
        e.Add("mountain", new Vector3(330, 0, 60), new Vector3(220, 110, 200), Rock, "rock");
        e.Add("hill", new Vector3(-120, 0, 220), new Vector3(190, 16, 100), SnowShade, "snow");
        e.Add("hill", new Vector3(140, 0, 200), new Vector3(180, 14, 90), Snow, "snow");
        e.Add("hill", new Vector3(0, 0, 260), new Vector3(240, 12, 80), SnowShade, "snow");
        // Each of these is outside the NavMin to NavMax box, either beyond 110 in x or beyond 215
        // in z.
        foreach (var (x, z, s) in new[] { (-150f, 240f, 22f), (-60f, 250f, 16f), (90f, 235f, 20f), (170f, 215f, 18f), (-200f, 180f, 24f) })
            e.Add("rock", new Vector3(x, 0, z), new Vector3(s, s * 0.6f, s * 0.8f), RockDark, "rock", solid: false);
        foreach (var (x, z) in new[] { (-90f, 170f), (-75f, 185f), (80f, 165f), (95f, 180f), (-30f, 200f), (30f, 205f), (-120f, 120f), (120f, 130f) })
            e.Add("pine", new Vector3(x, 0, z), new Vector3(6, 14, 6), Pine, "foliage", solid: false);
        return e;
    }
}
