// Builds the primitive shapes level geometry and jointed soldiers are made of.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The shape methods fill parallel lists of positions, normals and texture coordinates plus a list
/// of index triples, and pass them to Build, which drops degenerate triangles, settles the winding
/// and creates the mesh. Curved shapes and the plane may list triangles in either winding because
/// they give Build an outward direction; the box and the quad pass null, so their index order must
/// already be clockwise. Segment and subdivision counts are divisors and must be positive, which
/// the callers in Mesh ensure by clamping.
/// </summary>
internal static class MeshPrimitives
{
    public static Mesh Box(Vector3 size)
    {
        Vector3 h = size * 0.5f;
        var v = new List<Vector3>(24);
        var n = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var t = new List<int>(36);
        Vector3[] normals = [-Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY];
        foreach (var face in normals)
        {
            // Y can't serve as up on the top and bottom faces: it is parallel to their normal, and
            // the cross product below would be zero.
            Vector3 up = MathF.Abs(face.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            Vector3 right = Vector3.Cross(up, -face); // seen from outside, looking at the face
            // Multiplying by the half size picks out one extent per axis. For size (2, 4, 6) and
            // the -Z face, c is (0, 0, -3), r is (1, 0, 0) and u is (0, 2, 0), so the top-left
            // corner is (-1, 2, -3).
            Vector3 c = face * h, r = right * h, u = up * h;
            int b = v.Count;
            // top-left, top-right, bottom-right, bottom-left: clockwise seen from the front
            v.Add(c - r + u); v.Add(c + r + u); v.Add(c + r - u); v.Add(c - r - u);
            uv.Add(new Vector2(0, 1)); uv.Add(new Vector2(1, 1)); uv.Add(new Vector2(1, 0)); uv.Add(new Vector2(0, 0));
            // Corners are repeated for each face, 24 vertices in all, because a shared corner
            // could hold only one normal and the edges would look rounded.
            for (int i = 0; i < 4; i++) n.Add(face);
            t.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        return Build("box", v, n, uv, t, null);
    }

    public static Mesh Sphere(float radius, int segments)
    {
        int rings = Math.Max(2, segments / 2);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int ring = 0; ring <= rings; ring++)
        {
            float phi = MathF.PI * ring / rings; // 0 at the top
            // Runs one step past the last segment so the seam has two vertices in the same place,
            // one with u = 0 and one with u = 1. Sharing one would squeeze the whole texture
            // backwards into the last column.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(dir * radius);
                n.Add(dir);
                uv.Add(new Vector2(s / (float)segments, 1f - ring / (float)rings));
            }
        }
        var t = GridTriangles(rings, segments);
        return Build("sphere", v, n, uv, t, c => c);
    }

