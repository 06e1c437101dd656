// A* over the walkable grid with reused buffers, then line-of-sight smoothing down to a few corners.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Eight-neighbour A* with the octile heuristic. Per-cell scores are stamped with a search
/// generation instead of being cleared, and the open set is a binary heap that tolerates stale
/// entries, so a search allocates nothing once the buffers have grown to the level's size.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _generation;
    private NavHeapEntry[] _heap = new NavHeapEntry[256];
    private int _heapCount;
    private int[] _cells = new int[256];
    private int _cellCount;
    private Vector3[] _candidates = new Vector3[64];

    /// <summary>Cells expanded by the last search (for tuning).</summary>
    public int LastExpanded { get; private set; }

    private void Ensure(int cellCount)
    {
        if (_g.Length >= cellCount) return;
        _g = new float[cellCount];
        _parent = new int[cellCount];
        _seen = new int[cellCount];
        _closed = new int[cellCount];
        _generation = 0;
    }

    /// <summary>Finds the cell route from start to goal; false when the goal is not reached.</summary>
    public bool Search(NavGrid grid, int start, int goal, int areaMask)
    {
        Ensure(grid.CellCount);
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int gen = _generation;
        int width = grid.Width;
        int gx = goal % width, gz = goal / width;
        byte[] links = grid.Links;

        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = gen;
        Push(Heuristic(start % width, start / width, gx, gz), start);
        int expanded = 0;
        bool found = false;
        while (_heapCount > 0)
        {
            int c = Pop();
            if (_closed[c] == gen) continue;
            _closed[c] = gen;
            expanded++;
            if (c == goal)
            {
                found = true;
                break;
            }
            float gc = _g[c];
            byte bits = links[c];
            int cx = c % width, cz = c / width;
            for (int dir = 0; dir < 8; dir++)
            {
                if ((bits & (1 << dir)) == 0) continue;
                int nx = cx + NavGrid.DX[dir], nz = cz + NavGrid.DZ[dir];
                int n = nz * width + nx;
                if (_closed[n] == gen || !grid.InMask(n, areaMask)) continue;
                float ng = gc + (dir < 4 ? 1f : Diagonal);
                if (_seen[n] == gen && ng >= _g[n]) continue;
                _seen[n] = gen;
                _g[n] = ng;
                _parent[n] = c;
                Push(ng + Heuristic(nx, nz, gx, gz), n);
            }
        }
        LastExpanded = expanded;
        if (!found) return false;

        _cellCount = 0;
        for (int c = goal; c >= 0; c = _parent[c])
        {
            if (_cellCount == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
            _cells[_cellCount++] = c;
        }
        Array.Reverse(_cells, 0, _cellCount);
        return true;
    }

    // The slight over-weighting breaks ties towards the goal, which saves most of the expansions
    // on open ground at the cost of paths that may be a hair longer than the shortest.
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int mn = Math.Min(dx, dz), mx = Math.Max(dx, dz);
        return (mx - mn + mn * Diagonal) * 1.001f;
    }

    /// <summary>
    /// Writes the corners of the last found route into the path: the start point, the turns that
    /// can't be cut by a straight line over the area, and the end point.
    /// </summary>
    public void WriteCorners(NavGrid grid, Vector3 startPoint, Vector3 endPoint, int areaMask, NavMeshPath path)
    {
        // Candidates: the start, its cell centre, every turn of the cell route, the goal cell centre, the goal.
        int n = 0;
        AddCandidate(ref n, startPoint);
        if (_cellCount > 0) AddCandidate(ref n, grid.CellCentre(_cells[0]));
        for (int k = 1; k < _cellCount - 1; k++)
        {
            int a = _cells[k - 1], b = _cells[k], c = _cells[k + 1];
            if (b - a != c - b) AddCandidate(ref n, grid.CellCentre(b));
        }
        if (_cellCount > 1) AddCandidate(ref n, grid.CellCentre(_cells[_cellCount - 1]));
        AddCandidate(ref n, endPoint);

        path.Begin();
        path.Add(startPoint);
        Vector3 anchor = startPoint;
        for (int i = 1; i < n - 1; i++)
        {
            if (grid.LineOfSight(anchor, _candidates[i + 1], areaMask)) continue;
            anchor = _candidates[i];
            path.Add(anchor);
        }
        if (Vector3.DistanceSquared(endPoint, startPoint) > 1e-8f || path._count == 0) path.Add(endPoint);
    }

    private void AddCandidate(ref int n, Vector3 p)
    {
        if (n > 0 && Vector3.DistanceSquared(_candidates[n - 1], p) < 1e-10f) return;
        if (n == _candidates.Length) Array.Resize(ref _candidates, n * 2);
        _candidates[n++] = p;
    }

    private void Push(float f, int cell)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].F <= f) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = new NavHeapEntry { F = f, Cell = cell };
    }

    private int Pop()
    {
        int top = _heap[0].Cell;
        var last = _heap[--_heapCount];
        int i = 0;
        int count = _heapCount;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count) break;
            int r = l + 1;
            int m = r < count && _heap[r].F < _heap[l].F ? r : l;
            if (_heap[m].F >= last.F) break;
            _heap[i] = _heap[m];
            i = m;
        }
        if (count > 0) _heap[i] = last;
        return top;
    }
}
