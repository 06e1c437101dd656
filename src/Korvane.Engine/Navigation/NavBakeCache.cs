// The last few walkable grids baked in this process, handed out again when the same level is built again.
using System.Runtime.InteropServices;

namespace Korvane.Engine;

/// <summary>
/// Baking is a pure function of the settings, grounds and obstacles, and a grid is never changed
/// once baked, so every world that asks for the same area shares one: a mission restarted or
/// loaded again skips the bake (tens of milliseconds and megabytes on a full level). The inputs
/// are compared in full, byte for byte; only the most recent few are kept.
/// </summary>
internal static class NavBakeCache
{
    private const int Kept = 4;

    private sealed record Entry(float[] Settings, NavGround[] Grounds, NavObstacle[] Obstacles, NavGrid Grid);

    private static readonly LinkedList<Entry> s_recent = new();
    private static readonly Lock s_lock = new();

    public static NavGrid Bake(NavBuildSettings settings, IEnumerable<NavGround> grounds, IEnumerable<NavObstacle> obstacles)
    {
        float[] key = Key(settings);
        var g = grounds.ToArray();
        var o = obstacles.ToArray();
        lock (s_lock)
        {
            for (var node = s_recent.First; node is not null; node = node.Next)
            {
                var e = node.Value;
                if (!Same(e, key, g, o)) continue;
                s_recent.Remove(node);
                s_recent.AddFirst(node);
                return e.Grid;
            }
        }
        // A private copy of the settings: the grid keeps them, and the caller may change its own.
        var copy = new NavBuildSettings(settings.boundsMin, settings.boundsMax)
        {
            cellSize = settings.cellSize,
            agentRadius = settings.agentRadius,
            agentHeight = settings.agentHeight,
            maxStepHeight = settings.maxStepHeight,
            maxSlope = settings.maxSlope,
        };
        var grid = NavGrid.Build(copy, g, o);
        lock (s_lock)
        {
            s_recent.AddFirst(new Entry(key, g, o, grid));
            while (s_recent.Count > Kept) s_recent.RemoveLast();
        }
        return grid;
    }

    private static float[] Key(NavBuildSettings s) =>
        [s.boundsMin.X, s.boundsMin.Y, s.boundsMin.Z, s.boundsMax.X, s.boundsMax.Y, s.boundsMax.Z, s.cellSize, s.agentRadius, s.agentHeight, s.maxStepHeight, s.maxSlope];

    private static bool Same(Entry e, float[] key, NavGround[] g, NavObstacle[] o) =>
        Bytes(e.Settings).SequenceEqual(Bytes(key))
        && MemoryMarshal.AsBytes(e.Grounds.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(g.AsSpan()))
        && MemoryMarshal.AsBytes(e.Obstacles.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(o.AsSpan()));

    private static ReadOnlySpan<byte> Bytes(float[] values) => MemoryMarshal.AsBytes(values.AsSpan());
}
