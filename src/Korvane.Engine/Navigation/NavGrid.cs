// The baked walkable grid: per-cell surface height and slope, walkability, links to neighbours and regions.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Cell (x, z) covers [origin + x * size, origin + (x + 1) * size) on each axis; index z * width + x.
/// A cell's surface is the plane through its centre height with its gradient, so ramps read
/// smoothly between centres. Links hold one bit per neighbour an agent may move to directly:
/// bits 0..3 are +X, +Z, -X, -Z and 4..7 the diagonals +X+Z, -X+Z, -X-Z, +X-Z. A diagonal link
/// needs both orthogonal routes round it, so paths never squeeze between two blocked corners.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>
    /// The order is relied on elsewhere: ComputeLinks, Trace and MoveAlongSurface hard-code these
    /// direction numbers, so reordering the entries would break them without a compile error.
    /// </summary>
    public static readonly int[] DX = { 1, 0, -1, 0, 1, -1, -1, 1 };
    public static readonly int[] DZ = { 0, 1, 0, -1, 1, 1, -1, -1 };

    public readonly NavBuildSettings Settings;
    public readonly float OriginX, OriginZ, CellSize, InvCell;
    public readonly int Width, Depth;
    /// <summary>
    /// Surface height at the cell centre; cells that no ground covers hold 0, so check Walkable
    /// before trusting it.
    /// </summary>
    public readonly float[] Height;
    /// <summary>
    /// Rise of the surface per world unit along X and Z; a gradient of 0.75 climbs 0.375 across a
    /// 0.5 cell.
    /// </summary>
    public readonly float[] GradX, GradZ;
    /// <summary>
    /// Used as a shift count by InMask, where an int shift keeps the low five bits, so areas 0 to
    /// 31 each have a bit of their own.
    /// </summary>
    public readonly byte[] Area;
    public readonly bool[] Walkable;
    public readonly byte[] Links;
    /// <summary>
    /// Connected-area number counted from 0, or -1 where the cell is not walkable. Two walkable
    /// cells can reach each other over links exactly when their numbers match, leaving area masks
    /// aside.
    /// </summary>
    public readonly int[] Region;
    public int WalkableCount { get; private set; }

    public int CellCount => Width * Depth;

    private NavGrid(NavBuildSettings s, int width, int depth)
    {
        Settings = s;
        OriginX = s.boundsMin.X;
        OriginZ = s.boundsMin.Z;
        CellSize = s.cellSize;
        InvCell = 1f / s.cellSize;
        Width = width;
        Depth = depth;
        int n = width * depth;
        Height = new float[n];
        GradX = new float[n];
        GradZ = new float[n];
        Area = new byte[n];
        Walkable = new bool[n];
        Links = new byte[n];
        Region = new int[n];
    }

    // ---------------- building ----------------

    public static NavGrid Build(NavBuildSettings settings, IEnumerable<NavGround> grounds, IEnumerable<NavObstacle> obstacles)
    {
        // The later steps and the finished grid read this clone, so a caller changing its settings
        // afterwards cannot put them out of step with the baked cells.
        var s = settings.Clone();
        // Written as a negated comparison so that NaN is rejected too; the extent check below does
        // the same.
        if (!(s.cellSize > 1e-3f)) throw new ArgumentException("cell size must be positive", nameof(settings));
        float sizeX = s.boundsMax.X - s.boundsMin.X, sizeZ = s.boundsMax.Z - s.boundsMin.Z;
        if (!(sizeX > 0f) || !(sizeZ > 0f)) throw new ArgumentException("bounds must have a positive extent on X and Z", nameof(settings));
        // The small subtraction stops rounding noise from adding a column: a ratio of 200.000015
        // gives 200, not 201. A real remainder still rounds up, so 20.4 gives 21 columns and the
        // last one reaches past boundsMax.
        long w = (long)MathF.Ceiling(sizeX / s.cellSize - 1e-4f), d = (long)MathF.Ceiling(sizeZ / s.cellSize - 1e-4f);
        // The sizes stay long until this check because an int product could wrap: 100,000 x
        // 100,000 is ten billion cells.
        if (w * d > 16_000_000) throw new ArgumentException($"a {w} x {d} grid is too large; use bigger cells or smaller bounds", nameof(settings));
        var g = new NavGrid(s, (int)Math.Max(1, w), (int)Math.Max(1, d));
        // The order matters. Erosion measures from edges of the ground, so it runs before carving;
        // Carve already widens obstacles by the agent radius, and eroding afterwards would add
        // that margin twice. Links need the final walkability, and regions flood along links.
        g.RasteriseGrounds(grounds);
        g.Erode();
        foreach (var o in obstacles) g.Carve(o);
        g.ComputeLinks();
        g.ComputeRegions();
        return g;
    }

    /// <summary>
    /// Samples each ground at cell centres only, so a piece that covers no centre leaves no trace.
    /// Walkability is decided after all grounds are in, because a later, higher one can replace
    /// both the height and the steepness of a cell.
    /// </summary>
    private void RasteriseGrounds(IEnumerable<NavGround> grounds)
    {
        var hasGround = new bool[CellCount];
        // The normal's Y is the cosine of the slope, so a surface is too steep when its Y falls
        // below this value: about 0.707 for 45 degrees. The clamp keeps the cosine above zero.
        float maxSlopeCos = MathF.Cos(Math.Clamp(Settings.maxSlope, 0f, 89.9f) * Mathf.Deg2Rad);
        Array.Fill(Height, float.NegativeInfinity);
        var steep = new bool[CellCount];
        foreach (var ground in grounds)
        {
            ground.FootprintBounds(out float minX, out float minZ, out float maxX, out float maxZ);
            CellRange(minX, minZ, maxX, maxZ, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                float cz = OriginZ + (z + 0.5f) * CellSize;
                for (int x = x0; x <= x1; x++)
                {
                    float cx = OriginX + (x + 0.5f) * CellSize;
                    if (!ground.TopAt(cx, cz, out float h, out Vector3 n)) continue;
                    if (h > Settings.boundsMax.Y || h < Settings.boundsMin.Y) continue;
                    int i = z * Width + x;
                    // On equal heights the ground listed first stays. Steepness plays no part
                    // here, so a steep surface on top makes the cell unwalkable even with flat
                    // floor below it.
                    if (hasGround[i] && h <= Height[i]) continue;
                    hasGround[i] = true;
                    Height[i] = h;
                    // Solving the plane equation for height gives these slopes: a normal of (-0.6,
                    // 0.8, 0) yields 0.75 up per unit of X. It needs a normal whose Y is not zero.
                    GradX[i] = -n.X / n.Y;
                    GradZ[i] = -n.Z / n.Y;
                    Area[i] = (byte)ground.area;
                    // The tolerance lets a surface exactly at the slope limit pass despite
                    // rounding.
                    steep[i] = n.Y < maxSlopeCos - 1e-5f;
                }
            }
        }
        for (int i = 0; i < CellCount; i++)
        {
            Walkable[i] = hasGround[i] && !steep[i];
            // Replaces the negative infinity fill, which would otherwise leak into positions and
            // height differences.
            if (!hasGround[i]) Height[i] = 0f;
        }
    }

    /// <summary>Cells whose centres lie in the rectangle, clamped to the grid (empty when x1 &lt; x0).</summary>
    private void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        // Cell x has its centre at x + 0.5 cells, hence the half subtracted before rounding
        // inward. With origin 0 and 0.5 cells, a span from 1 to 2 gives 1.5 rounded up to 2 and
        // 3.5 rounded down to 3: the cells centred at 1.25 and 1.75.
        x0 = Math.Max(0, (int)MathF.Ceiling((minX - OriginX) * InvCell - 0.5f));
        z0 = Math.Max(0, (int)MathF.Ceiling((minZ - OriginZ) * InvCell - 0.5f));
        x1 = Math.Min(Width - 1, (int)MathF.Floor((maxX - OriginX) * InvCell - 0.5f));
        z1 = Math.Min(Depth - 1, (int)MathF.Floor((maxZ - OriginZ) * InvCell - 0.5f));
    }

    /// <summary>
    /// Keeps agents a radius away from the edges of the ground: drops to nothing, walls of higher
    /// ground and ledges of too-high steps. The grid's own border is not an edge (the level goes on).
    /// </summary>
    private void Erode()
    {
        float radius = Settings.agentRadius;
        if (radius <= 0f) return;
        int n = CellCount;
        var dist = new float[n];
        bool anyBorder = false;
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = z * Width + x;
                // Walkable is only read until the distances are complete; clearing cells here
                // would create new borders and eat further inward than the radius.
                bool border = Walkable[i] && IsBorder(x, z);
                dist[i] = border ? 0f : float.PositiveInfinity;
                anyBorder |= border;
            }
        }
        if (!anyBorder) return;

        // Distance in cells to the nearest border cell; the edge itself is half a cell further.
        const float diag = 1.41421356f;
        // First of two sweeps that spread distance from the border cells. This one takes values
        // from the left and from the row before, which are already final for this sweep. Steps
        // cost 1 or 1.414, so the result approximates the true distance: an offset of (2, 1)
        // counts as 2.414 rather than 2.236.
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = z * Width + x;
                float v = dist[i];
                if (x > 0) v = MathF.Min(v, dist[i - 1] + 1f);
                if (z > 0)
                {
                    v = MathF.Min(v, dist[i - Width] + 1f);
                    if (x > 0) v = MathF.Min(v, dist[i - Width - 1] + diag);
                    if (x < Width - 1) v = MathF.Min(v, dist[i - Width + 1] + diag);
                }
                dist[i] = v;
            }
        }
        // The reverse sweep brings in borders lying to the right or in later rows. It builds on
        // the first sweep's values, and only after both is each distance complete.
        for (int z = Depth - 1; z >= 0; z--)
        {
            for (int x = Width - 1; x >= 0; x--)
            {
                int i = z * Width + x;
                float v = dist[i];
                if (x < Width - 1) v = MathF.Min(v, dist[i + 1] + 1f);
                if (z < Depth - 1)
                {
                    v = MathF.Min(v, dist[i + Width] + 1f);
                    if (x < Width - 1) v = MathF.Min(v, dist[i + Width + 1] + diag);
                    if (x > 0) v = MathF.Min(v, dist[i + Width - 1] + diag);
                }
                dist[i] = v;
            }
        }
        float limit = radius - 1e-4f;
        for (int i = 0; i < n; i++)
        {
            // With radius 0.5 and 0.5 cells, a border cell is 0.25 from the edge and is dropped,
            // while the next one in is 0.75 away and stays. The slack in the limit keeps a cell
            // lying exactly at the radius.
            if (Walkable[i] && (dist[i] + 0.5f) * CellSize < limit) Walkable[i] = false;
        }
    }

    /// <summary>
    /// A neighbour that is unwalkable or beyond a step makes the cell a border. StepOk gives the
    /// same answer from either side, so a ledge is marked both above and below. Neighbours outside
    /// the grid are skipped.
    /// </summary>
    private bool IsBorder(int x, int z)
    {
        int i = z * Width + x;
        for (int dir = 0; dir < 4; dir++)
        {
            int nx = x + DX[dir], nz = z + DZ[dir];
            if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
            int j = nz * Width + nx;
            if (!Walkable[j] || !StepOk(i, j, DX[dir], DZ[dir])) return true;
        }
        return false;
    }

    /// <summary>Whether the surfaces of two neighbouring cells meet within a step where they touch.</summary>
    private bool StepOk(int a, int b, int dx, int dz)
    {
        // Heights are compared at the shared edge, or the shared corner for a diagonal, not at the
        // centres. On a 45 degree ramp with 0.5 cells the centres differ by 0.5, above a 0.4 step,
        // yet both planes meet at the same height and the ramp stays connected.
        float half = CellSize * 0.5f;
        float ha = Height[a] + (GradX[a] * dx + GradZ[a] * dz) * half;
        float hb = Height[b] - (GradX[b] * dx + GradZ[b] * dz) * half;
        return MathF.Abs(ha - hb) <= Settings.maxStepHeight + 1e-4f;
    }

    /// <summary>
    /// Clears Walkable for cells whose centre lies within the agent radius of the obstacle's XZ
    /// footprint and whose headroom it intrudes on. Height and area are left alone, so obstacles
    /// never become something to stand on.
    /// </summary>
    private void Carve(in NavObstacle o)
    {
        float radius = MathF.Max(0f, Settings.agentRadius);
        float yMin, yMax;
        Span<Vector2> hull = stackalloc Vector2[8];
        int hullCount = 0;
        float minX, minZ, maxX, maxZ;
        if (o.shape == NavObstacleShape.Cylinder)
        {
            yMin = o.center.Y - o.height * 0.5f;
            yMax = o.center.Y + o.height * 0.5f;
            minX = o.center.X - o.radius;
            maxX = o.center.X + o.radius;
            minZ = o.center.Z - o.radius;
            maxZ = o.center.Z + o.radius;
        }
        else
        {
            Span<Vector2> pts = stackalloc Vector2[8];
            Vector3 half = o.size * 0.5f;
            yMin = minX = minZ = float.PositiveInfinity;
            yMax = maxX = maxZ = float.NegativeInfinity;
            for (int k = 0; k < 8; k++)
            {
                // The three bits of k pick the sign on each axis: k = 5 is +X, -Y, +Z. The eight
                // rotated corners are flattened to XZ, and their hull is the footprint of a box at
                // any tilt.
                var corner = new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
                Vector3 p = o.center + Vector3.Transform(corner, o.rotation);
                pts[k] = new Vector2(p.X, p.Z);
                yMin = MathF.Min(yMin, p.Y);
                yMax = MathF.Max(yMax, p.Y);
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Z);
                maxZ = MathF.Max(maxZ, p.Z);
            }
            hullCount = ConvexHull(pts, hull);
        }
        CellRange(minX - radius, minZ - radius, maxX + radius, maxZ + radius, out int x0, out int z0, out int x1, out int z1);
        float r2 = radius * radius;
        for (int z = z0; z <= z1; z++)
        {
            float cz = OriginZ + (z + 0.5f) * CellSize;
            for (int x = x0; x <= x1; x++)
            {
                int i = z * Width + x;
                if (!Walkable[i]) continue;
                float h = Height[i];
                // An obstacle low enough to step over or high enough to walk under does not block.
                // On ground at 0 with a 0.4 step and height 2, a top at 0.4 or a bottom at 2 is
                // let through.
                if (yMax <= h + Settings.maxStepHeight || yMin >= h + Settings.agentHeight) continue;
                float cx = OriginX + (x + 0.5f) * CellSize;
                bool blocked;
                if (o.shape == NavObstacleShape.Cylinder)
                {
                    float dx = cx - o.center.X, dz = cz - o.center.Z;
                    float reach = o.radius + radius;
                    blocked = dx * dx + dz * dz < reach * reach;
                }
                else
                {
                    // A box without thickness can flatten to a line, leaving two hull points and
                    // no inside; the tiny margin still catches centres on that line when the
                    // radius is 0. For a real polygon the edge distance alone would miss cells
                    // deep inside, hence the extra inside test.
                    blocked = hullCount < 3
                        ? DistanceSqToSegment(new Vector2(cx, cz), hull[0], hull[hullCount > 1 ? 1 : 0]) < r2 + 1e-6f
                        : DistanceSqToPolygon(new Vector2(cx, cz), hull[..hullCount]) < r2 || InsidePolygon(new Vector2(cx, cz), hull[..hullCount]);
                }
                if (blocked) Walkable[i] = false;
            }
        }
    }

    /// <summary>Monotone chain hull, counter-clockwise; returns the number of hull points.</summary>
    private static int ConvexHull(Span<Vector2> pts, Span<Vector2> hull)
    {
        // insertion sort: eight points
        for (int i = 1; i < pts.Length; i++)
        {
            // Sorts by X, then by Y, which the two chain passes below depend on.
            var p = pts[i];
            int j = i - 1;
            while (j >= 0 && (pts[j].X > p.X || (pts[j].X == p.X && pts[j].Y > p.Y)))
            {
                pts[j + 1] = pts[j];
                j--;
            }
            pts[j + 1] = p;
        }
        Span<Vector2> work = stackalloc Vector2[16];
        int k = 0;
        // Builds the lower chain, dropping the last point while it does not make a strict left
        // turn. This also removes duplicates, such as the top and bottom corners of an upright box
        // that land on the same spot.
        for (int i = 0; i < pts.Length; i++)
        {
            while (k >= 2 && Cross(work[k - 2], work[k - 1], pts[i]) <= 1e-9f) k--;
            work[k++] = pts[i];
        }
        // Returns along the upper side. The last sorted point already ends the lower chain, so
        // this starts one before it, and t keeps the pops from reaching into the finished lower
        // chain.
        for (int i = pts.Length - 2, t = k + 1; i >= 0; i--)
        {
            while (k >= t && Cross(work[k - 2], work[k - 1], pts[i]) <= 1e-9f) k--;
            work[k++] = pts[i];
        }
        // The closing point repeats the first and is left out. Points on one line give a count of
        // 2, and so do eight equal points, as a pair of identical ones.
        int count = Math.Max(1, k - 1);
        for (int i = 0; i < count; i++) hull[i] = work[i];
        return count;
    }

    /// <summary>
    /// Positive when b lies to the left of the line from o to a: (0,0), (1,0), (0,1) gives 1. Zero
    /// means the three are in line.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>
    /// Works only for a convex polygon in counter-clockwise order, as ConvexHull returns it. A
    /// point exactly on an edge counts as inside.
    /// </summary>
    private static bool InsidePolygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        for (int i = 0; i < poly.Length; i++)
        {
            if (Cross(poly[i], poly[(i + 1) % poly.Length], p) < 0f) return false;
        }
        return true;
    }

    /// <summary>
    /// Measures to the outline, so a point in the interior also gets a positive value.
    /// </summary>
    private static float DistanceSqToPolygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < poly.Length; i++) best = MathF.Min(best, DistanceSqToSegment(p, poly[i], poly[(i + 1) % poly.Length]));
        return best;
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends: from (3, 4) to the segment (0,0)-(2,0), t
    /// is 1.5, clamped to 1, giving 17. A segment of no length is treated as the point a instead of
    /// dividing by zero.
    /// </summary>
    private static float DistanceSqToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>
    /// Orthogonal bits are finished for the whole grid first, because the diagonal pass reads those
    /// of neighbouring cells. Since StepOk is symmetric, a link from one cell to another always has
    /// its counterpart back.
    /// </summary>
    private void ComputeLinks()
    {
        int walkable = 0;
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = z * Width + x;
                byte bits = 0;
                if (Walkable[i])
                {
                    walkable++;
                    for (int dir = 0; dir < 4; dir++)
                    {
                        int nx = x + DX[dir], nz = z + DZ[dir];
                        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                        int j = nz * Width + nx;
                        if (Walkable[j] && StepOk(i, j, DX[dir], DZ[dir])) bits |= (byte)(1 << dir);
                    }
                }
                Links[i] = bits;
            }
        }
        // Diagonals: both L-shaped routes through the orthogonal neighbours must be open.
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = z * Width + x;
                byte bits = Links[i];
                if (bits == 0) continue;
                for (int dir = 4; dir < 8; dir++)
                {
                    int dx = DX[dir], dz = DZ[dir];
                    // Bit numbers of the two straight moves that make up the diagonal: direction 5
                    // (-X+Z) splits into 2 and 1.
                    int ox = dx > 0 ? 0 : 2, oz = dz > 0 ? 1 : 3;
                    // This check also protects the indexing: a set bit proves that neighbour is in
                    // the grid, and the next check proves the same for the diagonal cell.
                    if ((bits & (1 << ox)) == 0 || (bits & (1 << oz)) == 0) continue;
                    int ix = i + dx, iz = i + dz * Width;
                    if ((Links[ix] & (1 << oz)) == 0 || (Links[iz] & (1 << ox)) == 0) continue;
                    int j = i + dx + dz * Width;
                    if (StepOk(i, j, dx, dz)) bits |= (byte)(1 << dir);
                }
                Links[i] = bits;
            }
        }
        WalkableCount = walkable;
    }

    /// <summary>
    /// Numbers connected areas by a breadth-first flood over links. Links work both ways, so the
    /// starting cell within an area does not affect which cells join it.
    /// </summary>
    private void ComputeRegions()
    {
        Array.Fill(Region, -1);
        var queue = new int[CellCount];
        int next = 0;
        for (int start = 0; start < CellCount; start++)
        {
            if (!Walkable[start] || Region[start] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = start;
            Region[start] = next;
            while (head < tail)
            {
                int c = queue[head++];
                byte bits = Links[c];
                for (int dir = 0; dir < 8; dir++)
                {
                    if ((bits & (1 << dir)) == 0) continue;
                    int j = c + DX[dir] + DZ[dir] * Width;
                    if (Region[j] >= 0) continue;
                    // Marked when queued rather than when taken out, so no cell enters the queue
                    // twice within a flood and a queue of CellCount entries is enough.
                    Region[j] = next;
                    queue[tail++] = j;
                }
            }
            next++;
        }
    }

    // ---------------- queries ----------------

    public bool InMask(int cell, int areaMask) => ((1 << Area[cell]) & areaMask) != 0;

    /// <summary>
    /// The cell must be a valid index; a -1 from CellAt has to be filtered out first.
    /// </summary>
    public bool IsOpen(int cell, int areaMask) => Walkable[cell] && InMask(cell, areaMask);

    /// <summary>The cell under a world point, or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        float u = (x - OriginX) * InvCell, v = (z - OriginZ) * InvCell;
        // Tested before the cast, which truncates toward zero and would put -0.3 into column 0.
        // The negated form also sends NaN to -1.
        if (!(u >= 0f) || !(v >= 0f)) return -1;
        int ix = (int)u, iz = (int)v;
        if (ix >= Width || iz >= Depth) return -1;
        return iz * Width + ix;
    }

    public Vector3 CellCentre(int cell)
    {
        // Undoes z * Width + x: with a width of 200, cell 405 is x = 5, z = 2.
        int x = cell % Width, z = cell / Width;
        return new Vector3(OriginX + (x + 0.5f) * CellSize, Height[cell], OriginZ + (z + 0.5f) * CellSize);
    }

    /// <summary>Surface height of the cell's plane at a point (meant for points in or near the cell).</summary>
    public float SurfaceHeight(int cell, float x, float z)
    {
        int ix = cell % Width, iz = cell / Width;
        float cx = OriginX + (ix + 0.5f) * CellSize, cz = OriginZ + (iz + 0.5f) * CellSize;
        return Height[cell] + GradX[cell] * (x - cx) + GradZ[cell] * (z - cz);
    }

    /// <summary>
    /// Inverse of the gradient step in RasteriseGrounds: a slope of 0.75 along X gives back (-0.6,
    /// 0.8, 0).
    /// </summary>
    public Vector3 SurfaceNormal(int cell) => Vector3.Normalize(new Vector3(-GradX[cell], 1f, -GradZ[cell]));

    /// <summary>
    /// A point on the surface, kept inside the cell. The low edges belong to the cell and are kept
    /// exactly; the high edges belong to the next cell, so points are pulled a hair inside them.
    /// </summary>
    public Vector3 ClampToCell(int cell, float x, float z)
    {
        int ix = cell % Width, iz = cell / Width;
        float minX = OriginX + ix * CellSize, minZ = OriginZ + iz * CellSize;
        // Without the pull inward, CellAt could assign the result to the neighbour, and a Trace
        // started there might begin in a blocked cell. BitDecrement guarantees at least one float
        // step even where the small fraction is lost to rounding at large coordinates.
        float maxX = MathF.BitDecrement(minX + CellSize) - CellSize * 1e-4f, maxZ = MathF.BitDecrement(minZ + CellSize) - CellSize * 1e-4f;
        x = Math.Clamp(x, minX, maxX);
        z = Math.Clamp(z, minZ, maxZ);
        return new Vector3(x, SurfaceHeight(cell, x, z), z);
    }

    /// <summary>
    /// Nearest open cell to a point (3D distance to the closest point of the cell's surface),
    /// optionally only within one region. Returns -1 when nothing lies within the distance.
    /// </summary>
    public int Nearest(Vector3 p, float maxDistance, int areaMask, int region, out Vector3 point, out float distance)
    {
        point = default;
        distance = float.PositiveInfinity;
        int best = -1;
        float u = (p.X - OriginX) * InvCell, v = (p.Z - OriginZ) * InvCell;
        if (!float.IsFinite(u) || !float.IsFinite(v)) return -1;
        // The clamp keeps the casts and ring arithmetic within int for far-off points; the floor
        // gives points left of the grid a negative column.
        int cx = (int)MathF.Floor(Math.Clamp(u, -1e6f, 1e6f)), cz = (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f));
        // Rings needed to reach the far side of the grid from the point, and the first that touches it.
        int farX = Math.Max(Math.Abs(cx), Math.Abs(cx - (Width - 1))), farZ = Math.Max(Math.Abs(cz), Math.Abs(cz - (Depth - 1)));
        int maxRing = Math.Max(farX, farZ);
        // Skips rings that lie wholly outside the grid. With a width of 10 and a point in column
        // -3 (its row inside), the search starts at ring 3, and the far side is 12 rings away.
        int firstRing = Math.Max(0, Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1))));
        if (float.IsFinite(maxDistance)) maxRing = Math.Min(maxRing, (int)MathF.Ceiling(maxDistance * InvCell) + 1);
        for (int r = firstRing; r <= maxRing; r++)
        {
            // Cells in ring r are at least r - 1 cells away in XZ, so once that exceeds the best
            // distance no later ring can win. Stopping at the first hit would be wrong, since
            // height counts: with 0.5 cells and a best of 1.2, ring 3 is searched and ring 4 is
            // not.
            if ((r - 1) * CellSize > MathF.Min(distance, maxDistance)) break;
            int zLo = cz - r, zHi = cz + r;
            for (int z = Math.Max(0, zLo); z <= Math.Min(Depth - 1, zHi); z++)
            {
                // The first and last rows of a ring are scanned in full, the rows between only at
                // their two ends, so inner cells are not visited again.
                if (z == zLo || z == zHi)
                {
                    for (int x = Math.Max(0, cx - r); x <= Math.Min(Width - 1, cx + r); x++) Consider(z * Width + x, p, areaMask, region, ref best, ref distance, ref point);
                }
                else
                {
                    if (cx - r >= 0 && cx - r < Width) Consider(z * Width + cx - r, p, areaMask, region, ref best, ref distance, ref point);
                    if (r > 0 && cx + r >= 0 && cx + r < Width) Consider(z * Width + cx + r, p, areaMask, region, ref best, ref distance, ref point);
                }
            }
        }
        // The out values may still describe the rejected cell, so callers must go by the returned
        // index.
        if (best >= 0 && distance > maxDistance) return -1;
        return best;
    }

    /// <summary>
    /// Keeps the candidate only if strictly closer, so the first cell visited wins a tie. A
    /// negative region accepts any. The point is the nearest in XZ lifted to the surface, which on
    /// a slope need not be the nearest in 3D.
    /// </summary>
    private void Consider(int i, Vector3 p, int areaMask, int region, ref int best, ref float distance, ref Vector3 point)
    {
        if (!Walkable[i] || !InMask(i, areaMask) || (region >= 0 && Region[i] != region)) return;
        Vector3 q = ClampToCell(i, p.X, p.Z);
        float d = Vector3.Distance(p, q);
        if (d < distance)
        {
            distance = d;
            point = q;
            best = i;
        }
    }

    /// <summary>
    /// Walks the straight segment a→b (XZ) across cells. True when every crossing follows a link
    /// (and the open cells match the area mask); otherwise <paramref name="tHit"/> is where the
    /// segment leaves <paramref name="lastCell"/> through the blocked side <paramref name="blockedDir"/>.
    /// </summary>
    public bool Trace(float ax, float az, float bx, float bz, int areaMask, out float tHit, out int lastCell, out int blockedDir)
    {
        tHit = 0f;
        blockedDir = -1;
        lastCell = CellAt(ax, az);
        // A start off the grid or on a closed cell fails with tHit 0 and blockedDir -1, which is
        // how MoveAlongSurface tells it from a blocked crossing.
        if (lastCell < 0 || !IsOpen(lastCell, areaMask)) return false;
        float u0 = (ax - OriginX) * InvCell, v0 = (az - OriginZ) * InvCell;
        float u1 = (bx - OriginX) * InvCell, v1 = (bz - OriginZ) * InvCell;
        int ix = lastCell % Width, iz = lastCell / Width;
        int ex = (int)MathF.Floor(u1), ez = (int)MathF.Floor(v1);
        float du = u1 - u0, dv = v1 - v0;
        int sx = du > 0f ? 1 : du < 0f ? -1 : 0;
        int sz = dv > 0f ? 1 : dv < 0f ? -1 : 0;
        // Times are fractions of the segment: tDelta spans one cell and tMax is the next crossing.
        // Going from u = 0.5 to 2.5, tMaxX starts at 0.25 and tDeltaX is 0.5, so sides are crossed
        // at 0.25 and 0.75. An axis without movement gets infinity and is never chosen.
        float tDeltaX = sx != 0 ? 1f / MathF.Abs(du) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? 1f / MathF.Abs(dv) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (ix + 1 - u0) / du : sx < 0 ? (u0 - ix) / -du : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (iz + 1 - v0) / dv : sz < 0 ? (v0 - iz) / -dv : float.PositiveInfinity;
        int cur = lastCell;
        // Bounds the walk, as rounding could otherwise carry it past the end cell without ever
        // matching it.
        int guard = Width + Depth + 4;
        while ((ix != ex || iz != ez) && guard-- > 0)
        {
            float t = MathF.Min(tMaxX, tMaxZ);
            if (t > 1f) break;
            int dir;
            // Crossing both sides at practically the same moment means going through a corner, so
            // it is one diagonal step and needs the diagonal link.
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                dir = sx > 0 ? (sz > 0 ? 4 : 7) : (sz > 0 ? 5 : 6);
                ix += sx;
                iz += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                dir = sx > 0 ? 0 : 2;
                ix += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                dir = sz > 0 ? 1 : 3;
                iz += sz;
                tMaxZ += tDeltaZ;
            }
            int next = iz * Width + ix;
            // The link test must come first: links never lead off the grid, so a next index
            // outside it is rejected before InMask reads the area array.
            if ((Links[cur] & (1 << dir)) == 0 || !InMask(next, areaMask))
            {
                tHit = t;
                blockedDir = dir;
                lastCell = cur;
                return false;
            }
            cur = next;
        }
        lastCell = cur;
        tHit = 1f;
        return true;
    }

    /// <summary>
    /// Tells whether the straight XZ route stays on linked, allowed cells. Heights of a and b are
    /// ignored, so this is not a test of what can be seen.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b, int areaMask) => Trace(a.X, a.Z, b.X, b.Z, areaMask, out _, out _, out _);

    /// <summary>
    /// Moves from a point on the area towards a target without leaving it, sliding along a
    /// blocking edge once. The start must be on an open cell.
    /// </summary>
    public Vector3 MoveAlongSurface(Vector3 from, Vector3 to, int areaMask)
    {
        if (Trace(from.X, from.Z, to.X, to.Z, areaMask, out float t, out int cell, out int dir))
        {
            return new Vector3(to.X, SurfaceHeight(cell, to.X, to.Z), to.Z);
        }
        if (dir < 0) return from;
        // Clamped into the last open cell, because the raw hit point lies on the blocked side and
        // could count as the neighbour, which would make the slide fail at its start.
        Vector3 stop = ClampToCell(cell, from.X + (to.X - from.X) * t, from.Z + (to.Z - from.Z) * t);
        float restX = to.X - stop.X, restZ = to.Z - stop.Z;
        // Directions 0 and 2 are stopped by an X side, so only the Z remainder is kept, and the
        // reverse for 1 and 3. Diagonals count as blocked on both.
        bool blockX = dir is 0 or 2 or >= 4, blockZ = dir is 1 or 3 or >= 4;
        if (blockX && !blockZ) restX = 0f;
        else if (blockZ && !blockX) restZ = 0f;
        else
        {
            // Blocked at a corner: slide along whichever axis gets further.
            Vector3 alongX = SlideOnce(stop, restX, 0f, areaMask);
            Vector3 alongZ = SlideOnce(stop, 0f, restZ, areaMask);
            // Equal progress favours X.
            return Vector3.DistanceSquared(alongX, stop) >= Vector3.DistanceSquared(alongZ, stop) ? alongX : alongZ;
        }
        return SlideOnce(stop, restX, restZ, areaMask);
    }

    /// <summary>
    /// Traces the remainder given and stops at the next blocked side without sliding again, so one
    /// call of MoveAlongSurface never turns more than once.
    /// </summary>
    private Vector3 SlideOnce(Vector3 from, float dx, float dz, int areaMask)
    {
        if (dx == 0f && dz == 0f) return from;
        float tx = from.X + dx, tz = from.Z + dz;
        if (Trace(from.X, from.Z, tx, tz, areaMask, out float t, out int cell, out _))
        {
            return new Vector3(tx, SurfaceHeight(cell, tx, tz), tz);
        }
        if (cell < 0) return from;
        return ClampToCell(cell, from.X + dx * t, from.Z + dz * t);
    }
}
