// What a soldier is seen against in an environment: the ground it stands on and the walls and cover around it.
using Korvane.Engine;

namespace Korvane;

public static class EnvironmentBackdrop
{
    private static readonly HashSet<PieceKind> s_walls = new()
    {
        PieceKind.Wall, PieceKind.Building, PieceKind.Sandbags, PieceKind.Container, PieceKind.Pillar, PieceKind.Watchtower,
        PieceKind.Tent, PieceKind.Crate, PieceKind.CrateStack, PieceKind.Fence, PieceKind.Rock, PieceKind.Wreck,
    };

    /// <summary>The colour of the walkable piece that covers the most ground.</summary>
    public static Color Ground(EnvironmentData env)
    {
        var best = env.Pieces.Where(p => p.Walkable).OrderByDescending(p => p.Size.X * p.Size.Z).FirstOrDefault();
        return best?.Color ?? new Color(0.5f, 0.5f, 0.5f);
    }

    /// <summary>The mean luminance of the walls and cover that stand on the ground (not the walkable ones).</summary>
    public static float WallLuminance(EnvironmentData env)
    {
        var walls = env.Pieces.Where(p => !p.Walkable && p.Solid && s_walls.Contains(p.Kind)).ToList();
        return walls.Count == 0 ? LuminanceContrast.Luminance(Ground(env)) : walls.Average(p => LuminanceContrast.Luminance(p.Color));
    }
}
