// Engine-side geometry: vertices, normals, texture coordinates, colours and triangles, with bounds.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Triangles wind clockwise seen from their front (the left-handed convention); the renderer
/// culls back faces. Setting any array bumps <see cref="version"/> and refreshes the bounds, so the
/// GPU copy is re-uploaded on the next drawn frame. Meshes are shared assets.
/// </summary>
public sealed class Mesh
{
    private static int s_nextId;

    internal readonly int _id = Interlocked.Increment(ref s_nextId);
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private int[] _triangles = [];
    private Bounds _bounds;

    public string name { get; set; } = "";

    /// <summary>Bumped on every change.</summary>
    public int version { get; private set; }

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            RecalculateBounds();
            version++;
        }
    }

    /// <summary>One per vertex, or empty (then <see cref="RecalculateNormals"/> fills them on upload).</summary>
    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? []; version++; }
    }

    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? []; version++; }
    }

    /// <summary>Per-vertex colours, or empty for white.</summary>
    public Color32[] colors32
    {
        get => _colors;
        set { _colors = value ?? []; version++; }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException("triangle indices must come in threes", nameof(value));
            foreach (int i in value)
            {
                if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"triangle index {i} is outside the {_vertices.Length} vertices", nameof(value));
            }
            _triangles = value;
            version++;
        }
    }

    public int vertexCount => _vertices.Length;

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds bounds => _bounds;

    /// <summary>Marks the arrays changed after editing them in place.</summary>
    public void MarkModified()
    {
        RecalculateBounds();
        version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        Vector3 lo = _vertices[0], hi = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        _bounds = new Bounds((lo + hi) * 0.5f, hi - lo);
    }

    /// <summary>Smooth normals from the triangles (shared vertices average their faces).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            // Clockwise front faces in a left-handed world: (b-a) x (c-a) points out of the front.
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        _normals = n;
        version++;
    }

    /// <summary>Sets the whole mesh at once (normals are computed when not given).</summary>
    public static Mesh FromVertices(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color32[]? colors = null, string name = "mesh")
    {
        var m = new Mesh { name = name };
        m._vertices = vertices;
        m.RecalculateBounds();
        m.triangles = triangles;
        if (normals is not null && normals.Length == vertices.Length) m._normals = normals;
        else m.RecalculateNormals();
        if (uv is not null && uv.Length == vertices.Length) m._uv = uv;
        if (colors is not null && colors.Length == vertices.Length) m._colors = colors;
        m.version++;
        return m;
    }

    // ---------------- primitives (centred on the origin unless noted) ----------------

    /// <summary>A box of the given size with flat faces.</summary>
    public static Mesh Box(Vector3 size) => MeshPrimitives.Box(size);

    /// <summary>A unit cube (1 × 1 × 1).</summary>
    public static Mesh Box() => MeshPrimitives.Box(Vector3.One);

    public static Mesh Sphere(float radius = 0.5f, int segments = 16) => MeshPrimitives.Sphere(radius, Math.Max(3, segments));

    /// <summary>Upright along Y, <paramref name="height"/> tall, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16) => MeshPrimitives.Cylinder(radius, radius, height, Math.Max(3, segments));

    /// <summary>Upright along Y, the base radius at the bottom, the tip at the top.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) => MeshPrimitives.Cylinder(radius, 0f, height, Math.Max(3, segments));

    /// <summary>Upright along Y; <paramref name="height"/> is the full length including the round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12) => MeshPrimitives.Capsule(radius, MathF.Max(height, radius * 2f), Math.Max(4, segments));

    /// <summary>A flat ground piece in X/Z facing up, <paramref name="width"/> by <paramref name="depth"/>.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1) => MeshPrimitives.Plane(width, depth, Math.Max(1, subdivisions));

    /// <summary>A 1 × 1 square in X/Y facing -Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad() => MeshPrimitives.Quad();

    /// <summary>
    /// Merges meshes placed by matrices into one, baking each part's colour into the vertex colours
    /// (the merged material should use vertex colours). Normals follow the placement.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<(Mesh mesh, Matrix4x4 matrix, Color color)> parts, string name = "combined")
    {
        int vCount = 0, iCount = 0;
        foreach (var p in parts)
        {
            vCount += p.mesh.vertexCount;
            iCount += p.mesh._triangles.Length;
        }
        var v = new Vector3[vCount];
        var n = new Vector3[vCount];
        var uv = new Vector2[vCount];
        var c = new Color32[vCount];
        var tri = new int[iCount];
        int vo = 0, io = 0;
        foreach (var (mesh, matrix, color) in parts)
        {
            bool flip = matrix.GetDeterminant() < 0f;
            Matrix4x4.Invert(matrix, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var mv = mesh._vertices;
            var mn = mesh._normals.Length == mv.Length ? mesh._normals : null;
            var muv = mesh._uv.Length == mv.Length ? mesh._uv : null;
            var mc = mesh._colors.Length == mv.Length ? mesh._colors : null;
            for (int i = 0; i < mv.Length; i++)
            {
                v[vo + i] = Vector3.Transform(mv[i], matrix);
                n[vo + i] = mn is null ? Vector3.UnitY : Vector3.TransformNormal(mn[i], normalMatrix).normalized;
                uv[vo + i] = muv is null ? Vector2.Zero : muv[i];
                c[vo + i] = mc is null ? color : (Color)mc[i] * color;
            }
            var mt = mesh._triangles;
            for (int i = 0; i < mt.Length; i += 3)
            {
                tri[io + i] = mt[i] + vo;
                tri[io + i + 1] = (flip ? mt[i + 2] : mt[i + 1]) + vo;
                tri[io + i + 2] = (flip ? mt[i + 1] : mt[i + 2]) + vo;
            }
            vo += mv.Length;
            io += mt.Length;
        }
        var m = new Mesh { name = name, _vertices = v, _normals = n, _uv = uv, _colors = c, _triangles = tri };
        m.RecalculateBounds();
        m.version++;
        return m;
    }

    public override string ToString() => name;
}
