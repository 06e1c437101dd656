// What each piece of the level data makes, kept for the run: its layout and its merged meshes, shared by every build of its level.
using System.Runtime.CompilerServices;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A piece's shapes depend on its data alone, and its meshes are never changed once made, so a
/// mission loaded again (RESTART, NEXT, a level played twice) takes them from here instead of
/// laying the piece out and merging its primitives again, which was most of an environment's build.
/// Entries follow the piece objects of the level data read at start (they go when it does), and
/// a piece whose data was changed since is laid out afresh.
/// </summary>
public static class PieceLooks
{
    /// <summary>Every field of a piece's data, to tell a changed piece from the one the entry was made for.</summary>
    internal readonly record struct Snapshot(PieceKind Kind, System.Numerics.Vector3 Position, System.Numerics.Vector3 Rotation, System.Numerics.Vector3 Size,
        Color Color, SurfaceKind Surface, bool Walkable, bool Solid, string? Tag, Color? Glow)
    {
        public static Snapshot Of(PieceData p) => new(p.Kind, p.Position, p.Rotation, p.Size, p.Color, p.Surface, p.Walkable, p.Solid, p.Tag, p.Glow);
    }

    public sealed class Look
    {
        internal Snapshot Data;

        public required PieceLayout Layout { get; init; }

        /// <summary>One mesh per surface the piece shows (glowing parts together under <see cref="SurfaceKind.Light"/>).</summary>
        public required IReadOnlyList<(SurfaceKind Surface, Mesh Mesh)> Meshes { get; init; }
    }

    private static readonly ConditionalWeakTable<PieceData, Look> s_looks = new();

    /// <summary>The piece's layout and meshes, made on first use (named after <paramref name="name"/> then).</summary>
    public static Look Of(PieceData piece, ShapeMeshes meshes, string name)
    {
        var data = Snapshot.Of(piece);
        if (s_looks.TryGetValue(piece, out var look) && look.Data == data) return look;
        var layout = PieceShapes.Layout(piece);
        var made = new List<(SurfaceKind, Mesh)>();
        foreach (var group in layout.Parts.GroupBy(p => p.Glow ? SurfaceKind.Light : p.Surface))
            made.Add((group.Key, meshes.Merge(group.ToList(), SurfaceMaterials.Tile(group.Key), name)));
        look = new Look { Data = data, Layout = layout, Meshes = made };
        s_looks.AddOrUpdate(piece, look);
        return look;
    }
}
