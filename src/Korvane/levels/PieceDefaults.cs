// What a level piece of each kind is when its data leaves a field out: size, colour, surface and whether it stops bullets.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// One row per kind. Backdrop and soft props (bushes, hills, mountains, the skyline, fences and
/// lamps) let bullets and soldiers through unless the data says otherwise.
/// </summary>
public readonly record struct PieceDefaults(Vector3 Size, Color Color, SurfaceKind Surface, bool Solid)
{
    private static readonly Color Grey = new(0.6f, 0.6f, 0.6f);

    private static readonly Dictionary<PieceKind, PieceDefaults> s_rows = new()
    {
        [PieceKind.Box] = new(new(1f, 1f, 1f), Grey, SurfaceKind.Plain, true),
        [PieceKind.Ramp] = new(new(4f, 1.5f, 8f), Grey, SurfaceKind.Plain, true),
        [PieceKind.Cylinder] = new(new(1f, 3f, 1f), Grey, SurfaceKind.Plain, true),
        [PieceKind.Sphere] = new(new(2f, 2f, 2f), Grey, SurfaceKind.Plain, true),
        [PieceKind.Cone] = new(new(2f, 3f, 2f), Grey, SurfaceKind.Plain, true),
        [PieceKind.Crate] = new(new(1.2f, 1.2f, 1.2f), new(0.55f, 0.42f, 0.26f), SurfaceKind.Wood, true),
        [PieceKind.CrateStack] = new(new(2.6f, 2.4f, 1.3f), new(0.55f, 0.42f, 0.26f), SurfaceKind.Wood, true),
        [PieceKind.BarrelStack] = new(new(1.8f, 1.9f, 1.8f), new(0.25f, 0.33f, 0.22f), SurfaceKind.Metal, true),
        [PieceKind.Tent] = new(new(4f, 2.6f, 5f), new(0.5f, 0.48f, 0.34f), SurfaceKind.Canvas, true),
        [PieceKind.Watchtower] = new(new(5f, 12f, 5f), new(0.45f, 0.36f, 0.25f), SurfaceKind.Wood, true),
        [PieceKind.Rock] = new(new(3f, 2f, 2.5f), new(0.5f, 0.47f, 0.43f), SurfaceKind.Rock, true),
        [PieceKind.Palm] = new(new(5f, 8f, 5f), new(0.2f, 0.38f, 0.16f), SurfaceKind.Foliage, true),
        [PieceKind.Pine] = new(new(4f, 10f, 4f), new(0.2f, 0.38f, 0.16f), SurfaceKind.Foliage, true),
        [PieceKind.Bush] = new(new(2f, 1.2f, 2f), new(0.2f, 0.38f, 0.16f), SurfaceKind.Foliage, false),
        [PieceKind.Wall] = new(new(8f, 3f, 0.6f), Grey, SurfaceKind.Concrete, true),
        [PieceKind.Sandbags] = new(new(4f, 1.1f, 0.9f), new(0.62f, 0.56f, 0.42f), SurfaceKind.Canvas, true),
        [PieceKind.Container] = new(new(6.1f, 2.6f, 2.45f), new(0.6f, 0.2f, 0.15f), SurfaceKind.Metal, true),
        [PieceKind.FuelTank] = new(new(8f, 3.2f, 3.2f), new(0.75f, 0.75f, 0.72f), SurfaceKind.Metal, true),
        [PieceKind.Building] = new(new(12f, 8f, 10f), new(0.7f, 0.66f, 0.58f), SurfaceKind.Concrete, true),
        [PieceKind.Pillar] = new(new(1.2f, 4f, 1.2f), Grey, SurfaceKind.Concrete, true),
        [PieceKind.Hill] = new(new(80f, 20f, 60f), new(0.5f, 0.47f, 0.43f), SurfaceKind.Rock, false),
        [PieceKind.Mountain] = new(new(120f, 80f, 120f), new(0.5f, 0.47f, 0.43f), SurfaceKind.Rock, false),
        [PieceKind.Skyline] = new(new(60f, 40f, 20f), new(0.35f, 0.38f, 0.44f), SurfaceKind.Concrete, false),
        [PieceKind.Crane] = new(new(12f, 30f, 10f), new(0.85f, 0.65f, 0.12f), SurfaceKind.Metal, true),
        [PieceKind.Ship] = new(new(60f, 14f, 14f), new(0.25f, 0.3f, 0.38f), SurfaceKind.Metal, true),
        [PieceKind.Chimney] = new(new(3f, 35f, 3f), new(0.7f, 0.25f, 0.2f), SurfaceKind.Metal, true),
        [PieceKind.Pipe] = new(new(20f, 2f, 1f), new(0.55f, 0.55f, 0.52f), SurfaceKind.Metal, true),
        [PieceKind.Lamp] = new(new(0.4f, 6f, 0.4f), Grey, SurfaceKind.Metal, false),
        [PieceKind.Wreck] = new(new(4.2f, 1.6f, 2f), new(0.3f, 0.27f, 0.24f), SurfaceKind.Rust, true),
        [PieceKind.Fence] = new(new(8f, 1.6f, 0.2f), Grey, SurfaceKind.Wood, false),
    };

    /// <summary>Every kind with its row.</summary>
    public static IReadOnlyDictionary<PieceKind, PieceDefaults> Rows => s_rows;

    /// <summary>The row of a kind; a kind without one (none today) reads as a plain grey unit box.</summary>
    public static PieceDefaults Of(PieceKind kind) =>
        s_rows.TryGetValue(kind, out var row) ? row : new PieceDefaults(Vector3.One, Grey, SurfaceKind.Plain, true);
}
