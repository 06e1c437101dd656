// An oil refinery at night: tank farms, pipe racks and flare stacks under sodium lights, watched from a steel lookout.
using System.Numerics;

namespace Korvane;

/// <summary>
/// Assembles the night refinery level on one Env and returns it for checking and writing. Light and
/// bounds are set first, then the yard, plant and lamps, then cover, soldier points and the vehicle
/// and helicopter routes, and finally the distant plant and hills. Heights are plain numbers, so
/// whatever stands on the deck or tops a tank, tower or stack repeats or derives that height and
/// has to change with it.
/// </summary>
internal static class RefineryNight
{
    private const string Ground = "#3a3a3c", Pad = "#4a4a4c", Tank = "#b8bcc0", TankDark = "#8e9296", Pipe = "#8a7a5a", Steel = "#5e646c",
        Grate = "#6a6a5c", Sodium = "#ffb060", Window = "#ffd890", Bags = "#6e6a58", Red = "#9a3028";

    public static Env Build()
    {
        var e = new Env("refinery_night", "Refinery at Night");
        e.Sky("#060a1a", "#2c3656", "#0a0c12", new Vector3(0.45f, -0.65f, 0.6f), "#a8bce6", 0.7f, "#4e5678");
        e.Fog(true, "#1c2236", 0.0055f);
        // The lookout lamp below uses the same 18.2 level. The spot is inside the 6 by 6 footprint
        // of the steel tower, which reaches from z 3 to z 9.
        e.Player = new Vector3(0, 18.2f, 7.8f);
        e.RotXLimits = new[] { 60f, -60f, 0f };
        e.NavMin = new Vector3(-105, -10, -20);
        e.NavMax = new Vector3(105, 30, 205);
        e.LevelElements = new() { 0, 0, 0 };
        e.ShouldNotFog = true;
        e.SpeedOfBird = new[] { 3.2f, 4.4f };

        e.Add("box", new Vector3(0, -2, 100), new Vector3(1200, 2, 1200), Ground, "asphalt", walkable: true);
        e.Platform(0, 100, 110, 110, 0.03f, Pad, "concrete");
        // The two roads are 0.05 high, 0.02 above the pad, so the road surface shows where they
        // cross it.
        e.Platform(-6, 160, 10, 100, 0.05f, "#2e2e30", "asphalt");
        e.Platform(-10, 46, 200, 9, 0.05f, "#2e2e30", "asphalt");

        // The steel lookout.
        e.Add("watchtower", new Vector3(0, 0, 6), new Vector3(6, 26, 6), Steel, "metal", yaw: 180);
        e.Add("lamp", new Vector3(3.4f, 18.2f, 9.2f), new Vector3(0.3f, 3, 0.3f), Steel, "metal", yaw: 180, glow: Sodium);
        e.Add("building", new Vector3(-20, 0, 2), new Vector3(16, 8, 12), "#6a6e72", "concrete", tag: "building_blocker", glow: Window);

        // Tank farm on the left, big storage tanks on the right.
        foreach (var (x, z, d, h) in new[] { (-42f, 72f, 12f, 11f), (-42f, 96f, 12f, 11f), (-40f, 142f, 14f, 13f), (44f, 140f, 16f, 12f), (46f, 72f, 11f, 10f) })
        {
            e.Add("fuel_tank", new Vector3(x, 0, z), new Vector3(d, h, d), x < 0 ? Tank : TankDark, "metal", tag: "building_blocker");
            // Half the diameter plus 1 puts the lamp just clear of the tank on its larger-x side:
            // for the 12-wide tank at x -42 that is x -35. Only the yaw differs between the left
            // and right of the yard.
            e.Add("lamp", new Vector3(x + d / 2 + 1, 0, z - 3), new Vector3(0.3f, 7, 0.3f), Steel, "metal", yaw: x < 0 ? 90 : -90, glow: Sodium);
            // Warning lights round the roof edge.
            for (int k = 0; k < 6; k++)
            {
                // Six steps of 60 degrees make a full circle. For the first tank, k 1 gives an
                // offset of 3 along x and about 5.2 along z, at a height of 9.9, nine tenths of
                // the tank's 11.
                float a = k * MathF.PI / 3;
                e.Add("sphere", new Vector3(x + MathF.Cos(a) * d / 2, h * 0.9f, z + MathF.Sin(a) * d / 2), new Vector3(0.35f, 0.35f, 0.35f), "#ff3a2a", "light", solid: false, glow: "#ff4a30");
            }
        }
        // Turned by 90 degrees, this tank and the next have their 10-unit length along z; at x 30
        // and 24, with a width of 3.6, they keep a 2.4 gap between them.
        e.Add("fuel_tank", new Vector3(30, 0, 98), new Vector3(10, 3.6f, 3.6f), TankDark, "metal", yaw: 90);
        e.Add("fuel_tank", new Vector3(24, 0, 98), new Vector3(10, 3.6f, 3.6f), Tank, "metal", yaw: 90);

        // Pipe racks across the yard, high enough to walk under.
        e.Add("pipe", new Vector3(-31, 0, 126), new Vector3(40, 5.5f, 1.2f), Pipe, "metal", yaw: 90);
        e.Add("pipe", new Vector3(-29.4f, 0, 126), new Vector3(40, 5.2f, 0.8f), "#6e7a80", "metal", yaw: 90);
        e.Add("pipe", new Vector3(-28, 0, 84), new Vector3(40, 4.8f, 1f), Pipe, "metal", yaw: 90);
        e.Add("pipe", new Vector3(16, 0, 60), new Vector3(50, 1.6f, 1f), "#7a6a4a", "metal");

        // The cracking unit: a raised deck with stairs, a column and flare stacks.
        e.Platform(8, 82, 16, 12, 3f, Grate, "metal");
        // The deck covers x 0 to 16 and z 76 to 88. This ramp runs from z 68 to 76 and the next,
        // turned by 90 degrees, from x -6 to 0, so both end at a deck edge and rise to its height
        // of 3.
        e.Ramp(8, 72, 4, 8, 0, 0, 3, Grate, "metal");
        e.Ramp(-3, 84, 4, 6, 90, 0, 3, Grate, "metal");
        // The base at y 3 stands the column on the deck, so it must follow any change to the
        // deck's height.
        e.Add("cylinder", new Vector3(14, 3, 86), new Vector3(3.5f, 22, 3.5f), TankDark, "metal", tag: "building_blocker");
        e.Add("chimney", new Vector3(-20, 0, 158), new Vector3(2.5f, 42, 2.5f), Red, "metal", glow: "#ff8a3a");
        e.Add("chimney", new Vector3(32, 0, 165), new Vector3(2.2f, 36, 2.2f), Red, "metal", glow: "#ff8a3a");
        // This flame shares the x and z of the first stack and sits 0.5 above its 42-unit height.
        e.Add("sphere", new Vector3(-20, 42.5f, 158), new Vector3(3, 5, 3), "#ffb060", "light", solid: false, glow: "#ffc070");

        // Scaffold towers round the column.
        foreach (var (x, z, h) in new[] { (36f, 66f, 14f), (-8f, 132f, 12f) })
        {
            e.Add("watchtower", new Vector3(x, 0, z), new Vector3(4, h, 4), Steel, "metal", yaw: 180);
            // The warning light sits 0.3 above the tower's height, so at 14.3 for the 14-unit
            // tower.
            e.Add("sphere", new Vector3(x, h + 0.3f, z), new Vector3(0.5f, 0.5f, 0.5f), "#ff3a2a", "light", solid: false, glow: "#ff4a30");
        }

        // Control room and sheds with lit windows.
        e.Add("building", new Vector3(-14, 0, 104), new Vector3(12, 5, 8), "#7a7c78", "concrete", tag: "building_blocker", glow: Window);
        e.Add("building", new Vector3(20, 0, 134), new Vector3(14, 6, 9), "#6c7074", "metal", tag: "building_blocker", glow: Window);
        e.Add("container", new Vector3(36, 0, 116), new Vector3(6.1f, 2.6f, 2.45f), "#8a4a2a", "metal", yaw: 80);
        e.Add("container", new Vector3(-24, 0, 134), new Vector3(6.1f, 2.6f, 2.45f), "#3a5a7a", "metal", yaw: 10);
        e.Add("barrel_stack", new Vector3(-4, 0, 66), new Vector3(1.8f, 1.9f, 1.8f), "#7a2a20", "metal", tag: "blocker");
        e.Add("barrel_stack", new Vector3(28, 0, 78), new Vector3(1.8f, 1.9f, 1.8f), "#2a4a6a", "metal");
        e.Add("barrel_stack", new Vector3(-26, 0, 124), new Vector3(1.8f, 1.9f, 1.8f), "#6a6a2a", "metal", tag: "blocker");
        foreach (var (x, z) in new[] { (-18f, 64f), (24f, 64f), (-6f, 96f), (-6f, 140f), (16f, 112f), (40f, 104f), (-34f, 160f), (50f, 160f) })
            e.Add("lamp", new Vector3(x, 0, z), new Vector3(0.3f, 7.5f, 0.3f), Steel, "metal", yaw: 180, glow: Sodium);

        // Cover facing the lookout.
        e.Cover("box", -14, 72, 3, "#7a7a74", "concrete", depth: 1.2f, height: 1.2f);
        e.Cover("sandbags", 20, 90, 4, Bags, "canvas");
        e.Cover("box", 0, 110, 3, "#7a7a74", "concrete", depth: 1.2f, height: 1.2f);
        // This nest is at a point on the raised deck, not on the yard floor.
        e.Cover("sandbags", 8, 84, 4, Bags, "canvas");
        e.Cover("box", -28, 128, 3, "#7a7a74", "concrete", depth: 1.2f, height: 1.2f);
        e.Cover("sandbags", 34, 128, 4, Bags, "canvas");
        e.Cover("box", 6, 142, 3, "#7a7a74", "concrete", depth: 1.2f, height: 1.2f);
        // These two calls repeat the x and z of the two barrel stacks tagged as blockers, so stack
        // and call must move together. The stack at (28, 78) has neither the tag nor a call.
        e.BehindCover(-4, 66, 2.2f);
        e.BehindCover(-26, 124, 2.2f);

        // Pipe-rack footings to step out from.
        e.Pillar(-21, 94, "#7e8084", side: -1, width: 1.2f, height: 4.8f);
        e.Pillar(16, 120, "#7e8084", side: 1, width: 1.3f, height: 4.2f);
        e.Pillar(-10, 126, "#7e8084", side: -1, width: 1.3f, height: 4.2f);
        e.Pillar(40, 100, "#7e8084", side: 1, width: 1.2f, height: 4.8f);

        foreach (var (x, z) in new[] { (4f, 80f), (-24f, 86f), (22f, 104f), (-10f, 92f), (10f, 126f), (-24.5f, 114f), (34f, 148f), (-8f, 150f) })
            e.Open(x, z);

        foreach (var (x, z) in new[] { (4f, 86f), (2f, 78f), (-12f, 80f), (24f, 72f), (-30f, 100f), (-16f, 116f), (6f, 100f), (26f, 120f),
                                       (-2f, 128f), (14f, 146f), (-14f, 140f), (38f, 90f), (-30f, 60f), (34f, 55f), (0f, 70f), (-36f, 124f),
                                       (20f, 150f), (-22f, 148f) })
            e.Walk(x, z);

        foreach (var (x, z) in new[] { (-6f, 150f), (2f, 148f), (-30f, 150f), (16f, 154f), (-52f, 120f), (54f, 104f) })
            e.Start(x, z);

        // Open ground further out, where the soldiers of the longer missions fight from.
        foreach (var (x, z) in new[] { (-23f, 71f), (31f, 50f), (19f, 77f), (55f, 50f), (-20f, 77f), (-38f, 110f), (25f, 56f), (-5f, 50f),
                                       (-5f, 113f), (-47f, 53f), (40f, 53f), (19f, 68f), (40f, 65f), (-5f, 140f), (25f, 116f), (-17f, 62f),
                                       (31f, 113f), (-29f, 77f), (-38f, 116f), (31f, 143f), (52f, 98f), (40f, 80f) })
            e.Open(x, z);

        // Each of the four barrels stands 2 units beyond a cover piece and 2.5 to 3 to one side of
        // it; this one goes with the box at (-14, 72).
        e.Barrel(-11.5f, 74);
        e.Barrel(17.5f, 92);
        e.Barrel(3, 112);
        e.Barrel(31.5f, 130);

        // Heading 180 follows the main road, which spans z 110 to 210, so the vehicle starts at
        // 200 and stops at 112 without leaving it.
        e.HumveeRoute(new Vector3(-6, 0, 200), 180, new Vector3(-6, 0, 112));
        e.HumveeRoute(new Vector3(-100, 0, 46), 90, new Vector3(-24, 0, 48));
        e.HumveeRoute(new Vector3(100, 0, 46), -90, new Vector3(24, 0, 48));
        // The patrol points keep to z 45, within the cross road that spans z 41.5 to 50.5.
        foreach (var (x, z) in new[] { (-90f, 45f), (-55f, 45f), (-20f, 45f), (15f, 45f), (70f, 45f) })
            e.PatrolAt(x, z);

        // The starts lie outside the navigation box on x or z, so the helicopters come in from
        // beyond the yard.
        e.HeliStarts.AddRange(new[] { new Vector3(-170, 50, 240), new Vector3(170, 55, 230), new Vector3(0, 60, 320) });
        e.HeliHovers.AddRange(new[] { new Vector3(-32, 26, 96), new Vector3(34, 28, 100), new Vector3(0, 32, 126) });
        e.Birds.AddRange(new[] { new Vector3(-38, 24, 74), new Vector3(-8, 28, 114), new Vector3(36, 23, 92), new Vector3(16, 26, 58), new Vector3(-26, 22, 134) });

        // The rest of the plant glowing in the distance, and dark hills.
        e.Add("skyline", new Vector3(-60, 0, 260), new Vector3(160, 30, 40), "#2e3444", "metal", glow: Sodium);
        e.Add("skyline", new Vector3(120, 0, 280), new Vector3(140, 36, 40), "#2a3040", "metal", glow: Sodium);
        foreach (var (x, z, h) in new[] { (-120f, 230f, 50f), (40f, 250f, 60f), (160f, 220f, 45f), (-20f, 300f, 55f) })
            e.Add("chimney", new Vector3(x, 0, z), new Vector3(3, h, 3), Red, "metal", solid: false, glow: "#ff6a2a");
        // Height is 0.7 of the width, so an 18-wide tank is 12.6 high. These are not solid, unlike
        // a piece meant to stop anything.
        foreach (var (x, z, d) in new[] { (-80f, 200f, 18f), (-50f, 210f, 16f), (70f, 200f, 20f), (100f, 215f, 16f) })
            e.Add("fuel_tank", new Vector3(x, 0, z), new Vector3(d, d * 0.7f, d), TankDark, "metal", solid: false);
        // The near edge is 70 in front of the centre, at z 350, far past the navigation limit of
        // 205; the two side hills begin at x 160 either way.
        e.Add("hill", new Vector3(0, 0, 420), new Vector3(500, 60, 140), "#151a22", "rock");
        e.Add("hill", new Vector3(-260, 0, 200), new Vector3(200, 45, 160), "#161b24", "rock");
        e.Add("hill", new Vector3(260, 0, 200), new Vector3(200, 50, 160), "#141922", "rock");
        return e;
    }
}
