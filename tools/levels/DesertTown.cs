// A mud-brick desert town at night under a late moon: flat roofs, a market with lamps, a minaret and the town gate, watched from a fort on the bluff.
using System.Numerics;

namespace Korvane;

/// <summary>
/// Lays out the night-time desert town as one Env: look and player first, then walkable ground,
/// buildings and props, then cover and fight points, then the backdrop. Build is a single run of
/// calls with the coordinates written in place, and the Env it fills is the state it shares with
/// TownFightPoints. Order matters, because Env reads heights from the walkable pieces added so far
/// and turns cover toward the Player value held at that moment. Some props are placed with Add and
/// get their firing points later, from BehindCover at the same coordinates.
/// </summary>
internal static class DesertTown
{
    private const string Sand = "#7e6a50", SandDark = "#6a5842", Street = "#5e5040", Mud = "#8a6a4a", MudLight = "#a0805a", MudDark = "#6e5238",
        Bags = "#8a7a5a", Crate = "#6a5434", Canvas = "#7a5a3a", Palm = "#3a4a2a", Window = "#ffc870", Lamp = "#ffb050";

    /// <summary>
    /// Gives a new Env on each call. Neither Check nor ToJson runs here, so a point placed too near
    /// or too high goes unreported until a caller enumerates Check.
    /// </summary>
    public static Env Build()
    {
        var e = new Env("desert_town_night", "Desert Town at Night");
        e.Sky("#070a1e", "#3a3452", "#120e0c", new Vector3(0.45f, -0.7f, 0.55f), "#b4c2ea", 0.75f, "#58526c");
        e.Fog(true, "#262236", 0.0048f);
        // Must be set before the first Cover, BehindCover or Pillar call, which aim at Player as
        // it is then. ToJson works out the written yaws later, so moving Player afterwards would
        // leave cover facing the old spot and soldiers facing the new one. Height 18 is the top of
        // the fort box, and Check wants soldier points at 12 or lower.
        e.Player = new Vector3(0, 18, 1);
        e.RotXLimits = new[] { 58f, -58f, 0f };
        e.NavMin = new Vector3(-110, -10, -20);
        e.NavMax = new Vector3(110, 30, 215);
        e.LevelElements = new() { 0, 0, 0 };
        // Goes out as should_not_fog in the record; the fog block is separate and still says on.
        e.ShouldNotFog = true;
        e.SpeedOfBird = new[] { 3.2f, 4.6f };

        // The top lies at -2 + 2 = 0. This is the floor Ground finds wherever no platform covers a
        // point.
        e.Add("box", new Vector3(0, -2, 100), new Vector3(1200, 2, 1200), Sand, "sand", walkable: true);
        // The main street runs up to the town gate; the ring road passes below the bluff.
        e.Platform(-6, 110, 12, 110, 0.04f, Street, "dirt");
        // Crosses the main street at x -12 to 0. Both tops are 0.04, so a point in the crossing
        // gets the same height from either.
        e.Platform(-20, 58, 180, 8, 0.04f, Street, "dirt");
        e.Platform(-44, 118, 36, 64, 0.03f, SandDark, "sand");

        // The fort on the bluff: rock, a mud-brick parapet and a lamp.
        e.Add("box", new Vector3(0, 0, -6), new Vector3(22, 18, 14), "#6e5a44", "rock", tag: "building_blocker");
        e.Add("rock", new Vector3(-13, 0, -1), new Vector3(10, 14, 9), "#5a4a3a", "rock");
        e.Add("rock", new Vector3(12, 0, 0), new Vector3(9, 12, 8), "#66543e", "rock");
        e.Add("rock", new Vector3(0, 0, 3), new Vector3(10, 6, 6), "#5a4a3a", "rock");
        e.Add("wall", new Vector3(-8, 18, 0.6f), new Vector3(6, 1.1f, 0.7f), MudLight, "brick", solid: false);
        e.Add("wall", new Vector3(8, 18, 0.6f), new Vector3(6, 1.1f, 0.7f), MudLight, "brick", solid: false);
        e.Add("box", new Vector3(-7, 18, -8), new Vector3(5, 5, 5), Mud, "brick", tag: "building_blocker");
        e.Add("lamp", new Vector3(5, 18, -3), new Vector3(0.3f, 3, 0.3f), "#3a3a3a", "metal", yaw: 180, glow: Lamp);

        // Houses with lit windows: the old quarter on the left, a row on the right.
        foreach (var (x, z, w, h, d, c) in new[] { (-62f, 100f, 20f, 8f, 20f, Mud), (-62f, 134f, 20f, 10f, 18f, MudDark), (-60f, 70f, 16f, 6f, 14f, MudLight),
                                                  (60f, 82f, 12f, 7f, 12f, MudLight), (62f, 100f, 12f, 9f, 12f, Mud), (60f, 124f, 14f, 6f, 12f, MudDark) })
            e.Add("building", new Vector3(x, 0, z), new Vector3(w, h, d), c, "brick", tag: "building_blocker", glow: Window);
        // Flat-roof parapets on the left quarter.
        e.Add("box", new Vector3(-62, 8, 100), new Vector3(20.6f, 0.8f, 20.6f), MudDark, "brick", solid: false);
        // The base height repeats the height of the house at z = 134, so the two numbers have to
        // change together.
        e.Add("box", new Vector3(-62, 10, 134), new Vector3(18.6f, 0.8f, 18.6f), Mud, "brick", solid: false);

        // The town gate over the main street, and the minaret beside it.
        e.Add("box", new Vector3(-13.5f, 0, 162), new Vector3(3, 10, 3), MudLight, "brick", tag: "building_blocker");
        e.Add("box", new Vector3(1.5f, 0, 162), new Vector3(3, 10, 3), MudLight, "brick", tag: "building_blocker");
        // The posts cover x -15 to -12 and 0 to 3, leaving an opening exactly as wide as the
        // 12-unit street. The beam starts at their top, 10, and its 18 units reach from outer edge
        // to outer edge.
        e.Add("box", new Vector3(-6, 10, 162), new Vector3(18, 2.5f, 3), Mud, "brick", solid: false);
        foreach (var (x, z) in new[] { (-26f, 162f), (-40f, 162f), (14f, 162f), (28f, 162f) })
            e.Add("wall", new Vector3(x, 0, z), new Vector3(13, 5, 1.2f), Mud, "brick", tag: "wall");
        e.Add("cylinder", new Vector3(34, 0, 172), new Vector3(3.4f, 30, 3.4f), "#b09070", "brick", tag: "building_blocker");
        e.Add("cylinder", new Vector3(34, 22, 172), new Vector3(4.4f, 1, 4.4f), MudLight, "brick", solid: false);
        // Sits on the shaft's top at 0 + 30. The parts of the minaret repeat the same x and z, so
        // they must be moved as one.
        e.Add("cone", new Vector3(34, 30, 172), new Vector3(3.6f, 5, 3.6f), "#4a6a5a", "metal", solid: false);
        e.Add("sphere", new Vector3(34, 26, 172), new Vector3(1.2f, 1.2f, 1.2f), "#ffd890", "light", solid: false, glow: "#ffe0a0");

        // The market: stalls under canvas round the square, lamps, crates.
        e.Add("tent", new Vector3(14, 0, 70), new Vector3(4.5f, 2.8f, 6), Canvas, "canvas", yaw: -15);
        e.Add("tent", new Vector3(28, 0, 92), new Vector3(4.5f, 2.6f, 5), "#8a3a2a", "canvas", yaw: 10);
        e.Add("tent", new Vector3(40, 0, 92), new Vector3(4, 2.6f, 4.5f), "#3a5a6a", "canvas", yaw: -20);
        // Also serves as cover: the BehindCover call for (-22, 95) repeats this position and has
        // to follow it if it moves.
        e.Add("crate_stack", new Vector3(-22, 0, 95), new Vector3(2.6f, 2.4f, 1.3f), Crate, "wood", yaw: 10, tag: "blocker");
        e.Add("crate_stack", new Vector3(-36, 0, 110), new Vector3(2.6f, 2.4f, 1.3f), Crate, "wood", yaw: -20);
        e.Add("wreck", new Vector3(8, 0, 124), new Vector3(5, 2.2f, 2.4f), "#4a4a3e", "rust", yaw: -4, tag: "blocker");
        e.Add("barrel_stack", new Vector3(44, 0, 120), new Vector3(1.8f, 1.9f, 1.8f), "#4a4a3a", "metal");
        e.Add("barrel_stack", new Vector3(-44, 0, 76), new Vector3(1.8f, 1.9f, 1.8f), "#6a3a2a", "metal");
        e.Add("container", new Vector3(-26, 0, 140), new Vector3(6.1f, 2.6f, 2.45f), "#5a4a3a", "metal", yaw: 90);
        e.Add("cylinder", new Vector3(40, 0, 66), new Vector3(3, 1, 3), "#7a6a58", "rock", tag: "blocker");
        // The street's centre line is x = -6, so lamps on either side of it get opposite yaws.
        // Those at -14 and 2 stand 2 units outside the street's edges.
        foreach (var (x, z) in new[] { (-14f, 50f), (2f, 50f), (-14f, 90f), (2f, 90f), (-14f, 132f), (2f, 132f), (24f, 84f), (-40f, 92f) })
            e.Add("lamp", new Vector3(x, 0, z), new Vector3(0.3f, 6, 0.3f), "#3a3a3a", "metal", yaw: x < -6 ? 90 : -90, glow: Lamp);
        // The well and the water tower at the edge of town.
        e.Add("watchtower", new Vector3(54, 0, 146), new Vector3(5, 14, 5), "#5a4a3a", "wood", yaw: 180);
        e.Add("cylinder", new Vector3(54, 14, 146), new Vector3(4.6f, 3.4f, 4.6f), "#6a5a48", "metal", solid: false);

        // Cover facing the bluff.
        e.Cover("sandbags", -10, 72, 4, Bags, "canvas");
        // Cover snaps to the half-metre grid first, so (8, 80) becomes (8.25, 80.25). The firing
        // point lies 0.8 / 2 + 1 = 1.4 units further from the player and snaps to (8.25, 81.75).
        e.Cover("wall", 8, 80, 3.5f, Mud, "brick", depth: 0.8f, height: 1.2f);
        e.Cover("sandbags", -30, 98, 4, Bags, "canvas");
        e.Cover("wall", 28, 114, 3.5f, Mud, "brick", depth: 0.8f, height: 1.2f);
        e.Cover("sandbags", -38, 86, 4, Bags, "canvas");
        e.Cover("sandbags", 44, 108, 4, Bags, "canvas");
        e.Cover("sandbags", -14, 126, 4, Bags, "canvas");
        // Adds a firing point but no piece. From the crates at (-22, 95), 2.2 units directly away
        // from the player lands on (-22.75, 97.25) after snapping.
        e.BehindCover(-22, 95, 2.2f);
        e.BehindCover(8, 124, 2.4f);

        // The arcade columns of the market and the old gate posts to step out from.
        e.Pillar(-20, 110, MudLight, side: -1, surface: "brick");
        // Side 1 steps toward smaller x and side -1 toward larger x, because the soldier faces
        // back down the z axis. Here he hides at (14.25, 101.25) and steps out to (10.25, 101.75),
        // toward the street, as the other three also do.
        e.Pillar(14, 100, MudLight, side: 1, surface: "brick");
        e.Pillar(-18, 144, MudLight, side: -1, surface: "brick");
        e.Pillar(34, 78, MudLight, side: 1, surface: "brick");

        // Runs after the platforms are laid, so points grounded from here on see them. Build
        // itself adds no enemy starts, wandering points or open firing points, all of which Check
        // asks for.
        TownFightPoints.Place(e);
        // Added as they stand, without Ground, which would drop them to floor height.
        e.HeliStarts.AddRange(new[] { new Vector3(-200, 45, 200), new Vector3(200, 50, 200), new Vector3(0, 55, 300) });

        // Palms in the gardens and on the slope below the bluff.
        foreach (var (x, z, h) in new[] { (-52f, 150f, 9f), (-48f, 84f, 8f), (50f, 60f, 9f), (56f, 112f, 8f), (-30f, 22f, 7f), (28f, 24f, 8f), (-46f, 36f, 9f), (46f, 34f, 7f) })
            e.Add("palm", new Vector3(x, 0, z), new Vector3(5, h, 5), Palm, "foliage");
        foreach (var (x, z, s) in new[] { (-20f, 20f, 3f), (22f, 28f, 3.4f), (-8f, 34f, 2.4f), (10f, 16f, 2.8f) })
            e.Add("rock", new Vector3(x, 0, z), new Vector3(s, s * 0.6f, s * 0.8f), "#5a4a3a", "rock");

        // Beyond the walls: dunes, the lights of the new town, and dark mountains.
        e.Add("hill", new Vector3(-160, 0, 260), new Vector3(260, 22, 120), "#5e4e3a", "sand");
        e.Add("hill", new Vector3(170, 0, 250), new Vector3(240, 18, 120), "#5a4a36", "sand");
        e.Add("hill", new Vector3(0, 0, 240), new Vector3(200, 10, 60), "#64523c", "sand");
        e.Add("skyline", new Vector3(-40, 0, 300), new Vector3(140, 18, 30), "#3a3040", "brick", glow: Window);
        e.Add("skyline", new Vector3(120, 0, 320), new Vector3(110, 24, 30), "#343044", "concrete", glow: Window);
        // Reaches z = 600, still on the sand slab, which ends at z = 700.
        e.Add("mountain", new Vector3(-120, 0, 500), new Vector3(420, 140, 200), "#1c1a26", "rock");
        e.Add("mountain", new Vector3(260, 0, 470), new Vector3(300, 110, 200), "#201c28", "rock");
        foreach (var (x, z) in new[] { (-90f, 190f), (-70f, 200f), (80f, 186f), (96f, 198f) })
            e.Add("palm", new Vector3(x, 0, z), new Vector3(5, 9, 5), Palm, "foliage", solid: false);
        return e;
    }
}
