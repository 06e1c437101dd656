// The fight points the desert town lays out and the airfield takes over: open ground, walks and
// starts, the outer line the longer missions fight from, barrels, humvee routes, patrols, the
// helicopters' hovers and the birds.
using System.Numerics;

namespace Korvane;

internal static class TownFightPoints
{
    public static void Place(Env e)
    {
        foreach (var (x, z) in new[] { (-34f, 80f), (-42f, 96f), (40f, 116f), (0f, 96f), (-30f, 118f), (18f, 88f), (14f, 136f), (-32f, 134f) })
            e.Open(x, z);

        foreach (var (x, z) in new[] { (-36f, 76f), (-28f, 90f), (36f, 104f), (46f, 116f), (-20f, 68f), (0f, 76f), (22f, 74f), (-4f, 88f),
                                       (10f, 110f), (-14f, 102f), (-40f, 124f), (26f, 136f), (-8f, 134f), (18f, 120f), (30f, 66f), (-2f, 146f),
                                       (-30f, 146f), (36f, 142f) })
            e.Walk(x, z);

        foreach (var (x, z) in new[] { (-4f, 147f), (6f, 146f), (-36f, 144f), (40f, 140f), (-46f, 118f), (50f, 106f) })
            e.Start(x, z);

        // Further out, where the soldiers of the longer missions fight from.
        foreach (var (x, z) in new[] { (-23f, 71f), (31f, 50f), (19f, 77f), (-5f, 125f), (-20f, 122f), (25f, 140f), (55f, 50f), (-20f, 77f),
                                       (25f, 56f), (-5f, 50f), (-5f, 113f), (-26f, 131f), (-47f, 53f), (40f, 53f), (16f, 143f), (46f, 68f),
                                       (-23f, 104f), (19f, 68f), (-5f, 140f), (-17f, 62f), (7f, 143f), (-29f, 77f) })
            e.Open(x, z);

        e.Barrel(-12.5f, 74.5f);
        e.Barrel(-33, 100.5f);
        e.Barrel(46, 111);
        e.Barrel(16, 112);

        e.HumveeRoute(new Vector3(-6, 0, 205), 180, new Vector3(-6, 0, 112));
        e.HumveeRoute(new Vector3(-100, 0, 58), 90, new Vector3(-18, 0, 59));
        e.HumveeRoute(new Vector3(100, 0, 58), -90, new Vector3(18, 0, 58));
        foreach (var (x, z) in new[] { (-90f, 58f), (-50f, 58f), (-14f, 58f), (26f, 58f), (70f, 58f) })
            e.PatrolAt(x, z);

        e.HeliHovers.AddRange(new[] { new Vector3(-34, 26, 100), new Vector3(36, 28, 104), new Vector3(2, 32, 130) });
        e.Birds.AddRange(new[] { new Vector3(-36, 24, 78), new Vector3(-6, 28, 118), new Vector3(34, 22, 92), new Vector3(14, 26, 62), new Vector3(-26, 21, 136) });
    }
}
