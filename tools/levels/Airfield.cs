// A military airfield on a grass plain in the morning: hangars, a fuel farm, aircraft in their revetments and the runway beyond, watched from the control tower.
using System.Numerics;

namespace Korvane;

/// <summary>
/// Fills one Env with the airfield level: sky, fog and limits first, then the ground and paving,
/// the buildings, the aircraft and stores, the fighting positions, and last the distant scenery.
/// The tower stands near the origin, x runs to the right and z away from the player, and y is the
/// height of a piece's base, so stacked pieces start where the one below ends. Many coordinates
/// depend on each other in this way, such as paint on paving, engines under a wing or cover points
/// behind props, so related pieces have to be moved together.
/// </summary>
internal static class Airfield
{
    private const string Grass = "#7b8a56", Apron = "#9c9b94", Tarmac = "#4a4b4e", Hangar = "#8e9488", HangarDark = "#6f766e", Concrete = "#a4a39c",
        Olive = "#5e6a4a", Grey = "#8a9098", Bags = "#b4aa86", Crate = "#7e6a44", Line = "#e8e4d0", Yellow = "#d8b030", Steel = "#6a7078";

    public static Env Build()
    {
        var e = new Env("airfield", "Airfield");
        e.Sky("#4a84c8", "#d8e6ee", "#9aa48e", new Vector3(-0.4f, -0.75f, 0.5f), "#fff4dc", 1.15f, "#8a96a2");
        e.Fog(true, "#d6e0e8", 0.003f);
        // The height 22 is the top of the tower roof built below (18 + 3.6 + 0.4), and z 3.5 is
        // 1.5 short of the roof's front edge at z 5. Changing the tower's heights means changing
        // this too.
        e.Player = new Vector3(0, 22, 3.5f);
        e.RotXLimits = new[] { 58f, -58f, 0f };
        // These two corners span x -110 to 110 and z -20 to 215. That takes in the width of the
        // runway, while the tree lines, hills and helicopter starts lie outside.
        e.NavMin = new Vector3(-110, -10, -20);
        e.NavMax = new Vector3(110, 30, 215);
        e.LevelElements = new() { 0, 0, 0 };
        e.SpeedOfBird = new[] { 4f, 5.5f };

        // The base is at -2 and the slab is 2 thick, so the grass surface is exactly y = 0, the
        // level the other pieces stand on. It reaches z 700, beyond the farthest mountain, which
        // ends at 620.
        e.Add("box", new Vector3(0, -2, 100), new Vector3(1200, 2, 1200), Grass, "grass", walkable: true);
        // The runway across the far side, the taxiway up to it, the perimeter road and the hangar apron.
        e.Platform(0, 176, 800, 30, 0.05f, Tarmac, "asphalt");
        e.Platform(-6, 100, 12, 120, 0.05f, Tarmac, "asphalt");
        // The road is 0.01 lower than the taxiway it crosses, so the two surfaces do not share a
        // plane at the crossing.
        e.Platform(-20, 58, 180, 8, 0.04f, "#5a5a58", "asphalt");
        e.Platform(-44, 118, 36, 64, 0.04f, Apron, "concrete");
        // 26 dashes, 12 long with gaps of 12, run along the runway's centre line at z 176. Their
        // base of 0.05 is the top of the runway, and being non-solid they are paint only.
        for (float x = -300; x <= 300; x += 24)
            e.Add("box", new Vector3(x, 0.05f, 176), new Vector3(12, 0.02f, 0.6f), Line, "plain", solid: false);
        // The runway covers z 161 to 191, so these edge lines sit 1.5 inside it.
        foreach (float z in new[] { 162.5f, 189.5f })
            e.Add("box", new Vector3(0, 0.05f, z), new Vector3(800, 0.02f, 0.5f), Line, "plain", solid: false);
        // The marks follow the taxiway's centre at x -6, each 4 long with a gap of 4.
        for (float z = 44; z <= 158; z += 8)
            e.Add("box", new Vector3(-6, 0.05f, z), new Vector3(0.3f, 0.02f, 4), Yellow, "plain", solid: false);

        // The control tower: a concrete shaft, the glazed cab and the roof the player watches from.
        e.Add("box", new Vector3(0, 0, -2), new Vector3(7, 18, 7), Concrete, "concrete", tag: "building_blocker");
        // The cab starts at 18, the top of the shaft, and ends at 21.6, where the roof slab
        // begins.
        e.Add("box", new Vector3(0, 18, -1), new Vector3(11, 3.6f, 11), "#5a7a90", "glass", tag: "building_blocker");
        e.Add("box", new Vector3(0, 21.6f, -1), new Vector3(12, 0.4f, 12), "#7a7a76", "concrete");
        e.Add("cylinder", new Vector3(-4, 22, -5), new Vector3(0.2f, 6, 0.2f), Steel, "metal", solid: false);
        e.Add("box", new Vector3(-4, 27.6f, -5), new Vector3(1.6f, 0.3f, 0.3f), "#d04030", "plain", solid: false, glow: "#ff5040");
        // Terminal with its radar dome on the left, the workshop on the right.
        e.Add("building", new Vector3(-26, 0, -2), new Vector3(26, 8, 12), "#c0bbb0", "concrete", tag: "building_blocker");
        e.Add("cylinder", new Vector3(-32, 8, -2), new Vector3(4, 2, 4), Concrete, "concrete");
        // The dome rests on its round base, which rests on the terminal: 8 + 2 = 10.
        e.Add("sphere", new Vector3(-32, 10, -2), new Vector3(8, 8, 8), "#eeeeea", "plain", tag: "building_blocker");
        e.Add("building", new Vector3(26, 0, -2), new Vector3(18, 10, 14), HangarDark, "metal", tag: "building_blocker");

        // Two hangars on the apron, doors towards the player.
        foreach (var (z, h, c) in new[] { (100f, 8f, Hangar), (134f, 9f, HangarDark) })
        {
            // Here z is the middle of the hangar and the walls are 22 deep, so z - 11 is the front
            // face. The roof cylinder starts there, and its turn of 90 degrees lays its length of
            // 22 along z.
            e.Add("box", new Vector3(-62, 0, z), new Vector3(22, h, 22), c, "metal", tag: "building_blocker");
            // The barrel roof: a cylinder laid along the hangar, half sunk into its walls.
            e.Add("cylinder", new Vector3(-62, h, z - 11), new Vector3(22, 22, 10), c, "metal", rotation: new Vector3(90, 0, 0), solid: false);
            // The door is 0.1 thick and centred 0.08 in front of the wall, so its back stays 0.03
            // clear of it and the two faces do not coincide.
            e.Add("box", new Vector3(-62, 0, z - 11.08f), new Vector3(16, h - 1, 0.1f), "#34383a", "metal", solid: false);
        }

        // The fuel farm on the right, in a low earth berm.
        e.Add("fuel_tank", new Vector3(60, 0, 80), new Vector3(10, 7, 10), "#d8d8d0", "metal", tag: "building_blocker");
        e.Add("fuel_tank", new Vector3(60, 0, 96), new Vector3(10, 7, 10), "#c8cac4", "metal", tag: "building_blocker");
        e.Add("fuel_tank", new Vector3(48, 0, 128), new Vector3(9, 3.2f, 3.2f), "#c0c4bc", "metal", yaw: 90);
        // Turned by 90 degrees, these banks run along z from 73 to 103 on both sides of the two
        // upright tanks at x 60. The lying tank at z 128 is outside them.
        foreach (var (x, z, w, yaw) in new[] { (52f, 88f, 30f, 90f), (68f, 88f, 30f, 90f) })
            e.Add("wall", new Vector3(x, 0, z), new Vector3(w, 1.2f, 1.2f), "#6e7550", "dirt", yaw: yaw, tag: "wall");

        // A fighter in its blast pen: earth-topped walls on three sides.
        foreach (var (x, z, w, yaw) in new[] { (30f, 98f, 12f, 0f), (24f, 92f, 12f, 90f), (36f, 92f, 12f, 90f) })
            e.Add("wall", new Vector3(x, 0, z), new Vector3(w, 3, 1.2f), Concrete, "concrete", yaw: yaw, tag: "wall");
        // Only the fuselage is solid; the wing, fin and nose are for show. It lies between the
        // side walls at x 24 and 36, with the open side of the pen towards the tower.
        e.Add("box", new Vector3(30, 0.7f, 92), new Vector3(1.6f, 1.6f, 10), Grey, "metal");
        e.Add("box", new Vector3(30, 1.3f, 93), new Vector3(9, 0.25f, 3), Grey, "metal", solid: false);
        e.Add("box", new Vector3(30, 2.3f, 96.4f), new Vector3(0.25f, 2.4f, 2), Grey, "metal", solid: false);
        e.Add("cone", new Vector3(30, 1.5f, 86.2f), new Vector3(1.4f, 1.4f, 1.6f), "#4a4e54", "metal", rotation: new Vector3(-90, 0, 0), solid: false);

        // A transport parked by the runway, nose to the right.
        e.Add("box", new Vector3(24, 1.2f, 156), new Vector3(24, 3.8f, 3.8f), Olive, "metal");
        e.Add("box", new Vector3(25, 4.4f, 156), new Vector3(4.6f, 0.5f, 30), Olive, "metal", solid: false);
        e.Add("box", new Vector3(13, 5, 156), new Vector3(3.2f, 5, 0.4f), Olive, "metal", solid: false);
        e.Add("box", new Vector3(13, 6.5f, 156), new Vector3(2.6f, 0.3f, 9), Olive, "metal", solid: false);
        // The engines hang 8 to either side of the fuselage line at z 156. Their tops are at 3.2 +
        // 1.2 = 4.4, the underside of the wing.
        foreach (float z in new[] { 148f, 164f })
            e.Add("cylinder", new Vector3(26.5f, 3.2f, z), new Vector3(1.4f, 1.2f, 1.4f), "#4a5240", "metal", solid: false);
        // Two main wheels near the tail and one under the nose; at 1.3 high they reach just into
        // the fuselage, which starts at 1.2.
        foreach (var (x, z) in new[] { (20f, 154.5f), (20f, 157.5f), (33f, 156f) })
            e.Add("cylinder", new Vector3(x, 0, z), new Vector3(0.9f, 1.3f, 0.9f), "#2a2a2a", "metal", solid: false);

        // Ground equipment and stores.
        e.Add("wreck", new Vector3(8, 0, 124), new Vector3(5, 2.2f, 2.4f), "#b8a038", "rust", yaw: -4, tag: "blocker");
        e.Add("container", new Vector3(-26, 0, 140), new Vector3(6.1f, 2.6f, 2.45f), "#5e6e4a", "metal", yaw: 90);
        e.Add("container", new Vector3(40, 0, 66), new Vector3(6.1f, 2.6f, 2.45f), "#7a7f84", "metal", yaw: 20);
        e.Add("crate_stack", new Vector3(-22, 0, 95), new Vector3(2.6f, 2.4f, 1.3f), Crate, "wood", yaw: 10, tag: "blocker");
        e.Add("crate_stack", new Vector3(-36, 0, 110), new Vector3(2.6f, 2.4f, 1.3f), Crate, "wood", yaw: -20);
        e.Add("barrel_stack", new Vector3(44, 0, 120), new Vector3(1.8f, 1.9f, 1.8f), "#4a5a3a", "metal");
        e.Add("barrel_stack", new Vector3(-44, 0, 76), new Vector3(1.8f, 1.9f, 1.8f), "#7a3a2a", "metal");
        e.Add("tent", new Vector3(14, 0, 70), new Vector3(4.5f, 2.8f, 6), "#7e7e5a", "canvas", yaw: -15);
        // The lamps stand 8 to either side of the taxiway's centre at x -6, and the yaw turns the
        // two rows opposite ways.
        foreach (var (x, z) in new[] { (-14f, 50f), (2f, 50f), (-14f, 90f), (2f, 90f), (-14f, 132f), (2f, 132f) })
            e.Add("lamp", new Vector3(x, 0, z), new Vector3(0.3f, 7, 0.3f), Steel, "metal", yaw: x < -6 ? 90 : -90, glow: "#fff0c0");
        // The windsock past the fuel farm.
        e.Add("cylinder", new Vector3(72, 0, 150), new Vector3(0.2f, 7, 0.2f), "#d8d8d8", "metal", solid: false);
        e.Add("cone", new Vector3(73.8f, 6.2f, 150), new Vector3(1.1f, 3.6f, 1.1f), "#f07020", "canvas", rotation: new Vector3(0, 0, -80), solid: false);

        // Cover facing the tower.
        e.Cover("sandbags", -10, 72, 4, Bags, "canvas");
        // The wall pieces pass their own depth and height, while the sandbags take what Cover uses
        // by default.
        e.Cover("wall", 8, 80, 3.5f, Concrete, "concrete", depth: 0.7f, height: 1.2f);
        e.Cover("sandbags", -30, 98, 4, Bags, "canvas");
        e.Cover("wall", 28, 114, 3.5f, Concrete, "concrete", depth: 0.7f, height: 1.2f);
        e.Cover("sandbags", -38, 86, 4, Bags, "canvas");
        e.Cover("sandbags", 44, 108, 4, Bags, "canvas");
        e.Cover("sandbags", -14, 126, 4, Bags, "canvas");
        // These two points repeat the positions of props placed above, the crate stack at (-22,
        // 95) and the wreck at (8, 124). Moving a prop means moving its point as well.
        e.BehindCover(-22, 95, 2.2f);
        e.BehindCover(8, 124, 2.4f);

        // Blast-wall posts and approach-light masts to step out from.
        e.Pillar(-20, 110, Concrete, side: -1);
        // The side follows the half of the field: -1 for the posts left of the taxiway, 1 for
        // those on the right.
        e.Pillar(14, 100, Concrete, side: 1);
        e.Pillar(-18, 144, Concrete, side: -1);
        e.Pillar(34, 78, Concrete, side: 1);

        // Cover, pillars and buildings are already in e when it is passed on; the fence, bushes
        // and far scenery are not.
        TownFightPoints.Place(e);
        e.HeliStarts.AddRange(new[] { new Vector3(-220, 45, 180), new Vector3(220, 50, 200), new Vector3(0, 55, 340) });

        // The grass below the tower: a fence, the perimeter lights and a few bushes.
        for (int i = 0; i < 10; i++)
            e.Add("fence", new Vector3(-74 + i * 8.2f, 0, 46), new Vector3(8, 1.8f, 0.15f), "#6a6e70", "metal");
        // s is the width and depth, and the height is 0.6 of it, so a bush of 3 is 1.8 high.
        foreach (var (x, z, s) in new[] { (-30f, 20f, 3f), (26f, 24f, 3.4f), (-48f, 36f, 4f), (46f, 34f, 3.6f), (8f, 30f, 2.4f) })
            e.Add("bush", new Vector3(x, 0, z), new Vector3(s, s * 0.6f, s), "#5a6a3a", "foliage");

        // Flat country all round: tree lines, low hills, a village and far mountains.
        foreach (var (x, z, h) in new[] { (-160f, 240f, 12f), (-120f, 250f, 14f), (-80f, 245f, 11f), (-40f, 252f, 13f), (0f, 248f, 12f), (40f, 250f, 14f),
                                          (80f, 244f, 12f), (120f, 252f, 13f), (160f, 246f, 11f), (-200f, 120f, 13f), (200f, 110f, 12f) })
            e.Add("pine", new Vector3(x, 0, z), new Vector3(h * 0.5f, h, h * 0.5f), "#3a5030", "foliage", solid: false);
        e.Add("hill", new Vector3(-180, 0, 330), new Vector3(300, 30, 140), "#6e8050", "grass");
        e.Add("hill", new Vector3(200, 0, 320), new Vector3(280, 26, 140), "#748658", "grass");
        e.Add("skyline", new Vector3(90, 0, 290), new Vector3(70, 14, 20), "#b0a89a", "brick");
        e.Add("mountain", new Vector3(-60, 0, 520), new Vector3(420, 120, 200), "#7a8aa0", "rock");
        e.Add("mountain", new Vector3(300, 0, 480), new Vector3(300, 90, 200), "#8494a8", "rock");
        return e;
    }
}
