// A road through a high mountain pass at dawn: a border checkpoint, a ruined fort and a stone chapel between two cliffs, watched from a lookout on the slope.
using System.Numerics;

namespace Korvane;

internal static class MountainPass
{
    private const string Grass = "#6c7050", Scree = "#8a8070", Rock = "#7a6e66", RockDark = "#5a5058", Road = "#6a6460", Stone = "#a09486",
        StoneDark = "#7e7266", Pine = "#2c4034", Bags = "#a8a080", Wood = "#7a5a3a", Snow = "#e8dee0", Red = "#a8382c";

    public static Env Build()
    {
        var e = new Env("mountain_pass", "Mountain Pass at Dawn");
        // The sun rises low over the far end of the pass: warm light from ahead, pink mist in the valley.
        e.Sky("#34477a", "#f6a878", "#5a4e5e", new Vector3(-0.45f, -0.35f, -0.8f), "#ffc28a", 1.0f, "#7c7090");
        e.Fog(true, "#e2b8aa", 0.005f);
        e.Player = new Vector3(2, 22.3f, 4);
        e.RotXLimits = new[] { 56f, -56f, 0f };
        e.NavMin = new Vector3(-100, -10, -20);
        e.NavMax = new Vector3(100, 30, 215);
        e.LevelElements = new() { 0, 0, 0 };
        e.SpeedOfBird = new[] { 3.5f, 5f };
        e.SpeedOfChasing = 4.5f;

        e.Add("box", new Vector3(0, -2, 100), new Vector3(1200, 2, 1200), Grass, "grass", walkable: true);
        // The road comes down the pass, bends at the checkpoint and leaves along the valley floor.
        e.Platform(6, 150, 9, 110, 0.04f, Road, "asphalt");
        e.Platform(-2, 86, 9, 30, 0.04f, Road, "asphalt", yaw: 15);
        e.Platform(-20, 56, 160, 8, 0.04f, Road, "asphalt");
        // A shallow stream the road fords, and scree fans under the cliffs.
        e.Add("box", new Vector3(10, 0.02f, 118), new Vector3(150, 0.03f, 5), "#6a8aa0", "water", yaw: -8, solid: false);
        e.Add("box", new Vector3(-50, 0.02f, 130), new Vector3(26, 0.03f, 60), Scree, "rock", yaw: 10, solid: false);
        e.Add("box", new Vector3(52, 0.02f, 96), new Vector3(22, 0.03f, 70), Scree, "rock", yaw: -12, solid: false);

        // The lookout: a stone blockhouse dug into the slope, sandbags along its lip.
        e.Add("box", new Vector3(2, 0, -2), new Vector3(14, 22, 12), StoneDark, "rock", tag: "building_blocker");
        e.Add("box", new Vector3(2, 22, -2), new Vector3(14.4f, 0.3f, 12.4f), "#6a625a", "concrete");
        e.Add("rock", new Vector3(-12, 0, 0), new Vector3(14, 18, 12), RockDark, "rock");
        e.Add("rock", new Vector3(15, 0, 1), new Vector3(12, 16, 10), Rock, "rock");
        e.Add("rock", new Vector3(2, 0, 7), new Vector3(12, 7, 6), Rock, "rock");
        e.Add("sandbags", new Vector3(2, 22.3f, 5.4f), new Vector3(7, 0.7f, 0.8f), Bags, "canvas", solid: false);
        e.Add("cylinder", new Vector3(7, 22.3f, -5), new Vector3(0.25f, 7, 0.25f), "#6a6e72", "metal", solid: false);
        e.Add("box", new Vector3(7, 28.6f, -5), new Vector3(1.4f, 0.8f, 0.04f), Red, "canvas", solid: false);

        // The two cliffs that make the pass: tall rock walls on either side, narrowing towards the far end.
        foreach (var (x, z, w, h, d) in new[] { (-78f, 104f, 30f, 46f, 40f), (-72f, 150f, 28f, 60f, 50f), (-60f, 200f, 40f, 70f, 50f),
                                                (80f, 100f, 30f, 40f, 40f), (76f, 148f, 30f, 56f, 50f), (64f, 200f, 40f, 66f, 50f) })
            e.Add("rock", new Vector3(x, 0, z), new Vector3(w, h, d), x < 0 ? RockDark : Rock, "rock");
        // Snow on the cliff tops catches the first light.
        foreach (var (x, z, w, h, d) in new[] { (-72f, 150f, 16f, 8f, 30f), (76f, 148f, 18f, 7f, 30f), (-60f, 200f, 24f, 10f, 30f), (64f, 200f, 24f, 9f, 30f) })
            e.Add("rock", new Vector3(x, h < 9 ? 52f : 62f, z), new Vector3(w, h, d), Snow, "snow", solid: false);

        // The checkpoint: a guard hut, a barrier arm across the road, a raised watch post.
        e.Add("building", new Vector3(16, 0, 80), new Vector3(8, 4, 6), Stone, "brick", yaw: -10, tag: "building_blocker");
        e.Add("box", new Vector3(2, 1.0f, 92), new Vector3(9, 0.25f, 0.25f), "#e0d8c8", "plain", yaw: 15, solid: false);
        e.Add("box", new Vector3(-3, 1.0f, 90.6f), new Vector3(1.6f, 0.26f, 0.26f), Red, "plain", yaw: 15, solid: false);
        e.Add("box", new Vector3(-3.6f, 0, 90.4f), new Vector3(0.5f, 1.1f, 0.5f), "#5a5a5a", "metal");
        e.Add("watchtower", new Vector3(-22, 0, 74), new Vector3(4, 8, 4), Wood, "wood", yaw: 180);
        e.Add("lamp", new Vector3(10, 0, 70), new Vector3(0.3f, 6, 0.3f), "#4a4a4a", "metal", yaw: -90, glow: "#ffe0a0");

        // The ruined fort on the left: broken curtain walls round a raised court with a ramp.
        e.Platform(-36, 100, 16, 18, 2.5f, StoneDark, "rock");
        e.Ramp(-25, 94, 5, 8, -90, 0, 2.5f, StoneDark, "rock");
        foreach (var (x, y, z, w, yaw, h) in new[] { (-43.5f, 2.5f, 100f, 18f, 90f, 3.5f), (-38f, 2.5f, 108.5f, 11f, 0f, 2.2f), (-46f, 0f, 124f, 14f, 20f, 3f), (-30f, 0f, 134f, 10f, 0f, 2.4f) })
            e.Add("wall", new Vector3(x, y, z), new Vector3(w, h, 0.9f), Stone, "brick", yaw: yaw, tag: "wall");
        e.Add("cylinder", new Vector3(-46, 0, 112), new Vector3(6, 9, 6), Stone, "brick", tag: "building_blocker");
        e.Add("cone", new Vector3(-46, 9, 112), new Vector3(6.6f, 3, 6.6f), "#5a4a44", "wood", solid: false);

        // The chapel on the right, on a grassy knoll, and its bell tower.
        e.Platform(36, 106, 16, 16, 2f, "#707452", "grass");
        e.Ramp(36, 95, 5, 6, 0, 0, 2, "#707452", "grass");
        e.Add("building", new Vector3(38, 2, 110), new Vector3(9, 5, 6), "#cfc4b4", "brick", tag: "building_blocker");
        e.Add("cone", new Vector3(38, 7, 110), new Vector3(9.5f, 3.5f, 6.5f), "#6a4a3c", "wood", solid: false);
        e.Add("box", new Vector3(46, 0, 116), new Vector3(3, 12, 3), "#cfc4b4", "brick", tag: "building_blocker");
        e.Add("cone", new Vector3(46, 12, 116), new Vector3(3.4f, 3, 3.4f), "#6a4a3c", "wood", solid: false);

        // A stalled supply column on the road and the checkpoint's stores.
        e.Add("wreck", new Vector3(17, 0, 131), new Vector3(4.5f, 2, 2.2f), "#5a6048", "rust", yaw: 10, tag: "blocker");
        e.Add("container", new Vector3(-12, 0, 142), new Vector3(6.1f, 2.6f, 2.45f), "#6a5a3a", "metal", yaw: 70);
        e.Add("crate_stack", new Vector3(22, 0, 92), new Vector3(2.6f, 2.4f, 1.3f), "#7a6a44", "wood", yaw: -15);
        e.Add("barrel_stack", new Vector3(-14, 0, 84), new Vector3(1.8f, 1.9f, 1.8f), "#5a5a3a", "metal");
        e.Add("tent", new Vector3(-6, 0, 124), new Vector3(4.5f, 2.6f, 5.5f), "#7a7458", "canvas", yaw: 15);
        e.Add("rock", new Vector3(-24, 0, 112), new Vector3(3, 2.1f, 2.6f), Rock, "rock", tag: "blocker");
        e.Add("rock", new Vector3(26, 0, 142), new Vector3(2.8f, 1.9f, 2.4f), RockDark, "rock", tag: "blocker");

        // Pines in the lee of the cliffs.
        foreach (var (x, z, h) in new[] { (-56f, 60f, 12f), (-58f, 84f, 14f), (-56f, 150f, 12f), (56f, 62f, 11f), (58f, 140f, 13f), (54f, 160f, 12f),
                                          (-30f, 160f, 10f), (30f, 166f, 11f), (-10f, 168f, 9f) })
            e.Add("pine", new Vector3(x, 0, z), new Vector3(h * 0.42f, h, h * 0.42f), Pine, "foliage");

        // Cover facing the lookout.
        e.Cover("sandbags", -8, 70, 4, Bags, "canvas");
        e.Cover("wall", 12, 100, 3.5f, Stone, "brick", depth: 0.8f, height: 1.2f);
        e.Cover("sandbags", -36, 96, 4, Bags, "canvas");
        e.Cover("sandbags", 32, 101, 4, Bags, "canvas");
        e.Cover("wall", -18, 128, 3.5f, Stone, "brick", depth: 0.8f, height: 1.2f);
        e.Cover("sandbags", 20, 144, 4, Bags, "canvas");
        e.Cover("crate", 0, 110, 1.3f, "#7a6a44", "wood", depth: 1.3f, height: 1.3f);
        e.BehindCover(-24, 112, 2.4f);
        e.BehindCover(26, 142, 2.3f);

        // The fort's gate piers and old milestones to step out from.
        e.Pillar(-14, 100, Stone, side: -1, width: 1.4f, height: 4.2f, surface: "brick");
        e.Pillar(20, 120, Stone, side: 1, width: 1.4f, height: 4.2f, surface: "brick");
        e.Pillar(-6, 147, Stone, side: -1, width: 1.3f, height: 4f, surface: "brick");
        e.Pillar(28, 76, Stone, side: 1, width: 1.3f, height: 4f, surface: "brick");

        foreach (var (x, z) in new[] { (-32f, 96f), (-40f, 104f), (30f, 108f), (4f, 80f), (-10f, 116f), (14f, 112f), (10f, 144f), (-20f, 144f) })
            e.Open(x, z);

        foreach (var (x, z) in new[] { (-34f, 92f), (-30f, 104f), (30f, 103f), (41f, 102f), (-18f, 66f), (2f, 72f), (22f, 66f), (-6f, 96f),
                                       (8f, 122f), (-16f, 104f), (-34f, 140f), (24f, 130f), (0f, 136f), (16f, 146f), (36f, 72f), (-2f, 142f),
                                       (-12f, 146f), (30f, 138f) })
            e.Walk(x, z);

        foreach (var (x, z) in new[] { (2f, 146f), (10f, 145f), (-28f, 140f), (34f, 136f), (-48f, 76f), (46f, 82f) })
            e.Start(x, z);

        // Open ground further out, where the soldiers of the longer missions fight from.
        foreach (var (x, z) in new[] { (-23f, 71f), (31f, 50f), (-20f, 122f), (55f, 50f), (-20f, 77f), (25f, 56f), (-5f, 50f), (-5f, 113f),
                                       (-26f, 131f), (-47f, 53f), (40f, 53f), (46f, 68f), (-23f, 104f), (19f, 68f), (40f, 65f), (-5f, 140f),
                                       (25f, 116f), (-17f, 62f), (-56f, 107f), (-29f, 77f), (-47f, 86f), (-11f, 122f) })
            e.Open(x, z);

        e.Barrel(-10.5f, 72.5f);
        e.Barrel(14.5f, 103);
        e.Barrel(-14, 86.5f);
        e.Barrel(17.5f, 146.5f);

        e.HumveeRoute(new Vector3(6, 0, 205), 180, new Vector3(6, 0, 106));
        e.HumveeRoute(new Vector3(-95, 0, 56), 90, new Vector3(-16, 0, 57));
        e.HumveeRoute(new Vector3(95, 0, 56), -90, new Vector3(18, 0, 56));
        foreach (var (x, z) in new[] { (-90f, 55f), (-50f, 55f), (-14f, 55f), (24f, 55f), (70f, 55f) })
            e.PatrolAt(x, z);

        e.HeliStarts.AddRange(new[] { new Vector3(-45, 60, 240), new Vector3(45, 55, 230), new Vector3(0, 65, 270) });
        e.HeliHovers.AddRange(new[] { new Vector3(-30, 28, 104), new Vector3(32, 30, 110), new Vector3(4, 34, 134) });
        e.Birds.AddRange(new[] { new Vector3(-34, 26, 80), new Vector3(-4, 30, 120), new Vector3(34, 24, 96), new Vector3(12, 28, 64), new Vector3(-22, 24, 140) });

        // The slope below the lookout.
        foreach (var (x, z, s) in new[] { (-22f, 20f, 4f), (24f, 24f, 3.6f), (-38f, 36f, 5f), (40f, 40f, 4.4f), (-4f, 36f, 2.6f), (12f, 18f, 3f) })
            e.Add("rock", new Vector3(x, 0, z), new Vector3(s, s * 0.6f, s * 0.8f), x < 0 ? RockDark : Rock, "rock");
        foreach (var (x, z, h) in new[] { (-30f, 12f, 9f), (32f, 14f, 10f), (-44f, 46f, 11f), (46f, 46f, 12f) })
            e.Add("pine", new Vector3(x, 0, z), new Vector3(h * 0.42f, h, h * 0.42f), Pine, "foliage");
        for (int i = 0; i < 5; i++)
            e.Add("fence", new Vector3(-46 + i * 8.2f, 0, 48), new Vector3(8, 1.3f, 0.15f), "#5a4a3a", "wood");

        // Beyond the pass: the peaks the sun comes up behind, and the valley walls behind the player.
        e.Add("mountain", new Vector3(-10, 0, 380), new Vector3(260, 210, 200), "#4a4258", "rock");
        e.Add("mountain", new Vector3(-200, 0, 300), new Vector3(220, 170, 200), RockDark, "rock");
        e.Add("mountain", new Vector3(210, 0, 300), new Vector3(240, 180, 200), "#5e5460", "rock");
        e.Add("mountain", new Vector3(-300, 0, 80), new Vector3(200, 140, 220), RockDark, "rock");
        e.Add("mountain", new Vector3(300, 0, 70), new Vector3(200, 130, 220), Rock, "rock");
        e.Add("hill", new Vector3(0, 0, 250), new Vector3(160, 20, 70), "#6a6a54", "grass");
        foreach (var (x, z) in new[] { (-40f, 230f), (-20f, 240f), (30f, 236f), (50f, 226f), (-80f, 110f), (86f, 100f) })
            e.Add("pine", new Vector3(x, 0, z), new Vector3(6, 14, 6), Pine, "foliage", solid: false);
        return e;
    }
}
