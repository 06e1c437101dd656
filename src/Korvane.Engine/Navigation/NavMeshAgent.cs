// A soldier's legs: follows paths over the walkable area, brakes, turns, and keeps clear of other agents.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Behaviours may call <see cref="SetDestination"/> (or set <see cref="destination"/>),
/// <see cref="ResetPath"/>, <see cref="Warp"/>, <see cref="Move"/>, <see cref="CalculatePath"/>,
/// <see cref="SetPath"/> and set any setting, <see cref="isStopped"/>, <see cref="velocity"/> or
/// <see cref="nextPosition"/> at any time. Paths are computed at once, so
/// <see cref="pathPending"/> is always false.
/// <para>
/// The agent moves in the frame's animation step (after Update and coroutines) by the scaled
/// frame time, and stands on the walkable surface: <see cref="nextPosition"/> is the point on
/// the surface, the transform sits <see cref="baseOffset"/> above it. Moving the transform from
/// game code moves the agent to the nearest walkable point there, keeping its path.
/// </para>
/// <para>
/// <see cref="remainingDistance"/> is the distance left along the path, and 0 when there is no
/// path (never given one, arrived at the very end, or reset). With a stopping distance the agent
/// halts within it and keeps its path; with none it lands on the end and the path is done.
/// <see cref="radius"/> only sizes the separation from other agents: the walkable area is
/// built for the radius in its build settings.
/// </para>
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    [SerializeField] private float _speed = 3.5f;
    [SerializeField] private float _acceleration = 8f;
    [SerializeField] private float _angularSpeed = 120f;
    [SerializeField] private float _stoppingDistance;
    [SerializeField] private bool _autoBraking = true;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private float _baseOffset;
    [SerializeField] private bool _updatePosition = true;
    [SerializeField] private bool _updateRotation = true;
    [SerializeField] private ObstacleAvoidanceType _obstacleAvoidanceType = ObstacleAvoidanceType.HighQualityObstacleAvoidance;
    [SerializeField] private int _avoidancePriority = 50;
    [SerializeField] private int _areaMask = ~0;

    private NavMeshWorld? _system;
    private bool _onMesh;
    private bool _warnedOffMesh;
    private Vector3 _position;
    private int _writtenVersion = -1;

    private readonly NavMeshPath _path = new();
    private float[] _suffix = new float[8];
    private bool _hasPath;
    private int _corner;
    private Vector3 _requested;

    private Vector3 _velocity;
    private Vector3 _desiredVelocity;
    private float _currentSpeed;
    private Vector3 _heading;
    private bool _velocityOverride;
    private Vector3 _overrideVelocity;
    private bool _isStopped;

    // ---------------- settings ----------------

    /// <summary>Top speed in units per second.</summary>
    public float speed { get => _speed; set => _speed = MathF.Max(0f, value); }

    /// <summary>How fast the agent gains or loses speed, in units per second squared.</summary>
    public float acceleration { get => _acceleration; set => _acceleration = MathF.Max(0f, value); }

    /// <summary>How fast the transform turns to face the way it walks, in degrees per second.</summary>
    public float angularSpeed { get => _angularSpeed; set => _angularSpeed = MathF.Max(0f, value); }

    public float stoppingDistance { get => _stoppingDistance; set => _stoppingDistance = MathF.Max(0f, value); }

    /// <summary>Slows down ahead of the end of the path so the agent stops there instead of overshooting.</summary>
    public bool autoBraking { get => _autoBraking; set => _autoBraking = value; }

    public float radius { get => _radius; set => _radius = MathF.Max(0f, value); }

    public float height { get => _height; set => _height = MathF.Max(0f, value); }

    /// <summary>Height of the transform above the walkable surface.</summary>
    public float baseOffset { get => _baseOffset; set => _baseOffset = value; }

    /// <summary>When false the agent simulates <see cref="nextPosition"/> but leaves the transform's position alone.</summary>
    public bool updatePosition { get => _updatePosition; set => _updatePosition = value; }

    /// <summary>When true the transform turns towards the direction of travel.</summary>
    public bool updateRotation { get => _updateRotation; set => _updateRotation = value; }

    public ObstacleAvoidanceType obstacleAvoidanceType { get => _obstacleAvoidanceType; set => _obstacleAvoidanceType = value; }

    /// <summary>0 is the most important; agents give way to more important ones (0..99).</summary>
    public int avoidancePriority { get => _avoidancePriority; set => _avoidancePriority = Math.Clamp(value, 0, 99); }

    /// <summary>Areas (bits of 1 &lt;&lt; area) the agent may walk on.</summary>
    public int areaMask { get => _areaMask; set => _areaMask = value; }

    // ---------------- state ----------------

    public bool isOnNavMesh => _onMesh && isActiveAndEnabled && _system?.Grid is not null;

    public bool hasPath => _hasPath;

    /// <summary>Always false: paths are computed when asked for.</summary>
    public bool pathPending => false;

    public bool isPathStale => false;

    public NavMeshPathStatus pathStatus => _path.status;

    /// <summary>The end of the current path; the agent's own position without one; infinity off the area.</summary>
    public Vector3 destination
    {
        get
        {
            if (_hasPath && _path._count > 0) return _path[_path._count - 1];
            return _onMesh ? _position : new Vector3(float.PositiveInfinity);
        }
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path (0 with no path).</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath || _corner >= _path._count) return 0f;
            return Vector3.Distance(_position, _path[_corner]) + _suffix[_corner];
        }
    }

    /// <summary>The corner the agent is heading for (its position when it has no path).</summary>
    public Vector3 steeringTarget => _hasPath && _corner < _path._count ? _path[_corner] : _position;

    /// <summary>The velocity the path asked for in the last move.</summary>
    public Vector3 desiredVelocity => _desiredVelocity;

    /// <summary>
    /// The agent's velocity over its last move. Setting it moves the agent by that velocity in
    /// the next move instead of following the path (the path is kept).
    /// </summary>
    public Vector3 velocity
    {
        get => _velocity;
        set
        {
            _overrideVelocity = value;
            _velocityOverride = true;
            _velocity = value;
        }
    }

    /// <summary>Keeps the path but stands still until cleared.</summary>
    public bool isStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value)
            {
                _currentSpeed = 0f;
                _velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>The simulated point on the walkable surface; setting it moves the agent over the area towards the value.</summary>
    public Vector3 nextPosition
    {
        get => _position;
        set
        {
            var grid = _system?.Grid;
            if (!_onMesh || grid is null) return;
            _position = grid.MoveAlongSurface(_position, value, _areaMask);
            WriteTransform(0f);
        }
    }

    /// <summary>A copy of the current path; assigning one follows it.</summary>
    public NavMeshPath path
    {
        get
        {
            var copy = new NavMeshPath();
            if (_hasPath) copy.CopyFrom(_path);
            return copy;
        }
        set => SetPath(value);
    }

    // ---------------- commands ----------------

    /// <summary>
    /// Computes a path to the target and follows it. An unreachable target gives a partial path
    /// to the nearest reachable point. False (and an error) when the agent is not on the area.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var grid = ReadyGrid("SetDestination");
        if (grid is null) return false;
        SyncFromTransform(grid);
        _requested = target;
        if (!_system!.CalculatePath(_position, target, _areaMask, _path))
        {
            ClearPath();
            return false;
        }
        FollowPath();
        return true;
    }

    /// <summary>Follows a path computed elsewhere; false when it has no corners or the agent is off the area.</summary>
    public bool SetPath(NavMeshPath? newPath)
    {
        var grid = ReadyGrid("SetPath");
        if (grid is null) return false;
        if (newPath is null || newPath._count == 0 || newPath.status == NavMeshPathStatus.PathInvalid)
        {
            ClearPath();
            return false;
        }
        if (!ReferenceEquals(newPath, _path)) _path.CopyFrom(newPath);
        _requested = _path[_path._count - 1];
        FollowPath();
        return true;
    }

    /// <summary>Computes a path from the agent to the target without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        var grid = ReadyGrid("CalculatePath");
        if (grid is null) return false;
        SyncFromTransform(grid);
        return _system!.CalculatePath(_position, target, _areaMask, result);
    }

    /// <summary>Drops the path; the agent brakes to a halt.</summary>
    public void ResetPath() => ClearPath();

    /// <summary>Puts the agent on the walkable point nearest the position, dropping its path; false if there is none near.</summary>
    public bool Warp(Vector3 newPosition)
    {
        var grid = _system?.Grid;
        if (grid is null || !isActiveAndEnabled) return false;
        int cell = grid.Nearest(newPosition, NavMeshWorld.SnapDistance(grid), _areaMask, -1, out Vector3 p, out _);
        if (cell < 0) return false;
        _position = p;
        _onMesh = true;
        ClearPath();
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
        WriteTransform(0f);
        return true;
    }

    /// <summary>Moves by an offset over the area (walls stop it), keeping the path.</summary>
    public void Move(Vector3 offset)
    {
        var grid = _system?.Grid;
        if (!_onMesh || grid is null) return;
        SyncFromTransform(grid);
        _position = grid.MoveAlongSurface(_position, _position + offset, _areaMask);
        WriteTransform(0f);
    }

    // ---------------- engine hooks ----------------

    internal override void EngineEnable()
    {
        _system = world.GetSystem<NavMeshWorld>();
        _system.Register(this);
        _writtenVersion = -1;
        Place();
    }

    internal override void EngineDisable()
    {
        _system?.Unregister(this);
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
        _velocityOverride = false;
    }

    internal void OnAreaRebuilt()
    {
        bool hadPath = _hasPath;
        ClearPath();
        _onMesh = false;
        _warnedOffMesh = false;
        Place();
        if (hadPath && _onMesh) SetDestination(_requested);
    }

    private NavGrid? ReadyGrid(string what)
    {
        var grid = _system?.Grid;
        if (grid is null || !_onMesh || !isActiveAndEnabled)
        {
            if (_gameObject is not null) world.Log.Error($"{what} can only be called on an active agent that has been placed on the walkable area ('{name}').");
            return null;
        }
        return grid;
    }

    private void Place()
    {
        var grid = _system?.Grid;
        _onMesh = false;
        if (grid is null) return;
        Vector3 p = transform.position - new Vector3(0f, _baseOffset, 0f);
        int cell = grid.Nearest(p, NavMeshWorld.SnapDistance(grid), _areaMask, -1, out Vector3 q, out _);
        if (cell < 0)
        {
            if (!_warnedOffMesh) world.Log.Warning($"NavMeshAgent on '{name}' is not close enough to the walkable area at {p}.");
            _warnedOffMesh = true;
            return;
        }
        _onMesh = true;
        _position = q;
        WriteTransform(0f);
    }

    private void ClearPath()
    {
        _hasPath = false;
        _corner = 0;
        _path.Begin();
        _desiredVelocity = Vector3.Zero;
    }

    private void FollowPath()
    {
        int n = _path._count;
        if (_suffix.Length < n) _suffix = new float[Math.Max(n, _suffix.Length * 2)];
        float sum = 0f;
        _suffix[n - 1] = 0f;
        for (int i = n - 2; i >= 0; i--)
        {
            sum += Vector3.Distance(_path[i], _path[i + 1]);
            _suffix[i] = sum;
        }
        _corner = n > 1 ? 1 : 0;
        _hasPath = n > 1 || Horizontal(_path[0] - _position).LengthSquared() > 1e-8f;
    }

    /// <summary>Adopts a position the game gave the transform since the agent last wrote it.</summary>
    private void SyncFromTransform(NavGrid grid)
    {
        if (!_updatePosition) return;
        var t = transform;
        if (t._version == _writtenVersion) return;
        Vector3 p = t.position - new Vector3(0f, _baseOffset, 0f);
        if (Vector3.DistanceSquared(p, _position) > 1e-8f)
        {
            int cell = grid.Nearest(p, NavMeshWorld.SnapDistance(grid), _areaMask, -1, out Vector3 q, out _);
            if (cell >= 0) _position = q;
        }
        _writtenVersion = t._version;
    }

    private void WriteTransform(float dt)
    {
        var t = transform;
        if (_updatePosition) t.position = _position + new Vector3(0f, _baseOffset, 0f);
        if (_updateRotation && dt > 0f)
        {
            Vector3 flat = Horizontal(_velocity);
            if (flat.LengthSquared() > 1e-6f)
            {
                Quaternion want = Quat.LookRotation(flat, Vector3.UnitY);
                t.rotation = Quat.RotateTowards(t.rotation, want, _angularSpeed * dt);
            }
        }
        _writtenVersion = t._version;
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>One move of the animation step.</summary>
    internal void Advance(float dt, AgentSpatialHash hash)
    {
        var grid = _system?.Grid;
        if (grid is null || !_onMesh || !isActiveAndEnabled) return;
        SyncFromTransform(grid);

        Vector3 start = _position;
        Vector3 target;
        if (_velocityOverride)
        {
            _velocityOverride = false;
            _desiredVelocity = _overrideVelocity;
            target = start + _overrideVelocity * dt;
            // Path following picks up from this speed; without a path the agent stands again.
            float moved = Horizontal(_overrideVelocity).Length();
            if (moved > 1e-6f) _heading = Horizontal(_overrideVelocity) / moved;
            _currentSpeed = _hasPath ? moved : 0f;
        }
        else
        {
            target = Steer(dt, start);
            if (_obstacleAvoidanceType != ObstacleAvoidanceType.None) target += Separation(hash, dt);
        }

        _position = grid.MoveAlongSurface(start, target, _areaMask);
        _velocity = (_position - start) / dt;

        if (_hasPath && _corner == _path._count - 1 && Horizontal(_path[_corner] - _position).LengthSquared() < 1e-6f)
        {
            // Landed on the end of the path.
            ClearPath();
            _currentSpeed = 0f;
        }
        WriteTransform(dt);
    }

    /// <summary>Where the path takes the agent this move: speed eased by acceleration and braking, corners taken in stride.</summary>
    private Vector3 Steer(float dt, Vector3 start)
    {
        float wanted = 0f;
        float left = 0f;
        if (_hasPath && !_isStopped)
        {
            left = remainingDistance - _stoppingDistance;
            if (left > 1e-4f)
            {
                wanted = _speed;
                if (_autoBraking && _acceleration > 0f) wanted = MathF.Min(wanted, MathF.Sqrt(2f * _acceleration * left));
            }
        }
        if (_isStopped) _currentSpeed = 0f;
        else _currentSpeed = _acceleration > 0f ? Mathf.MoveTowards(_currentSpeed, wanted, _acceleration * dt) : wanted;

        float step = _currentSpeed * dt;
        if (!_hasPath || _isStopped)
        {
            _desiredVelocity = Vector3.Zero;
            return start + _heading * step; // coasting to a halt after the path went away
        }
        step = MathF.Min(step, MathF.Max(0f, left));

        Vector3 p = start;
        int last = _path._count - 1;
        while (true)
        {
            Vector3 to = Horizontal(_path[_corner] - p);
            float d = to.Length();
            if (d > 1e-6f) _heading = to / d;
            if (d <= step && _corner < last)
            {
                p = new Vector3(_path[_corner].X, p.Y, _path[_corner].Z);
                step -= d;
                _corner++;
                continue;
            }
            if (d <= step)
            {
                p = new Vector3(_path[_corner].X, p.Y, _path[_corner].Z);
                break;
            }
            p += _heading * step;
            break;
        }
        _desiredVelocity = _heading * wanted;
        return p;
    }

    /// <summary>
    /// How far to step out of overlapping neighbours this move: each pair's overlap is shared by
    /// priority (the less important agent gives way more), capped so crowds ease apart rather than jump.
    /// </summary>
    private Vector3 Separation(AgentSpatialHash hash, float dt)
    {
        Span<int> near = stackalloc int[16];
        int n = hash.Query(_position, _radius + hash.MaxRadius, near);
        Vector3 push = Vector3.Zero;
        for (int k = 0; k < n; k++)
        {
            var other = hash.AgentAt(near[k]);
            if (ReferenceEquals(other, this)) continue;
            Vector3 away = Horizontal(_position - hash.PositionAt(near[k]));
            float want = _radius + other._radius;
            float dist = away.Length();
            if (dist >= want || want <= 0f) continue;
            if (dist < 1e-4f)
            {
                // Standing on each other: split along a direction fixed per agent.
                float angle = (GetInstanceID() * 2.399963f) % (2f * MathF.PI);
                away = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                dist = 1f;
            }
            float share = other._avoidancePriority == _avoidancePriority ? 0.5f : other._avoidancePriority < _avoidancePriority ? 0.8f : 0.2f;
            Vector3 apart = away / dist;
            float overlap = (want - MathF.Min(dist, want)) * share;
            push += apart * overlap;
            // One standing in the way, straight ahead: a push straight back would hold two agents that
            // walk at each other nose to nose for good, so each also steps to its right and they pass.
            if (_hasPath && Vector3.Dot(apart, _heading) < -0.7f) push += new Vector3(_heading.Z, 0f, -_heading.X) * overlap;
        }
        if (push == Vector3.Zero) return push;
        return Vec3.ClampMagnitude(push, MathF.Max(_speed, 1f) * 2f * dt);
    }
}
