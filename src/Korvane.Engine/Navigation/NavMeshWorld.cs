// The level's walkable area as a world system: built by the level builder, queried by game code, moves the agents.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Get it with <c>world.GetSystem&lt;NavMeshWorld&gt;()</c>. The level builder calls
/// <see cref="Build"/> once the scene's geometry is known; a scene load clears it.
/// Behaviours may call <see cref="SamplePosition"/>, <see cref="CalculatePath(Vector3, Vector3, NavMeshPath)"/>,
/// <see cref="Raycast"/> and <see cref="IsWalkable"/> at any time (all answer "nothing" before a
/// build). Agents advance in the frame's animation step with the scaled frame time, so a time
/// scale of 0 freezes them.
/// </summary>
public sealed class NavMeshWorld : EngineSystem
{
    private NavGrid? _grid;
    private readonly NavPathfinder _finder = new();
    private readonly List<NavMeshAgent?> _agents = new();
    private readonly AgentSpatialHash _hash = new();
    private bool _agentsDirty;

    internal NavGrid? Grid => _grid;

    public bool isBuilt => _grid is not null;

    /// <summary>The settings of the current build (a copy), or null.</summary>
    public NavBuildSettings? settings => _grid?.Settings.Clone();

    public int walkableCellCount => _grid?.WalkableCount ?? 0;

    /// <summary>Cells expanded by the most recent path search.</summary>
    public int lastSearchExpanded => _finder.LastExpanded;

    /// <summary>
    /// Bakes the walkable grid from the level's grounds and obstacles, replacing any earlier build.
    /// The same inputs as a recent bake (a level loaded again) get that grid back without baking;
    /// <paramref name="bakeAfresh"/> always bakes (to measure the bake).
    /// </summary>
    public void Build(NavBuildSettings settings, IEnumerable<NavGround> grounds, IEnumerable<NavObstacle> obstacles, bool bakeAfresh = false)
    {
        ArgumentNullException.ThrowIfNull(settings);
        grounds ??= Array.Empty<NavGround>();
        obstacles ??= Array.Empty<NavObstacle>();
        _grid = bakeAfresh ? NavGrid.Build(settings, grounds, obstacles) : NavBakeCache.Bake(settings, grounds, obstacles);
        for (int i = 0; i < _agents.Count; i++) _agents[i]?.OnAreaRebuilt();
    }

    /// <summary>Forgets the walkable area; agents go off the area until the next build.</summary>
    public void Clear()
    {
        _grid = null;
        for (int i = 0; i < _agents.Count; i++) _agents[i]?.OnAreaRebuilt();
    }

    protected internal override void SceneUnloading() => Clear();

    // ---------------- queries ----------------

    /// <summary>Nearest walkable point within <paramref name="maxDistance"/> (3D) of the source.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask = ~0)
    {
        hit = default;
        if (_grid is null || !(maxDistance >= 0f)) return false;
        int cell = _grid.Nearest(source, maxDistance, areaMask, -1, out Vector3 point, out float distance);
        if (cell < 0)
        {
            hit.position = new Vector3(float.PositiveInfinity);
            hit.distance = float.PositiveInfinity;
            return false;
        }
        hit.position = point;
        hit.distance = distance;
        hit.normal = _grid.SurfaceNormal(cell);
        hit.mask = 1 << _grid.Area[cell];
        hit.hit = true;
        return true;
    }

