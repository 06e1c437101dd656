// Rooftops of a city block at dusk, joined by plank bridges and ramps, watched from the roof of a taller tower.
using System.Numerics;

namespace Korvane;

/// <summary>
/// Builds the dusk rooftop map as one Env, filled from top to bottom and returned by Build, the
/// class's one method. Solid scenery goes in first, then the cover, firing, walking and start
/// points, then vehicle and air routes, then the distant skyline. The parts are tied only by
/// matching numbers: bridges fill the exact gaps between roofs, and the points are bare x and z
/// pairs that must land on a roof. Campaign picks the map by name, and Campaign.Check tests whether
/// it has enough firing points for its levels.
/// </summary>
internal static class CityRooftops
{
    /// <summary>
    /// The canyon walls choose their surface by comparing colour strings: Brick and BrickDark give
    /// "brick", anything else "concrete". Giving another colour here the same value as Brick would
    /// therefore also change the surface of walls painted with it.
    /// </summary>
    private const string Asphalt = "#3e3d42", Walk = "#6d6a6a", Roof = "#7a716c", Brick = "#8a5a48", BrickDark = "#6e4638", Stucco = "#b5a595",
        Grey = "#8a8c90", Steel = "#5c6066", Plank = "#7a5c3c", Bags = "#8e866c", Window = "#ffd48a";

