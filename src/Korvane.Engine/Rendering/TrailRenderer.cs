// A fading ribbon along the path its object moved through: bullet trails, thrown-object streaks.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Records the object's position after each frame's late update (on scaled time) while
/// <see cref="emitting"/>; points older than <see cref="time"/> seconds drop off the tail. Width and
/// colour blend from the head (newest) to the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [SerializeField] private float _time = 0.5f;
    [SerializeField] private float _startWidth = 0.1f;
    [SerializeField] private float _endWidth;
    [SerializeField] private Color _startColor = Color.white;
    [SerializeField] private Color _endColor = new(1f, 1f, 1f, 0f);
    [SerializeField] private float _minVertexDistance = 0.1f;
    [SerializeField] private bool _emitting = true;
    [SerializeField] private Texture? _texture;
    [SerializeField] private BlendMode _blendMode = BlendMode.Transparent;

    private static readonly List<(Vector3 Position, float Time)> s_noPoints = new(0);

    // Lent by the world at the first point and handed back after removal (tracers are copied per shot).
    private List<(Vector3 Position, float Time)> _points = s_noPoints;

    /// <summary>Seconds a point stays on the trail.</summary>
    public float time
    {
        get => _time;
        set => _time = MathF.Max(0f, value);
    }

    public float startWidth
    {
        get => _startWidth;
        set => _startWidth = value;
    }

    public float endWidth
    {
        get => _endWidth;
        set => _endWidth = value;
    }

    public Color startColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    public Color endColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    /// <summary>A new point is added once the object has moved this far from the last one.</summary>
    public float minVertexDistance
    {
        get => _minVertexDistance;
        set => _minVertexDistance = MathF.Max(0f, value);
    }

    public bool emitting
    {
        get => _emitting;
        set => _emitting = value;
    }

    public Texture? texture
    {
        get => _texture;
        set => _texture = value;
    }

    public BlendMode blendMode
    {
        get => _blendMode;
        set => _blendMode = value;
    }

    /// <summary>Recorded points, oldest first, plus the live head at the object's position.</summary>
    public int positionCount => _points.Count;

    public Vector3 GetPosition(int index) => _points[index].Position;

    internal float PointAge(int index) => world.Time.time - _points[index].Time;

    /// <summary>Drops the whole trail (after a teleport, or when a pooled bullet is reused).</summary>
    public void Clear()
    {
        if (_points.Count > 0) _points.Clear(); // the shared empty list is never written
    }

    internal void Record(float now)
    {
        while (_points.Count > 0 && now - _points[0].Time > _time) _points.RemoveAt(0);
        if (!_emitting) return;
        Vector3 p = transform.position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].Position, p) >= _minVertexDistance * _minVertexDistance)
        {
            if (ReferenceEquals(_points, s_noPoints)) _points = world.Memory.Take<List<(Vector3 Position, float Time)>>() ?? new();
            _points.Add((p, now));
        }
        else
        {
            // Keep the head glued to the object between recorded points.
            _points[^1] = (p, _points[^1].Time);
        }
    }

    internal override void ReleaseMemory(ObjectMemory memory)
    {
        if (ReferenceEquals(_points, s_noPoints)) return;
        _points.Clear();
        memory.Give(_points);
        _points = s_noPoints;
    }

    internal override void EngineEnable()
    {
        Clear();
        base.EngineEnable();
    }

    public override Bounds bounds
    {
        get
        {
            if (_points.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds(_points[0].Position, Vector3.Zero);
            for (int i = 1; i < _points.Count; i++) b.Encapsulate(_points[i].Position);
            b.Expand(MathF.Max(_startWidth, _endWidth));
            return b;
        }
    }
}