    /// <summary>True when the point is over an open cell and within the agent height of its surface.</summary>
    public bool IsWalkable(Vector3 point, int areaMask = ~0)
    {
        if (_grid is null) return false;
        int cell = _grid.CellAt(point.X, point.Z);
        if (cell < 0 || !_grid.IsOpen(cell, areaMask)) return false;
        return MathF.Abs(point.Y - _grid.SurfaceHeight(cell, point.X, point.Z)) <= _grid.Settings.agentHeight;
    }

    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path) => CalculatePath(from, to, ~0, path);

    /// <summary>
    /// Computes a path into <paramref name="path"/>. Both ends are first moved to the nearest
    /// walkable point within the snap distance (the agent height or two cells, plus the agent
    /// radius): a start with none near is invalid (false); a target that is near the area counts
    /// as reached there (a click inside a crate walks to its side). A target that can't be
    /// reached — walled off, on unconnected ground, or far from the area — gives a partial path to
    /// the reachable point nearest to it. Returns true for complete and partial paths.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Begin();
        path.status = NavMeshPathStatus.PathInvalid;
        var grid = _grid;
        if (grid is null) return false;
        float snap = SnapDistance(grid);
        int start = grid.Nearest(from, snap, areaMask, -1, out Vector3 startPoint, out _);
        if (start < 0) return false;
        int region = grid.Region[start];
        var status = NavMeshPathStatus.PathComplete;
        int goal = grid.Nearest(to, snap, areaMask, -1, out Vector3 goalPoint, out _);
        if (goal < 0 || grid.Region[goal] != region)
        {
            goal = grid.Nearest(to, float.PositiveInfinity, areaMask, region, out goalPoint, out _);
            status = NavMeshPathStatus.PathPartial;
            if (goal < 0) return false;
        }
        if (!_finder.Search(grid, start, goal, areaMask))
        {
            // Regions are built from the same links, so this only happens with an area mask that
            // splits a region; fall back to standing still.
            path.Add(startPoint);
            path.status = NavMeshPathStatus.PathPartial;
            return true;
        }
        _finder.WriteCorners(grid, startPoint, goalPoint, areaMask, path);
        path.status = status;
        return true;
    }

    /// <summary>
    /// Traces a straight line over the area from the source towards the target. Returns true when
    /// an edge of the area stops it (the hit holds the stopping point and the edge normal), false
    /// when the target is reached (the hit holds the target on the surface). A source off the
    /// area counts as blocked at once.
    /// </summary>
    public bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask = ~0)
    {
        hit = default;
        var grid = _grid;
        if (grid is null)
        {
            hit.position = sourcePosition;
            hit.hit = true;
            return true;
        }
        int startCell = grid.CellAt(sourcePosition.X, sourcePosition.Z);
        if (startCell < 0 || !grid.IsOpen(startCell, areaMask))
        {
            hit.position = sourcePosition;
            hit.hit = true;
            return true;
        }
        Vector3 start = new(sourcePosition.X, grid.SurfaceHeight(startCell, sourcePosition.X, sourcePosition.Z), sourcePosition.Z);
        if (grid.Trace(start.X, start.Z, targetPosition.X, targetPosition.Z, areaMask, out float t, out int cell, out int dir))
        {
            hit.position = new Vector3(targetPosition.X, grid.SurfaceHeight(cell, targetPosition.X, targetPosition.Z), targetPosition.Z);
            hit.distance = Vector3.Distance(start, hit.position);
            hit.normal = grid.SurfaceNormal(cell);
            hit.mask = 1 << grid.Area[cell];
            return false;
        }
        float x = start.X + (targetPosition.X - start.X) * t, z = start.Z + (targetPosition.Z - start.Z) * t;
        hit.position = grid.ClampToCell(cell, x, z);
        hit.distance = Vector3.Distance(start, hit.position);
        hit.normal = Vector3.Normalize(new Vector3(-NavGrid.DX[dir], 0f, -NavGrid.DZ[dir]));
        hit.mask = 1 << grid.Area[cell];
        hit.hit = true;
        return true;
    }

    /// <summary>
    /// The walkable area as quads (runs of cells along X sharing one surface plane), for a debug
    /// overlay; each quad sits a hair above the surface.
    /// </summary>
    public List<NavDebugQuad> DebugCells()
    {
        var list = new List<NavDebugQuad>();
        DebugCells(list);
        return list;
    }

    public void DebugCells(List<NavDebugQuad> into)
    {
        var g = _grid;
        if (g is null) return;
        const float lift = 0.02f;
        for (int z = 0; z < g.Depth; z++)
        {
            int x = 0;
            while (x < g.Width)
            {
                int i = z * g.Width + x;
                if (!g.Walkable[i]) { x++; continue; }
                int run = x + 1;
                while (run < g.Width)
                {
                    int j = z * g.Width + run;
                    if (!g.Walkable[j] || g.Area[j] != g.Area[i] || g.GradX[j] != g.GradX[i] || g.GradZ[j] != g.GradZ[i]) break;
                    float cx = g.OriginX + (run + 0.5f) * g.CellSize, cz = g.OriginZ + (z + 0.5f) * g.CellSize;
                    if (MathF.Abs(g.SurfaceHeight(i, cx, cz) - g.Height[j]) > 1e-3f) break;
                    run++;
                }
                float x0 = g.OriginX + x * g.CellSize, x1 = g.OriginX + run * g.CellSize;
                float z0 = g.OriginZ + z * g.CellSize, z1 = z0 + g.CellSize;
                into.Add(new NavDebugQuad(
                    new Vector3(x0, g.SurfaceHeight(i, x0, z0) + lift, z0),
                    new Vector3(x1, g.SurfaceHeight(i, x1, z0) + lift, z0),
                    new Vector3(x1, g.SurfaceHeight(i, x1, z1) + lift, z1),
                    new Vector3(x0, g.SurfaceHeight(i, x0, z1) + lift, z1),
                    g.Area[i]));
                x = run;
            }
        }
    }

    internal static float SnapDistance(NavGrid grid) => MathF.Max(grid.Settings.agentHeight, grid.CellSize * 2f) + grid.Settings.agentRadius;

    // ---------------- agents ----------------

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        int i = _agents.IndexOf(agent);
        if (i < 0) return;
        _agents[i] = null;
        _agentsDirty = true;
    }

    internal NavPathfinder Finder => _finder;

    protected internal override void Animate(float dt)
    {
        if (_agentsDirty)
        {
            _agents.RemoveAll(a => a is null);
            _agentsDirty = false;
        }
        if (!(dt > 0f) || _agents.Count == 0) return;
        _hash.Clear();
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (a is not null && a.isOnNavMesh && a.obstacleAvoidanceType != ObstacleAvoidanceType.None) _hash.Add(a, a.nextPosition);
        }
        // Agents added or removed by game code reacting to a move wait for the next frame.
        int count = _agents.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _agents[i];
            if (a is null) continue;
            try
            {
                a.Advance(dt, _hash);
            }
            catch (Exception e)
            {
                World.ReportException(e, a, "NavMeshAgent");
            }
        }
    }
}
