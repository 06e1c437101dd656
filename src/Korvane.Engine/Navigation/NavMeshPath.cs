// A route over the walkable area: its corner points and whether it reaches the target.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Reuse one path object per caller: recomputing into it keeps its buffer, and
/// <see cref="GetCornersNonAlloc"/> reads the corners without allocating. <see cref="corners"/>
/// hands out an array that is built once per computed path.
/// </summary>
public sealed class NavMeshPath
{
    internal Vector3[] _buffer = new Vector3[8];
    internal int _count;
    private Vector3[]? _cornersCache;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Corner points from start to end (a copy; do not keep it across recomputations).</summary>
    public Vector3[] corners
    {
        get
        {
            if (_cornersCache is null || _cornersCache.Length != _count)
            {
                _cornersCache = _count == 0 ? Array.Empty<Vector3>() : new Vector3[_count];
            }
            Array.Copy(_buffer, _cornersCache, _count);
            return _cornersCache;
        }
    }

    public int cornerCount => _count;

    /// <summary>Copies as many corners as fit; returns the number of corners of the path.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, _count);
        Array.Copy(_buffer, results, n);
        return _count;
    }

    /// <summary>Total length along the corners.</summary>
    public float length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < _count; i++) sum += Vector3.Distance(_buffer[i - 1], _buffer[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        _count = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void Begin()
    {
        _count = 0;
        _cornersCache = null;
    }

    internal void Add(Vector3 p)
    {
        if (_count == _buffer.Length) Array.Resize(ref _buffer, _buffer.Length * 2);
        _buffer[_count++] = p;
    }

    internal Vector3 this[int i] => _buffer[i];

    internal void CopyFrom(NavMeshPath other)
    {
        Begin();
        for (int i = 0; i < other._count; i++) Add(other._buffer[i]);
        status = other.status;
    }
}
