// Unit meshes of the primitive shapes (1 unit across, centred), shared by every piece and figure built from them.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Low segment counts on purpose: faceted rocks, trees and hills read as the game's low-poly
/// look, and thousands of them stay cheap to merge.
/// </summary>
public sealed class ShapeMeshes
{
    public readonly Mesh Box = Mesh.Box(Vector3.One);
    public readonly Mesh Cylinder = Mesh.Cylinder(0.5f, 1f, 10);
    public readonly Mesh Sphere = Mesh.Sphere(0.5f, 10);
    public readonly Mesh Cone = Mesh.Cone(0.5f, 1f, 9);
    public readonly Mesh Wedge = MakeWedge();

    public Mesh For(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cylinder => Cylinder,
        PrimitiveShape.Sphere => Sphere,
        PrimitiveShape.Cone => Cone,
        PrimitiveShape.Wedge => Wedge,
        _ => Box,
    };

    /// <summary>
    /// Merges parts into one mesh with their colours in the vertex colours, and gives it texture
    /// coordinates projected from the piece's own space so a texture keeps its scale on every face.
    /// </summary>
    public Mesh Merge(IReadOnlyList<PiecePart> parts, float tile, string name)
    {
        var list = new List<(Mesh, Matrix4x4, Color)>(parts.Count);
        foreach (var p in parts) list.Add((For(p.Shape), p.Matrix, p.Color));
        var mesh = Mesh.Combine(list, name);
        ProjectUVs(mesh, tile);
        return mesh;
    }

    public static void ProjectUVs(Mesh mesh, float tile)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = new Vector2[v.Length];
        float inv = 1f / MathF.Max(tile, 0.01f);
        for (int i = 0; i < v.Length; i++)
        {
            var a = i < n.Length ? Vector3.Abs(n[i]) : Vector3.UnitY;
            uv[i] = a.Y >= a.X && a.Y >= a.Z ? new Vector2(v[i].X, v[i].Z) * inv
                : a.X >= a.Z ? new Vector2(v[i].Z, v[i].Y) * inv
                : new Vector2(v[i].X, v[i].Y) * inv;
        }
        mesh.uv = uv;
    }

    private static Mesh MakeWedge()
    {
        // Bottom at y = -0.5; full height at z = +0.5, nothing at z = -0.5.
        Vector3 b0 = new(-0.5f, -0.5f, -0.5f), b1 = new(0.5f, -0.5f, -0.5f), b2 = new(0.5f, -0.5f, 0.5f), b3 = new(-0.5f, -0.5f, 0.5f);
        Vector3 t2 = new(0.5f, 0.5f, 0.5f), t3 = new(-0.5f, 0.5f, 0.5f);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        void Face(Vector3 normal, params Vector3[] corners)
        {
            int start = v.Count;
            foreach (var c in corners)
            {
                v.Add(c);
                n.Add(normal);
            }
            for (int i = 1; i + 1 < corners.Length; i++)
            {
                // Front faces wind clockwise seen from outside: (b-a) x (c-a) points out.
                var face = Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]);
                if (Vector3.Dot(face, normal) >= 0f) t.AddRange(new[] { start, start + i, start + i + 1 });
                else t.AddRange(new[] { start, start + i + 1, start + i });
            }
        }
        Face(-Vector3.UnitY, b0, b1, b2, b3);
        Face(Vector3.UnitZ, b3, b2, t2, t3);
        Face(Vector3.Normalize(new Vector3(0, 1, -1)), b0, b1, t2, t3);
        Face(Vector3.UnitX, b1, b2, t2);
        Face(-Vector3.UnitX, b0, b3, t3);
        return Mesh.FromVertices(v.ToArray(), t.ToArray(), n.ToArray(), name: "wedge");
    }
}