    public static Mesh Capsule(float radius, float height, int segments)
    {
        int half = Math.Max(2, segments / 2);
        // Half the length of the straight part: height 2 and radius 0.5 give 0.5. The height must
        // be at least twice the radius, or the caps would pass through each other.
        float cyl = (height - 2f * radius) * 0.5f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        int rows = 0;
        for (int ring = 0; ring <= half * 2 + 1; ring++)
        {
            // rings 0..half: top cap; half+1..2*half+1: bottom cap (the seam between is the straight part)
            bool top = ring <= half;
            // Both caps have a ring at the equator, with the same angle but a different yOff, and
            // the grid row between them forms the straight wall. With 12 segments, half is 6, so
            // rings 6 and 7 are that pair.
            float phi = top ? MathF.PI * 0.5f * ring / half : MathF.PI * 0.5f + MathF.PI * 0.5f * (ring - half - 1) / half;
            float yOff = top ? cyl : -cyl;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = dir * radius + new Vector3(0f, yOff, 0f);
                v.Add(p);
                n.Add(dir);
                uv.Add(new Vector2(s / (float)segments, 0.5f + p.Y / height));
            }
            rows++;
        }
        // The grid counts the gaps between vertex rows, one fewer than the rows themselves.
        var t = GridTriangles(rows - 1, segments);
        return Build("capsule", v, n, uv, t, c => c);
    }

    public static Mesh Cylinder(float bottomRadius, float topRadius, float height, int segments)
    {
        float h = height * 0.5f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        float slope = bottomRadius - topRadius;
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            // Tilts the normal by the change in radius so it stays perpendicular to the wall. A
            // cone of radius 0.5 and height 1 gives 1 outward to 0.5 upward; equal radii give a
            // level normal.
            var normal = Vector3.Normalize(dir * height + new Vector3(0f, slope, 0f));
            v.Add(dir * topRadius + new Vector3(0f, h, 0f));
            v.Add(dir * bottomRadius - new Vector3(0f, h, 0f));
            n.Add(normal);
            n.Add(normal);
            uv.Add(new Vector2(s / (float)segments, 1f));
            uv.Add(new Vector2(s / (float)segments, 0f));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2;
            // Even indices are on the top rim and odd ones on the bottom. On a cone the top
            // vertices all meet at the tip, so the first triangle of each pair has no area and
            // Build drops it.
            t.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
        AddCap(v, n, uv, t, bottomRadius, -h, -1f, segments);
        if (topRadius > 0f) AddCap(v, n, uv, t, topRadius, h, 1f, segments);
        return Build(topRadius > 0f ? "cylinder" : "cone", v, n, uv, t, c => c);
    }

    /// <summary>
    /// Caps get their own rim vertices because their normals point along Y, while the wall's point
    /// outward. The fan is listed in the same order for both sides, and Build turns whichever cap
    /// faces inward.
    /// </summary>
    private static void AddCap(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> t, float radius, float y, float side, int segments)
    {
        if (radius <= 0f) return;
        int center = v.Count;
        v.Add(new Vector3(0f, y, 0f));
        n.Add(new Vector3(0f, side, 0f));
        uv.Add(new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            v.Add(new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius));
            n.Add(new Vector3(0f, side, 0f));
            uv.Add(new Vector2(0.5f + 0.5f * MathF.Cos(theta), 0.5f + 0.5f * MathF.Sin(theta)));
        }
        for (int s = 0; s < segments; s++) t.AddRange([center, center + 1 + s, center + 2 + s]);
    }

    public static Mesh Plane(float width, float depth, int subdivisions)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int z = 0; z <= subdivisions; z++)
        {
            for (int x = 0; x <= subdivisions; x++)
            {
                float u = x / (float)subdivisions, w = z / (float)subdivisions;
                v.Add(new Vector3((u - 0.5f) * width, 0f, (w - 0.5f) * depth));
                n.Add(Vector3.UnitY);
                uv.Add(new Vector2(u, w));
            }
        }
        var t = GridTriangles(subdivisions, subdivisions);
        // Triangle centres lie in the plane y = 0, so using the centre as the outward direction
        // would give a zero dot product and decide nothing; a constant up does.
        return Build("plane", v, n, uv, t, _ => Vector3.UnitY);
    }

    public static Mesh Quad()
    {
        List<Vector3> v = [new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, -0.5f, 0f)];
        List<Vector3> n = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        List<Vector2> uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        return Build("quad", v, n, uv, [0, 1, 2, 0, 2, 3], null);
    }

    private static List<int> GridTriangles(int rows, int columns)
    {
        var t = new List<int>(rows * columns * 6);
        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                // Expects (rows + 1) * (columns + 1) vertices stored row by row. With 16 columns
                // the stride is 17, so the cell at row 1, column 2 has corners 19, 20, 36 and 37.
                int a = r * stride + c, b = a + 1, d = a + stride, e = d + 1;
                t.AddRange([a, b, e, a, e, d]);
            }
        }
        return t;
    }

    /// <summary>
    /// Makes every triangle wind clockwise seen from the side <paramref name="outward"/> points to
    /// (given the triangle's centre); degenerate triangles at poles are dropped.
    /// </summary>
    private static Mesh Build(string name, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> t, Func<Vector3, Vector3>? outward)
    {
        var tris = new List<int>(t.Count);
        for (int i = 0; i + 2 < t.Count; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // Compares the squared length of the cross product, which is twice the area, with a
            // fixed limit that does not scale with the shape. Vertices of dropped triangles stay
            // in the lists, so the other indices remain valid.
            if (face.LengthSquared() < 1e-14f) continue;
            if (outward is not null)
            {
                Vector3 centre = (v[a] + v[b] + v[c]) / 3f;
                // Swapping two corners reverses the winding without touching the stored normals.
                if (Vector3.Dot(face, outward(centre)) < 0f) (b, c) = (c, b);
            }
            tris.Add(a);
            tris.Add(b);
            tris.Add(c);
        }
        // The normals are kept only if their count equals the vertex count; otherwise FromVertices
        // computes smooth ones, so the shape methods must add to both lists together.
        var m = Mesh.FromVertices(v.ToArray(), tris.ToArray(), n.ToArray(), uv.ToArray(), null, name);
        return m;
    }
}
