// The raw loop's view volume: six planes from the view-projection matrix, and a box test.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Bench;

internal readonly struct RawFrustum
{
    private readonly Plane _p0, _p1, _p2, _p3, _p4, _p5;

    /// <summary>From a row-vector world-to-clip matrix (OpenGL clip volume -w..w on every axis).</summary>
    public RawFrustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _p0 = Make(c4 + c1);
        _p1 = Make(c4 - c1);
        _p2 = Make(c4 + c2);
        _p3 = Make(c4 - c2);
        _p4 = Make(c4 + c3);
        _p5 = Make(c4 - c3);
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Sees(in Bounds b) => Inside(_p0, b) && Inside(_p1, b) && Inside(_p2, b) && Inside(_p3, b) && Inside(_p4, b) && Inside(_p5, b);

    private static bool Inside(in Plane p, in Bounds b)
    {
        Vector3 n = p.Normal, e = b.extents;
        float r = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
        return Vector3.Dot(n, b.center) + p.D >= -r;
    }
}
