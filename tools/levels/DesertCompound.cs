// A walled mud-brick compound in the desert at midday, watched from a sandstone bluff.
using System.Numerics;

namespace Korvane;

/// <summary>
/// Builds the desert map as one Env in a single pass through Build, the class's only method, and
/// returns it. Terrain, walls and houses come first, then the soldiers' cover and points, then
/// vehicle and air routes, then scenery out to the horizon. Wall gaps, terraces, ramps and routes
/// are separate calls that agree only through their coordinates, so moving one piece means checking
/// those that meet it. Campaign selects the map by name for its levels, and Campaign.Check compares
/// its firing points with the soldiers a level may send.
/// </summary>
internal static class DesertCompound
{
    /// <summary>
    /// Only the looks depend on these: surfaces are named separately in each call, so a new colour
    /// does not change a material.
    /// </summary>
    private const string Sand = "#cfb083", SandDark = "#c4a574", Mud = "#b88d5c", MudLight = "#cfa676", Rock = "#a8825a",
        RockDark = "#8e6c4a", Palm = "#5f7a2e", Bags = "#b9a57a", Crate = "#8a6a3e", Canvas = "#a89870", Track = "#b99a6c";

    public static Env Build()
    {
        // Campaign.Levels refers to this map by the first string, and Check reports each level
        // whose Environment matches no Env name.
        var e = new Env("desert_compound", "Desert Compound");
        e.Sky("#3b78c4", "#eadcc0", "#c8ad82", new Vector3(-0.6f, -0.62f, 0.5f), "#fff0d6", 1.2f, "#857868");
        e.Fog(true, "#e6d5b4", 0.0035f);
        // The height of 16 is the top of the bluff box, and the sandbags and crate beside the
        // player use it as their base. Change the bluff and all of these must move together.
        e.Player = new Vector3(0, 16, 1);
        e.RotXLimits = new[] { 58f, -58f, 0f };
        e.NavMin = new Vector3(-110, -10, -20);
        e.NavMax = new Vector3(110, 30, 215);
        // Index 0 is the patrol-and-cover soldier in Campaign's numbering. Campaign's levels on
        // this map carry Elements lists of their own.
        e.LevelElements = new() { 0, 0, 0 };

        // Ground and the desert track through the back gate.
        e.Add("box", new Vector3(0, -2, 100), new Vector3(1200, 2, 1200), Sand, "sand", walkable: true);
        // Covers x -4 to 4 and z 75 to 205, which takes it through the back gate at z 136. A top
        // of 0.04 lifts it just clear of the sand at 0, so the two surfaces do not flicker.
        e.Platform(0, 140, 8, 130, 0.04f, Track, "dirt");
        e.Platform(-30, 52, 130, 7, 0.04f, Track, "dirt");

        // The bluff the player watches from, with a sandbagged lip.
        e.Add("box", new Vector3(0, 0, -6), new Vector3(22, 16, 14), Rock, "rock", solid: true, tag: "building_blocker");
        e.Add("rock", new Vector3(-12, 0, -1), new Vector3(10, 12, 9), RockDark, "rock");
        e.Add("rock", new Vector3(11, 0, 0), new Vector3(9, 10, 8), Rock, "rock");
        e.Add("rock", new Vector3(-4, 0, 2), new Vector3(8, 5, 6), RockDark, "rock");
        e.Add("rock", new Vector3(6, 0, 3), new Vector3(7, 4, 5), Rock, "rock");
        // The front bags are only 0.55 high against 0.9 at the sides, which leaves the view down
        // into the yard open.
        e.Add("sandbags", new Vector3(0, 16, 2.75f), new Vector3(6, 0.55f, 0.5f), Bags, "canvas");
        e.Add("sandbags", new Vector3(-3.4f, 16, 0.5f), new Vector3(3, 0.9f, 0.8f), Bags, "canvas", yaw: 80);
        e.Add("sandbags", new Vector3(3.4f, 16, 0.5f), new Vector3(3, 0.9f, 0.8f), Bags, "canvas", yaw: -80);
        e.Add("crate", new Vector3(-2.5f, 16, -2.5f), new Vector3(1.1f, 1.1f, 1.1f), Crate, "wood", yaw: 15);

        // Compound walls: low, broken front wall so the yard stays in view; full back and side walls.
        foreach (var (x0, x1) in new[] { (-52f, -34f), (-22f, -8f), (10f, 20f), (32f, 52f) })
            e.Add("wall", new Vector3((x0 + x1) / 2, 0, 62), new Vector3(x1 - x0, 2.2f, 0.8f), Mud, "brick", tag: "wall");
        // Each pair gives a wall's two ends: -52 and -7 make a piece 45 long centred on -29.5. The
        // space left from -7 to 7 is the gate.
        foreach (var (x0, x1) in new[] { (-52f, -7f), (7f, 52f) })
            e.Add("wall", new Vector3((x0 + x1) / 2, 0, 136), new Vector3(x1 - x0, 3.6f, 0.9f), Mud, "brick", tag: "wall");
        foreach (float x in new[] { -52f, 52f })
        {
            // Yaw 90 turns the length along z, so this piece runs from 62, the front wall, to 92.
            e.Add("wall", new Vector3(x, 0, 77), new Vector3(30, 3.2f, 0.9f), Mud, "brick", yaw: 90, tag: "wall");
            // Runs from 108 to the back wall at 136. The opening left between 92 and 108 lets the
            // two flanking humvee routes into the yard.
            e.Add("wall", new Vector3(x, 0, 122), new Vector3(28, 3.2f, 0.9f), Mud, "brick", yaw: 90, tag: "wall");
        }
        // The gate posts reach in to x -6.6 and 6.6, still wider than the 8 unit track and the
        // humvee route along x 0.
        e.Add("pillar", new Vector3(-7.5f, 0, 136), new Vector3(1.8f, 5.5f, 1.8f), MudLight, "brick", tag: "wall");
        e.Add("pillar", new Vector3(7.5f, 0, 136), new Vector3(1.8f, 5.5f, 1.8f), MudLight, "brick", tag: "wall");

        // Houses and the yard.
        e.Add("building", new Vector3(-31, 0, 113), new Vector3(14, 6, 10), MudLight, "brick", tag: "building_blocker");
        e.Add("building", new Vector3(30, 0, 116), new Vector3(12, 7.5f, 11), Mud, "brick", tag: "building_blocker");
        e.Add("building", new Vector3(-6, 0, 126), new Vector3(8, 5, 7), MudLight, "brick", tag: "building_blocker");
        e.Add("box", new Vector3(-40, 0, 100), new Vector3(5, 3, 5), Mud, "brick", tag: "building_blocker");
        e.Add("tent", new Vector3(12, 0, 97), new Vector3(4, 2.6f, 5.5f), Canvas, "canvas", yaw: 12);
        e.Add("tent", new Vector3(-12, 0, 100), new Vector3(4, 2.6f, 5.5f), Canvas, "canvas", yaw: -18);
        e.Add("tent", new Vector3(20, 0, 128), new Vector3(5, 3f, 6f), "#9a8a62", "canvas", yaw: 80);

        // Terraces with ramps: the left one rises to 2, the right rock shelf to 3.
        e.Platform(-35, 80, 18, 14, 2f, RockDark, "rock");
        // Spans x -26 to -18, so its top end meets the terrace edge at -26 (-35 plus half of 18).
        // With yaw -90 the climb from 0 to 2 goes towards lower x.
        e.Ramp(-22, 80, 5, 8, -90, 0, 2, RockDark, "rock");
        e.Platform(38, 89, 14, 12, 3f, Rock, "rock");
        // Runs from z 75 to 83, where the shelf begins (89 less half of 12), and climbs to its
        // height of 3.
        e.Ramp(38, 79, 5, 8, 0, 0, 3, Rock, "rock");
        // Based at 3 because it stands on the shelf, not on the ground.
        e.Add("rock", new Vector3(45, 3, 93), new Vector3(4, 3, 3.5f), RockDark, "rock");

        // Well and palms.
        e.Add("cylinder", new Vector3(-4, 0, 82), new Vector3(2.6f, 1.0f, 2.6f), "#9c8a70", "rock", tag: "blocker");
        // The third number is the palm's height; its width stays 5 whatever the height.
        foreach (var (x, z, h) in new[] { (-9f, 78f, 9f), (-1f, 88f, 8f), (-12f, 88f, 10f), (46f, 70f, 9f), (-46f, 130f, 8f), (44f, 131f, 10f), (16f, 140f, 9f) })
            e.Add("palm", new Vector3(x, 0, z), new Vector3(5, h, 5), Palm, "foliage");
        foreach (var (x, z) in new[] { (-17f, 66f), (24f, 74f), (-30f, 126f), (8f, 131f), (-46f, 92f) })
            e.Add("bush", new Vector3(x, 0, z), new Vector3(1.8f, 1f, 1.6f), "#7a7a3a", "foliage");

        // Props in the yard.
        e.Add("wreck", new Vector3(14, 0, 72), new Vector3(4.2f, 1.6f, 2f), "#5b4a3a", "rust", yaw: 30, tag: "blocker");
        e.Add("wreck", new Vector3(-42, 0, 120), new Vector3(4.2f, 1.6f, 2f), "#6a5440", "rust", yaw: -70, tag: "blocker");
        e.Add("crate_stack", new Vector3(-22, 0, 118), new Vector3(2.6f, 2.4f, 1.3f), Crate, "wood", yaw: 10);
        e.Add("crate_stack", new Vector3(40, 0, 104), new Vector3(2.6f, 2.4f, 1.3f), Crate, "wood", yaw: -25);
        e.Add("barrel_stack", new Vector3(26, 0, 102), new Vector3(1.8f, 1.9f, 1.8f), "#4a5a3a", "metal");
        e.Add("barrel_stack", new Vector3(-26, 0, 132), new Vector3(1.8f, 1.9f, 1.8f), "#5a4a3a", "metal");

        // Soldiers' cover, facing the bluff.
        e.Cover("sandbags", -15, 70, 4, Bags, "canvas");
        e.Cover("sandbags", 22, 87, 4.5f, Bags, "canvas");
        e.Cover("sandbags", 4, 112, 4, Bags, "canvas");
        e.Cover("crate", -26, 96, 1.3f, Crate, "wood", depth: 1.3f, height: 1.3f);
        // This one and the next stand on the left terrace and the right shelf. Like the others
        // they pass only x and z, so moving a terrace leaves its cover behind.
        e.Cover("sandbags", -36, 82, 4, Bags, "canvas");
        e.Cover("sandbags", 36, 92, 4, Bags, "canvas");
        e.Cover("crate", 14, 118, 1.3f, Crate, "wood", depth: 1.3f, height: 1.3f);
        // Turns the wreck at the same x and z into cover, and the next call does so with the well.
        // Move either prop and its call must move too; 2.3 has to clear the well's radius of 1.3.
        e.BehindCover(14, 72, 2.3f);
        e.BehindCover(-4, 82, 2.3f);

        // Ruined colonnade: pillars to step out from.
        e.Pillar(-20, 104, MudLight, side: 1);
        // Pillars left of the middle pass side 1 and those on the right -1. Check leaves pillars
        // out of the firing points it counts, so they cannot make up for missing open ones.
        e.Pillar(-14, 104, MudLight, side: 1);
        e.Pillar(40, 128, MudLight, side: -1, width: 1.4f);
        e.Pillar(42, 76, MudLight, side: -1);
        e.Pillar(-44, 70, MudLight, side: 1);

        // The first two points lie on the left terrace and the right shelf, the rest on the
        // ground. Levels 41 and 52 ask the most of this map: 5 opening patrols plus 6 waves of 5,
        // or 35 firing points besides the pillars and one spare.
        foreach (var (x, z) in new[] { (-30f, 80f), (34f, 86f), (0f, 95f), (8f, 104f), (-16f, 125f), (-35f, 104f), (46f, 106f), (0f, 70f) })
            e.Open(x, z);

        foreach (var (x, z) in new[] { (-40f, 76f), (-28f, 84f), (35f, 92f), (41f, 86f), (-8f, 74f), (5f, 80f), (18f, 92f), (-18f, 92f),
                                       (2f, 100f), (-24f, 108f), (20f, 110f), (38f, 124f), (-12f, 118f), (10f, 124f), (-38f, 128f), (28f, 68f),
                                       (-30f, 66f), (0f, 132f) })
            e.Walk(x, z);

        // The starts are at the far end, z 127 or beyond, so soldiers come forward through the
        // yard to reach most of the cover. The last lies outside the gate at z 136 and needs it
        // open.
        foreach (var (x, z) in new[] { (0f, 132f), (-4f, 130f), (4f, 130f), (-46f, 128f), (46f, 127f), (0f, 141f) })
            e.Start(x, z);

        // Open ground further out, where the soldiers of the longer missions fight from.
        foreach (var (x, z) in new[] { (-23f, 71f), (31f, 50f), (19f, 77f), (-20f, 122f), (55f, 50f), (25f, 56f), (-5f, 50f), (-5f, 113f),
                                       (-47f, 53f), (40f, 53f), (-56f, 107f), (-11f, 122f), (16f, 125f), (-17f, 53f), (16f, 104f), (4f, 107f),
                                       (16f, 110f), (-56f, 59f), (-11f, 131f), (-23f, 59f), (22f, 110f), (-41f, 113f) })
            e.Open(x, z);

        e.Barrel(23, 83.5f);
        e.Barrel(-28.5f, 93);
        e.Barrel(7, 110);
        e.Barrel(-2, 121);

        // Yaw 180 faces the bluff: the humvee drives down the track, through the gate, and stops
        // inside the yard at z 102.
        e.HumveeRoute(new Vector3(0, 0, 185), 180, new Vector3(0, 0, 102));
        // A straight line between these points passes x -52 at about z 106, inside the side
        // opening, and z 62 at about x -24, inside the front gap from -34 to -22. Closing either
        // gap would block that line.
        e.HumveeRoute(new Vector3(-80, 0, 150), 120, new Vector3(-20, 0, 56));
        // Mirrors the route before it: the line passes x 52 at about z 104 and leaves by the front
        // gap from x 20 to 32.
        e.HumveeRoute(new Vector3(85, 0, 160), -130, new Vector3(24, 0, 56));
        // These points lie in front of the compound, between the bluff and the front wall at z 62,
        // so a patrolling humvee stays in the player's view.
        foreach (var (x, z) in new[] { (-70f, 52f), (-38f, 52f), (-4f, 52f), (30f, 53f), (62f, 54f) })
            e.PatrolAt(x, z);

        e.HeliStarts.AddRange(new[] { new Vector3(-160, 45, 260), new Vector3(170, 50, 240), new Vector3(10, 55, 320) });
        // At 22 to 28 the helicopters hover above the player's 16 and well clear of the tallest
        // palms at 10.
        e.HeliHovers.AddRange(new[] { new Vector3(-32, 22, 96), new Vector3(34, 25, 104), new Vector3(0, 28, 124) });
        e.Birds.AddRange(new[] { new Vector3(-40, 22, 72), new Vector3(-10, 26, 112), new Vector3(36, 20, 92), new Vector3(18, 24, 58), new Vector3(-26, 18, 132) });

        // The open ground below the bluff: boulders, scrub and a burnt-out truck by the track.
        foreach (var (x, z, s) in new[] { (-20f, 18f, 3.5f), (24f, 24f, 2.8f), (-38f, 34f, 4.2f), (40f, 40f, 3.6f), (-8f, 36f, 2.2f), (14f, 44f, 1.8f), (-52f, 20f, 5f), (55f, 18f, 4.6f) })
            e.Add("rock", new Vector3(x, 0, z), new Vector3(s, s * 0.6f, s * 0.8f), x < 0 ? RockDark : Rock, "rock");
        foreach (var (x, z) in new[] { (-28f, 26f), (8f, 30f), (30f, 14f), (-12f, 46f), (48f, 48f), (-46f, 44f) })
            e.Add("bush", new Vector3(x, 0, z), new Vector3(1.6f, 0.8f, 1.4f), "#8a8440", "foliage");
        // Turned by 12 degrees, the truck reaches down to about z 54, which leaves the patrol
        // points at z 52 clear.
        e.Add("wreck", new Vector3(-8, 0, 56), new Vector3(5.5f, 2.2f, 2.4f), "#3e342c", "rust", yaw: -12, tag: "blocker");
        // Stands on the mesa of the same x, z and yaw, whose box is 45 high. It is narrower than
        // the 6 high slab laid there later but rises 8, so it shows as a second step.
        e.Add("box", new Vector3(150, 45, 330), new Vector3(70, 8, 36), "#9c7450", "rock", yaw: 8, solid: false);
        // Caps the left mesa, so its base of 35 and yaw of -12 must match that box.
        e.Add("box", new Vector3(-190, 35, 300), new Vector3(60, 6, 36), "#a67c56", "rock", yaw: -12, solid: false);

        // Backdrop: a village beyond the gate, mesas and dunes in the haze.
        e.Add("building", new Vector3(-30, 0, 175), new Vector3(12, 7, 10), MudLight, "brick", solid: false);
        e.Add("building", new Vector3(28, 0, 182), new Vector3(14, 9, 12), Mud, "brick", solid: false);
        e.Add("box", new Vector3(45, 0, 205), new Vector3(10, 8, 10), MudLight, "brick", solid: false);
        // The sphere starts below the box's top at 8, so its lower part is buried and the rest
        // shows as a dome.
        e.Add("sphere", new Vector3(45, 5, 205), new Vector3(8, 8, 8), "#d9c9a8", "plain", solid: false);
        e.Add("cylinder", new Vector3(57, 0, 205), new Vector3(1.6f, 18, 1.6f), MudLight, "brick", solid: false);
        e.Add("building", new Vector3(-60, 0, 200), new Vector3(10, 6, 9), Mud, "brick", solid: false);
        e.Add("palm", new Vector3(-15, 0, 190), new Vector3(5, 10, 5), Palm, "foliage", solid: false);
        e.Add("palm", new Vector3(10, 0, 200), new Vector3(5, 9, 5), Palm, "foliage", solid: false);
        e.Add("box", new Vector3(150, 0, 330), new Vector3(110, 45, 60), "#b4835a", "rock", yaw: 8, solid: false);
        e.Add("box", new Vector3(150, 45, 330), new Vector3(90, 6, 48), "#a77a52", "rock", yaw: 8, solid: false);
        e.Add("box", new Vector3(-190, 0, 300), new Vector3(80, 35, 50), "#b88a60", "rock", yaw: -12, solid: false);
        e.Add("hill", new Vector3(0, 0, 380), new Vector3(360, 20, 140), SandDark, "sand");
        e.Add("hill", new Vector3(-240, 0, 180), new Vector3(160, 22, 110), SandDark, "sand");
        e.Add("hill", new Vector3(250, 0, 170), new Vector3(170, 20, 120), Sand, "sand");
        // The two hills of 9 and 8 stand nearer and lower than the one of 20 at z 380, which gives
        // the horizon several layers.
        e.Add("hill", new Vector3(-110, 0, 260), new Vector3(150, 9, 90), Sand, "sand");
        e.Add("hill", new Vector3(120, 0, 250), new Vector3(140, 8, 80), SandDark, "sand");
        return e;
    }
}
