// Geometry of collider shapes: ray and sphere casts, closest points, distances and overlap tests.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Casts take a unit direction and report the distance at which the ray (or the swept sphere)
/// first enters the shape. A cast that starts inside or touching a shape does not hit it: a shot
/// fired from inside a volume must not stop at its own wall.
/// </summary>
internal static class ShapeMath
{
    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n) => s.Kind switch
    {
        ShapeKind.Sphere => RaySphere(o, d, s.Center, s.Radius, maxT, out t, out n),
        ShapeKind.Capsule => RayCapsule(o, d, s.P0, s.P1, s.Radius, maxT, out t, out n),
        _ => RayBox(in s, o, d, maxT, out t, out n),
    };

    /// <summary>Sweeps a sphere of the given radius; the reported normal is the surface normal at the touch.</summary>
    public static bool SphereCast(in WorldShape s, Vector3 o, Vector3 d, float radius, float maxT, out float t, out Vector3 n) => s.Kind switch
    {
        ShapeKind.Sphere => RaySphere(o, d, s.Center, s.Radius + radius, maxT, out t, out n),
        ShapeKind.Capsule => RayCapsule(o, d, s.P0, s.P1, s.Radius + radius, maxT, out t, out n),
        _ => SphereCastBox(in s, o, d, radius, maxT, out t, out n),
    };

    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        Vector3 oc = o - c;
        float r2 = r * r;
        if (oc.LengthSquared() <= r2) return false;
        float b = Vector3.Dot(oc, d);
        if (b >= 0f) return false;
        // Perpendicular form keeps precision when the sphere is small and far away.
        float disc = r2 - (oc - d * b).LengthSquared();
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxT) return false;
        n = SafeNormalize(oc + d * t, -d);
        return true;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 n)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return RaySphere(o, d, a, r, maxT, out t, out n);
        t = 0f;
        n = default;
        float r2 = r * r;
        Vector3 ao = o - a;
        float s = Math.Clamp(Vector3.Dot(ao, ab) / len2, 0f, 1f);
        if ((ao - ab * s).LengthSquared() <= r2) return false;

        float len = MathF.Sqrt(len2);
        Vector3 u = ab / len;
        float du = Vector3.Dot(d, u);
        Vector3 dp = d - u * du;
        float a2 = dp.LengthSquared();
        if (a2 > 1e-10f)
        {
            float ou = Vector3.Dot(ao, u);
            Vector3 op = ao - u * ou;
            float b2 = Vector3.Dot(op, dp);
            float disc = a2 * r2 - Vector3.Cross(op, dp).LengthSquared();
            if (disc < 0f) return false; // misses the infinite cylinder, so both end spheres too
            float tc = (-b2 - MathF.Sqrt(disc)) / a2;
            float y = ou + tc * du;
            if (tc >= 0f && y >= 0f && y <= len)
            {
                if (tc > maxT) return false;
                t = tc;
                n = SafeNormalize(ao + d * tc - u * y, -d);
                return true;
            }
        }
        bool h0 = RaySphere(o, d, a, r, maxT, out float t0, out var n0);
        bool h1 = RaySphere(o, d, b, r, maxT, out float t1, out var n1);
        if (h0 && (!h1 || t0 <= t1))
        {
            t = t0;
            n = n0;
            return true;
        }
        if (h1)
        {
            t = t1;
            n = n1;
            return true;
        }
        return false;
    }

    public static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        Vector3 lo = s.ToLocal(o - s.Center);
        Vector3 h = s.Half;
        if (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z) return false;
        Vector3 ld = s.ToLocal(d);
        if (!Slab(lo, ld, h, out float tEnter, out _, out int axis) || tEnter < 0f || tEnter > maxT) return false;
        t = tEnter;
        n = FaceNormal(in s, axis, ld);
        return true;
    }

    private static Vector3 FaceNormal(in WorldShape s, int axis, Vector3 localDir)
    {
        float di = Comp(localDir, axis);
        return di > 0f ? -s.Axis(axis) : s.Axis(axis);
    }

    /// <summary>Slab test in box space; entering axis reported. False when the line misses or the box is behind.</summary>
    public static bool Slab(Vector3 o, Vector3 d, Vector3 h, out float tEnter, out float tExit, out int axis)
    {
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        axis = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = Comp(o, i), di = Comp(d, i), hi = Comp(h, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter)
            {
                tEnter = t1;
                axis = i;
            }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        return tExit >= 0f;
    }

    private static bool SphereCastBox(in WorldShape s, Vector3 o, Vector3 d, float radius, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        Vector3 h = s.Half;
        Vector3 lo = s.ToLocal(o - s.Center);
        Vector3 q = Vector3.Clamp(lo, -h, h);
        if ((lo - q).LengthSquared() <= radius * radius) return false;
        Vector3 ld = s.ToLocal(d);
        if (!Slab(lo, ld, h + new Vector3(radius), out float te, out _, out int axis) || te > maxT) return false;
        if (te >= 0f)
        {
            // Entering through a flat face of the grown box is exact; only edges and corners are round.
            Vector3 p = lo + ld * te;
            int j = (axis + 1) % 3, k = (axis + 2) % 3;
            if (MathF.Abs(Comp(p, j)) <= Comp(h, j) && MathF.Abs(Comp(p, k)) <= Comp(h, k))
            {
                t = te;
                n = FaceNormal(in s, axis, ld);
                return true;
            }
        }

        // The rounded box is three slabs (the box grown along one axis) and twelve edge capsules.
        float best = float.PositiveInfinity;
        Vector3 bestLocalN = default;
        for (int i = 0; i < 3; i++)
        {
            Vector3 grown = h + Unit(i) * radius;
            if (Slab(lo, ld, grown, out float ts, out _, out int ax) && ts >= 0f && ts < best)
            {
                best = ts;
                bestLocalN = Comp(ld, ax) > 0f ? -Unit(ax) : Unit(ax);
            }
        }
        for (int i = 0; i < 3; i++)
        {
            int j = (i + 1) % 3, k = (i + 2) % 3;
            Vector3 along = Unit(i) * Comp(h, i);
            for (int sj = -1; sj <= 1; sj += 2)
            {
                for (int sk = -1; sk <= 1; sk += 2)
                {
                    Vector3 e = Unit(j) * (sj * Comp(h, j)) + Unit(k) * (sk * Comp(h, k));
                    if (RayCapsule(lo, ld, e - along, e + along, radius, best, out float tc, out var nc) && tc < best)
                    {
                        best = tc;
                        bestLocalN = nc;
                    }
                }
            }
        }
        if (best > maxT) return false;
        t = best;
        n = s.ToWorld(bestLocalN);
        return true;
    }

    /// <summary>The point of the shape nearest to p (p itself when inside).</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            Vector3 l = Vector3.Clamp(s.ToLocal(p - s.Center), -s.Half, s.Half);
            return s.Center + s.ToWorld(l);
        }
        Vector3 c = s.Kind == ShapeKind.Sphere ? s.Center : ClosestOnSegment(s.P0, s.P1, p);
        Vector3 v = p - c;
        float d2 = v.LengthSquared();
        if (d2 <= s.Radius * s.Radius) return p;
        return c + v * (s.Radius / MathF.Sqrt(d2));
    }

    public static float DistanceSquared(in WorldShape s, Vector3 p) => Vector3.DistanceSquared(ClosestPoint(in s, p), p);

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments (p1-q1 and p2-q2); returns their squared distance.</summary>
    public static float ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps)
        {
            s = t = 0f;
        }
        else if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-9f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    private static float PointBoxDistanceSq(Vector3 local, Vector3 h)
    {
        float dx = MathF.Max(MathF.Abs(local.X) - h.X, 0f);
        float dy = MathF.Max(MathF.Abs(local.Y) - h.Y, 0f);
        float dz = MathF.Max(MathF.Abs(local.Z) - h.Z, 0f);
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// Squared distance from a segment to a box and the segment parameter where it is reached.
    /// The distance along the segment is convex, so a golden-section search finds its minimum.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 p0, Vector3 p1, in WorldShape box, out float tBest)
    {
        Vector3 a = box.ToLocal(p0 - box.Center), ab = box.ToLocal(p1 - box.Center) - a;
        Vector3 h = box.Half;
        tBest = 0f;
        float fa = PointBoxDistanceSq(a, h);
        if (ab.LengthSquared() < 1e-12f) return fa;
        float fb = PointBoxDistanceSq(a + ab, h);
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - g, x2 = lo + g;
        float f1 = PointBoxDistanceSq(a + ab * x1, h), f2 = PointBoxDistanceSq(a + ab * x2, h);
        for (int i = 0; i < 28; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = PointBoxDistanceSq(a + ab * x1, h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = PointBoxDistanceSq(a + ab * x2, h);
            }
        }
        float best = f1 < f2 ? f1 : f2;
        tBest = f1 < f2 ? x1 : x2;
        if (fa <= best)
        {
            best = fa;
            tBest = 0f;
        }
        if (fb < best)
        {
            best = fb;
            tBest = 1f;
        }
        return best;
    }

    /// <summary>Projection half-length of a box onto a unit axis.</summary>
    public static float ProjectRadius(in WorldShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) + box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) + box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>
    /// Separating-axis test of two boxes: the largest separation over the 15 axes (negative =
    /// overlap depth), the axis as a normal from b towards a, and which axis it was (0..2 a's
    /// faces, 3..5 b's faces, 6..14 edge pairs). With <paramref name="preferFaces"/>, a face
    /// axis is kept unless another is clearly better, which gives steadier resting contacts.
    /// </summary>
    public static float BoxBoxSeparation(in WorldShape a, in WorldShape b, bool preferFaces, out Vector3 normal, out int feature)
    {
        Vector3 delta = a.Center - b.Center;
        float best = float.NegativeInfinity;
        normal = Vector3.UnitY;
        feature = -1;
        float faceTol = preferFaces ? 0.005f : 0f, edgeTol = preferFaces ? 0.01f : 0f;
        for (int j = 0; j < 3; j++) TestAxis(in a, in b, b.Axis(j), delta, 3 + j, 0f, ref best, ref normal, ref feature);
        for (int i = 0; i < 3; i++) TestAxis(in a, in b, a.Axis(i), delta, i, faceTol, ref best, ref normal, ref feature);
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                float len = axis.Length();
                if (len < 1e-4f) continue;
                TestAxis(in a, in b, axis / len, delta, 6 + i * 3 + j, edgeTol, ref best, ref normal, ref feature);
            }
        }
        return best;
    }

    private static void TestAxis(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 delta, int id, float tolerance, ref float best, ref Vector3 normal, ref int feature)
    {
        float dist = Vector3.Dot(delta, axis);
        float sep = MathF.Abs(dist) - ProjectRadius(in a, axis) - ProjectRadius(in b, axis);
        if (feature < 0 || sep > best + tolerance)
        {
            best = sep;
            normal = dist >= 0f ? axis : -axis;
            feature = id;
        }
    }

    /// <summary>True when the two shapes touch or overlap.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Min.X > b.Max.X || a.Max.X < b.Min.X || a.Min.Y > b.Max.Y || a.Max.Y < b.Min.Y || a.Min.Z > b.Max.Z || a.Max.Z < b.Min.Z) return false;
        if (a.Kind != ShapeKind.Box && b.Kind != ShapeKind.Box)
        {
            float r = a.Radius + b.Radius;
            return ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) <= r * r;
        }
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBoxSeparation(in a, in b, false, out _, out _) <= 0f;
        if (a.Kind == ShapeKind.Box) return SegmentBoxDistanceSquared(b.P0, b.P1, in a, out _) <= b.Radius * b.Radius;
        return SegmentBoxDistanceSquared(a.P0, a.P1, in b, out _) <= a.Radius * a.Radius;
    }

    public static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    public static Vector3 Unit(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len2 = v.LengthSquared();
        return len2 > 1e-20f ? v / MathF.Sqrt(len2) : fallback;
    }

    /// <summary>Any unit vector at right angles to the given unit vector.</summary>
    public static Vector3 AnyPerpendicular(Vector3 n) =>
        Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
}
