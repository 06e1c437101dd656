// A ribbon through a list of points, turned to face the camera: tracer lines, laser sights, wires.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>Width and colour blend from the first point to the last.</summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] private Vector3[] _positions = [];
    [SerializeField] private bool _useWorldSpace = true;
    [SerializeField] private float _startWidth = 0.1f;
    [SerializeField] private float _endWidth = 0.1f;
    [SerializeField] private Color _startColor = Color.white;
    [SerializeField] private Color _endColor = Color.white;
    [SerializeField] private Texture? _texture;
    [SerializeField] private BlendMode _blendMode = BlendMode.Transparent;

    /// <summary>Points in world space, or in the object's space when <see cref="useWorldSpace"/> is false.</summary>
    public Vector3[] positions
    {
        get => _positions;
        // Keeps the caller's array itself, so later edits to that array move the line. Null
        // becomes an empty array, because the length is read without a null check.
        set => _positions = value ?? [];
    }

    public int positionCount
    {
        get => _positions.Length;
        // Growing keeps the existing points and adds zero vectors at the end; shrinking cuts from
        // the end, and a negative count empties the line. A changed length means a new array, so
        // one assigned earlier through the positions setter is no longer the one in use.
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>
    /// Clones the points, unlike the positions setter, so the caller may reuse its buffer. Null
    /// throws here.
    /// </summary>
    public void SetPositions(Vector3[] points) => _positions = (Vector3[])points.Clone();

    public bool useWorldSpace
    {
        get => _useWorldSpace;
        set => _useWorldSpace = value;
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

    public float widthMultiplier
    {
        // Reads back the start width only, though setting it overwrites both ends.
        get => _startWidth;
        set { _startWidth = value; _endWidth = value; }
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

    /// <summary>The point in world space.</summary>
    internal Vector3 WorldPoint(int i) => _useWorldSpace ? _positions[i] : transform.TransformPoint(_positions[i]);

    public override Bounds bounds
    {
        get
        {
            if (_positions.Length == 0) return new Bounds(transform.position, Vector3.Zero);
            // Starts from the first point, not an empty box at the origin, which would stretch the
            // bounds towards the origin.
            var b = new Bounds(WorldPoint(0), Vector3.Zero);
            for (int i = 1; i < _positions.Length; i++) b.Encapsulate(WorldPoint(i));
            // The points alone give a box with no thickness for a straight line along an axis, so
            // the wider end is added: widths 0.1 and 0.3 expand it by 0.3.
            b.Expand(MathF.Max(_startWidth, _endWidth));
            return b;
        }
    }
}