    public static Env Build()
    {
        // The first string must equal the Environment text in Campaign.Levels, or Check reports
        // that the level has no such environment.
        var e = new Env("city_rooftops", "City Rooftops at Dusk");
        e.Sky("#2b2f60", "#f0894a", "#3a2a3a", new Vector3(0.75f, -0.3f, 0.6f), "#ffad66", 0.95f, "#6e6280");
        e.Fog(true, "#b37d6c", 0.0045f);
        // The tower is 34 high and its front face stands at z -1 (-8 plus half of 14), so the
        // player is on its roof, 1.6 back from the edge.
        e.Player = new Vector3(0, 34, -2.6f);
        e.RotXLimits = new[] { 60f, -60f, 0f };
        // These bounds must take in the humvee starts at x -100 and 100 as well as the highest
        // enemy roof at 16. Their top of 30 stays below the player's roof at 34.
        e.NavMin = new Vector3(-105, -10, -20);
        e.NavMax = new Vector3(105, 30, 200);
        e.LevelElements = new() { 0, 0, 0 };
        e.ShouldNotFog = true;

        e.Add("box", new Vector3(0, -2, 100), new Vector3(1200, 2, 1200), Asphalt, "asphalt", walkable: true);
        for (float x = -96; x <= 96; x += 8)
            e.Add("box", new Vector3(x, 0, 42), new Vector3(3, 0.02f, 0.25f), "#d8d2b0", "plain", solid: false);

        // The player's tower and its neighbours.
        e.Add("building", new Vector3(0, 0, -8), new Vector3(16, 34, 14), Stucco, "concrete", tag: "building_blocker", glow: Window);
        // The player's tower and these neighbours leave out walkable: true, which the enemy roofs
        // further on pass.
        e.Add("building", new Vector3(-28, 0, -5), new Vector3(20, 26, 18), Brick, "brick", tag: "building_blocker", glow: Window);
        e.Add("building", new Vector3(28, 0, -2), new Vector3(18, 22, 16), Grey, "concrete", tag: "building_blocker", glow: Window);
        e.Add("building", new Vector3(-58, 0, 0), new Vector3(24, 30, 20), BrickDark, "brick", tag: "building_blocker", glow: Window);
        e.Add("building", new Vector3(58, 0, 2), new Vector3(22, 28, 18), Stucco, "concrete", tag: "building_blocker", glow: Window);

        // The rooftops the enemy holds: heights 12 to 16, joined by ramps and a plank bridge.
        e.Add("building", new Vector3(-30, 0, 60), new Vector3(26, 12, 22), Brick, "brick", walkable: true, tag: "building_blocker", glow: Window);
        // Positions are the middle of the base, so this roof covers x -7 to 17 and z 52 to 72 at
        // height 13. The ramps are cut to such edges: move or resize a building and its bridges
        // must follow.
        e.Add("building", new Vector3(5, 0, 62), new Vector3(24, 13, 20), Stucco, "concrete", walkable: true, tag: "building_blocker", glow: Window);
        e.Add("building", new Vector3(38, 0, 68), new Vector3(22, 12, 22), Grey, "concrete", walkable: true, tag: "building_blocker", glow: Window);
        e.Add("building", new Vector3(-25, 0, 100), new Vector3(30, 14, 24), BrickDark, "brick", walkable: true, tag: "building_blocker", glow: Window);
        e.Add("building", new Vector3(15, 0, 105), new Vector3(28, 14, 26), Stucco, "concrete", walkable: true, tag: "building_blocker", glow: Window);
        e.Add("building", new Vector3(42, 0, 125), new Vector3(20, 15, 30), Brick, "brick", walkable: true, tag: "building_blocker", glow: Window);
        e.Add("building", new Vector3(-5, 0, 140), new Vector3(40, 16, 22), Grey, "concrete", walkable: true, tag: "building_blocker", glow: Window);
        // Fills the gap from x -17 to -7: middle -12, length 10, climbing from roof height 12 to
        // 13. With yaw 90 the first height is at the low x end, with -90 at the high x end, and
        // with 0 at the near z end.
        e.Ramp(-12, 62, 3, 10, 90, 12, 13, Plank, "wood");
        // The one link to the roof at x 38, so soldiers sent to the cover there depend on it.
        e.Ramp(22, 66, 3, 10, -90, 12, 13, Plank, "wood");
        e.Ramp(-28, 79.5f, 3, 17, 0, 12, 14, Plank, "wood");
        e.Ramp(8, 82, 3, 20, 0, 13, 14, Plank, "wood");
        // Both roofs are 14 high, so this crossing is flat: 11 long over the gap from x -10 to 1,
        // with its top at 14 and only 0.3 thick.
        e.Platform(-4.5f, 100, 11, 3, 14, Plank, "wood", bottom: 13.7f);
        e.Ramp(-18, 120.5f, 3, 17, 0, 14, 16, Plank, "wood");
        // Joins the roof at x 42 to the rest, and nothing else does. The gap is just 3 wide, from
        // x 29 to 32, so the one unit of climb is steep.
        e.Ramp(30.5f, 114, 3, 3, 90, 14, 15, Plank, "wood");
        e.Ramp(8, 123.5f, 3, 11, 0, 14, 16, Plank, "wood");

        // Canyon walls beyond the block.
        foreach (var (x, z, w, h, d, c) in new[] { (-75f, 70f, 22f, 24f, 40f, Grey), (-78f, 125f, 24f, 30f, 50f, Brick), (78f, 75f, 24f, 26f, 44f, BrickDark),
                                                  (80f, 130f, 22f, 22f, 46f, Stucco), (-40f, 185f, 40f, 28f, 24f, BrickDark), (30f, 190f, 44f, 32f, 26f, Grey) })
            e.Add("building", new Vector3(x, 0, z), new Vector3(w, h, d), c, c == Brick || c == BrickDark ? "brick" : "concrete", tag: "building_blocker", glow: Window);

        // Roof furniture: water tanks, vents, a billboard.
        e.Add("cylinder", new Vector3(40, 12, 62), new Vector3(4.5f, 4.5f, 4.5f), "#6e5a46", "wood", tag: "blocker");
        // The lid sits at 16.5, the tank's base of 12 plus its height of 4.5.
        e.Add("cone", new Vector3(40, 16.5f, 62), new Vector3(4.8f, 1.6f, 4.8f), "#4e4036", "wood", solid: false);
        e.Add("cylinder", new Vector3(-36, 16, 145), new Vector3(4, 4, 4), "#6e5a46", "wood");
        // The board starts at 18 because its legs, the pillars at x -32 and -20, rise 4 from the
        // roof at 14. Its width of 13 ends flush with their outer sides.
        e.Add("box", new Vector3(-26, 18, 104), new Vector3(13, 4, 0.4f), "#d8c8a0", "plain", yaw: 0, glow: "#fff0c8");
        e.Add("box", new Vector3(20, 14, 98), new Vector3(3, 0.6f, 3), "#9aa4a8", "glass", solid: false);
        e.Add("box", new Vector3(-2, 16, 146), new Vector3(4, 0.6f, 3), "#9aa4a8", "glass", solid: false);
        e.Add("lamp", new Vector3(-20, 0, 46), new Vector3(0.4f, 7, 0.4f), Steel, "metal", yaw: 0, glow: "#ffd48a");
        e.Add("lamp", new Vector3(20, 0, 46), new Vector3(0.4f, 7, 0.4f), Steel, "metal", yaw: 0, glow: "#ffd48a");
        e.Add("lamp", new Vector3(-60, 0, 46), new Vector3(0.4f, 7, 0.4f), Steel, "metal", yaw: 0, glow: "#ffd48a");
        e.Add("lamp", new Vector3(60, 0, 46), new Vector3(0.4f, 7, 0.4f), Steel, "metal", yaw: 0, glow: "#ffd48a");
        // Both wrecks stay short of z 39, where the humvee patrol points run.
        e.Add("wreck", new Vector3(-40, 0, 35.5f), new Vector3(4.2f, 1.5f, 1.9f), "#7a2a24", "rust", yaw: 8, tag: "blocker");
        e.Add("wreck", new Vector3(44, 0, 36), new Vector3(4.2f, 1.5f, 1.9f), "#2a3a5a", "rust", yaw: -14, tag: "blocker");

        // Cover on the roofs, facing the tower.
        e.Cover("box", -34, 56, 2.4f, Steel, "metal", depth: 1.5f, height: 1.3f);
        e.Cover("sandbags", 2, 58, 4, Bags, "canvas");
        e.Cover("box", 34, 72, 2.4f, Steel, "metal", depth: 1.5f, height: 1.3f);
        e.Cover("sandbags", -30, 94, 4, Bags, "canvas");
        e.Cover("box", 10, 100, 2.4f, Steel, "metal", depth: 1.5f, height: 1.3f);
        e.Cover("sandbags", 40, 120, 4, Bags, "canvas");
        e.Cover("sandbags", -8, 134, 4, Bags, "canvas");
        e.Cover("box", 12, 112, 2.4f, Steel, "metal", depth: 1.5f, height: 1.3f);
        // Uses the water tank at the same x and z as cover. The 3.2 has to exceed the tank's
        // radius of 2.25, or the spot would fall inside it.
        e.BehindCover(40, 62, 3.2f);

        // Billboard legs and chimney stacks to step out from.
        e.Pillar(-32, 104, Steel, side: -1, width: 1f, height: 4);
        e.Pillar(-20, 104, Steel, side: 1, width: 1f, height: 4);
        // Pillars do not help a level pass Campaign.Check, which subtracts firing points of kind
        // "pillar" from the room it counts.
        e.Pillar(-14, 137, BrickDark, side: -1, width: 1.4f, height: 3.5f, surface: "brick");
        e.Pillar(4, 110, BrickDark, side: -1, width: 1.4f, height: 3.5f, surface: "brick");

        // Puts at least one open point on each of the seven enemy roofs. Level 57 needs the most
        // room here: 5 opening patrols plus 6 waves of 5 make 35, so removing points can make
        // Check fail.
        foreach (var (x, z) in new[] { (-24f, 56f), (12f, 64f), (36f, 76f), (-16f, 96f), (20f, 104f), (46f, 126f), (6f, 138f), (-38f, 102f) })
            e.Open(x, z);

        foreach (var (x, z) in new[] { (-38f, 62f), (-20f, 54f), (-2f, 66f), (14f, 56f), (32f, 62f), (46f, 66f), (-34f, 92f), (-14f, 106f),
                                       (6f, 96f), (24f, 100f), (16f, 114f), (36f, 118f), (48f, 136f), (-20f, 134f), (0f, 134f), (10f, 142f),
                                       (-30f, 108f), (26f, 94f) })
            e.Walk(x, z);

        // The starts lie on five of the seven roofs. The ones at x 5 and x 38 have none, so
        // soldiers reach them over the ramps.
        foreach (var (x, z) in new[] { (4f, 143f), (-6f, 142f), (44f, 131f), (-18f, 104f), (21f, 109f), (-26f, 64f) })
            e.Start(x, z);

        // Open ground further out, where the soldiers of the longer missions fight from.
        foreach (var (x, z) in new[] { (-38f, 110f), (-5f, 140f), (-17f, 62f), (16f, 110f), (-11f, 131f), (13f, 140f), (43f, 131f), (7f, 56f),
                                       (34f, 62f), (34f, 116f), (-20f, 134f), (37f, 68f), (-14f, 110f), (-5f, 131f), (-35f, 98f), (-29f, 56f),
                                       (-26f, 68f), (-38f, 65f), (25f, 113f), (13f, 59f), (1f, 140f), (40f, 113f) })
            e.Open(x, z);

        e.Barrel(-31.5f, 58.5f);
        e.Barrel(5.5f, 60);
        e.Barrel(-27, 96.5f);
        e.Barrel(43, 121.5f);

        e.HumveeRoute(new Vector3(-100, 0, 43), 90, new Vector3(-24, 0, 43));
        e.HumveeRoute(new Vector3(100, 0, 43), -90, new Vector3(26, 0, 43));
        // Runs at z 41, two units nearer the tower than the first route, because it goes on past
        // that route's stop at x -24.
        e.HumveeRoute(new Vector3(-100, 0, 41), 90, new Vector3(4, 0, 41));
        foreach (var (x, z) in new[] { (-95f, 39f), (-50f, 39f), (-10f, 39f), (30f, 39f), (90f, 39f) })
            e.PatrolAt(x, z);

        e.HeliStarts.AddRange(new[] { new Vector3(-150, 60, 260), new Vector3(160, 55, 250), new Vector3(0, 70, 320) });
        // Hover heights of 36 to 42 keep the helicopters just above the player's roof at 34, while
        // the birds below circle under it at 24 to 30.
        e.HeliHovers.AddRange(new[] { new Vector3(-34, 36, 90), new Vector3(36, 38, 96), new Vector3(2, 42, 118) });
        e.Birds.AddRange(new[] { new Vector3(-40, 26, 70), new Vector3(-8, 30, 112), new Vector3(36, 25, 92), new Vector3(16, 28, 58), new Vector3(-26, 24, 130) });

        // The city beyond: lit towers fading into the dusk haze.
        e.Add("skyline", new Vector3(-120, 0, 290), new Vector3(160, 80, 40), "#4a4a5e", "concrete", glow: Window);
        e.Add("skyline", new Vector3(60, 0, 320), new Vector3(200, 100, 40), "#44465a", "concrete", glow: Window);
        e.Add("skyline", new Vector3(-30, 0, 240), new Vector3(120, 50, 30), "#55505e", "concrete", glow: Window);
        e.Add("skyline", new Vector3(-210, 0, 150), new Vector3(140, 60, 40), "#4c4858", "concrete", yaw: 70, glow: Window);
        e.Add("skyline", new Vector3(210, 0, 160), new Vector3(140, 70, 40), "#4a4c5c", "concrete", yaw: -70, glow: Window);
        e.Add("box", new Vector3(100, 0, 380), new Vector3(18, 150, 18), "#3c3e50", "glass", solid: false);
        // The mast stands on the 150 high tower and is 30 tall, which puts the red light at 180.
        // Change one height and the others must change too.
        e.Add("cylinder", new Vector3(100, 150, 380), new Vector3(1, 30, 1), Steel, "metal", solid: false);
        e.Add("chimney", new Vector3(100, 180, 380), new Vector3(1, 1, 1), Steel, "metal", solid: false, glow: "#ff4030");
        return e;
    }
}
