// Buckets agents by position each frame so separation only looks at the few agents nearby.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>A fixed-size hashed grid rebuilt per frame; collisions just cost an extra distance check.</summary>
internal sealed class AgentSpatialHash
{
    private const float BucketSize = 2f;
    private const int TableSize = 1024;

    private readonly int[] _heads = new int[TableSize];
    private NavMeshAgent[] _agents = new NavMeshAgent[64];
    private Vector3[] _positions = new Vector3[64];
    private int[] _next = new int[64];
    private int _count;

    public float MaxRadius { get; private set; }

    public AgentSpatialHash() => Clear();

    public void Clear()
    {
        Array.Fill(_heads, -1);
        Array.Clear(_agents, 0, _count);
        _count = 0;
        MaxRadius = 0f;
    }

    public void Add(NavMeshAgent agent, Vector3 position)
    {
        if (_count == _agents.Length)
        {
            Array.Resize(ref _agents, _count * 2);
            Array.Resize(ref _positions, _count * 2);
            Array.Resize(ref _next, _count * 2);
        }
        int b = Bucket((int)MathF.Floor(position.X / BucketSize), (int)MathF.Floor(position.Z / BucketSize));
        _agents[_count] = agent;
        _positions[_count] = position;
        _next[_count] = _heads[b];
        _heads[b] = _count;
        _count++;
        MaxRadius = MathF.Max(MaxRadius, agent.radius);
    }

    /// <summary>Fills the span with entries whose bucket touches the circle; returns how many were written.</summary>
    public int Query(Vector3 p, float reach, Span<int> results)
    {
        int n = 0;
        int x0 = (int)MathF.Floor((p.X - reach) / BucketSize), x1 = (int)MathF.Floor((p.X + reach) / BucketSize);
        int z0 = (int)MathF.Floor((p.Z - reach) / BucketSize), z1 = (int)MathF.Floor((p.Z + reach) / BucketSize);
        float r2 = reach * reach;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                for (int e = _heads[Bucket(x, z)]; e >= 0; e = _next[e])
                {
                    float dx = _positions[e].X - p.X, dz = _positions[e].Z - p.Z;
                    if (dx * dx + dz * dz > r2) continue;
                    if (n == results.Length) return n;
                    // different buckets may share a slot; skip repeats
                    bool dup = false;
                    for (int k = 0; k < n; k++) if (results[k] == e) { dup = true; break; }
                    if (!dup) results[n++] = e;
                }
            }
        }
        return n;
    }

    public NavMeshAgent AgentAt(int entry) => _agents[entry];

    public Vector3 PositionAt(int entry) => _positions[entry];

    private static int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (TableSize - 1));
}
