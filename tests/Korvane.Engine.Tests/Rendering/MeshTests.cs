// Primitive meshes wind clockwise from outside with outward normals; combining bakes placements.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

/// <summary>
/// Checks the geometry that Mesh builds: triangle winding and normals of the primitives, the result
/// of Combine, and the refusal of bad index arrays. Winding is tested by the sign of a dot product
/// between a triangle's cross product and a direction known to point outward.
/// </summary>
public class MeshTests
{
    public static TheoryData<string> Primitives() => new() { "box", "sphere", "cylinder", "cone", "capsule" };

    /// <summary>
    /// Names without an arm of their own fall through to the capsule, so a new entry in Primitives
    /// needs an arm here too.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => Mesh.Box(new Vector3(1f, 2f, 3f)),
        "sphere" => Mesh.Sphere(0.5f, 12),
        "cylinder" => Mesh.Cylinder(0.5f, 2f, 12),
        "cone" => Mesh.Cone(0.5f, 1f, 12),
        _ => Mesh.Capsule(0.4f, 2f, 12),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_triangle_faces_outward_and_agrees_with_its_normals(string name)
    {
        var m = Make(name);
        var v = m.vertices;
        var n = m.normals;
        var t = m.triangles;
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // The shapes are convex around the origin, so the vector from the origin to a
            // triangle's centre points outward.
            Vector3 centre = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centre) > 0f, $"{name} triangle {i / 3} winds inward");
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{name} triangle {i / 3} disagrees with its normals");
        }
    }

    [Fact]
    public void Combine_places_parts_and_keeps_faces_outward_under_a_mirroring_matrix()
    {
        var box = Mesh.Box();
        var moved = Matrix4x4.CreateTranslation(10f, 0f, 0f);
        // The scale applies first, then the move: x = 0.5 becomes -0.5, then -10.5. Mirroring
        // reverses winding, so Combine has to turn those triangles back.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-10f, 0f, 0f);
        var m = Mesh.Combine([(box, moved, Color.red), (box, mirrored, Color.blue)]);

        Assert.Equal(2 * box.vertexCount, m.vertexCount);
        Assert.Equal(new Vector3(0f, 0f, 0f), m.bounds.center);
        // The unit boxes reach from -10.5 to 10.5 in x, hence 21.
        Assert.Equal(new Vector3(21f, 1f, 1f), m.bounds.size);
        Assert.Equal((Color32)Color.blue, m.colors32[^1]);
        var v = m.vertices;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 centre = (a + b + c) / 3f;
            // The origin lies outside both boxes, so outward is measured from the centre of the
            // box that the triangle belongs to.
            Vector3 partCentre = new(centre.X > 0 ? 10f : -10f, 0f, 0f);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centre - partCentre) > 0f);
        }
    }

    [Fact]
    public void Bad_triangles_are_refused()
    {
        var m = Mesh.FromVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1]);
        // Three vertices allow indices 0 to 2, so 3 is out of range; the case before fails because
        // its length is not a multiple of three.
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1, 3]);
    }
}
