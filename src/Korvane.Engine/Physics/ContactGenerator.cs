// Contact points between two shapes for the solver: normal, depth and a few points per pair.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Normals point from shape b towards shape a (the way a has to move to get out). Contacts up
/// to <c>margin</c> apart are reported too, with negative depth, so the solver can stop a body
/// exactly at a surface it is about to reach in this step.
/// </summary>
internal static class ContactGenerator
{
    public const int MaxContacts = 8;

    public static int Generate(in WorldShape a, in WorldShape b, float margin, Span<ShapeContact> into)
    {
        if (a.Min.X > b.Max.X + margin || a.Max.X < b.Min.X - margin ||
            a.Min.Y > b.Max.Y + margin || a.Max.Y < b.Min.Y - margin ||
            a.Min.Z > b.Max.Z + margin || a.Max.Z < b.Min.Z - margin) return 0;
        if (a.Kind != ShapeKind.Box && b.Kind != ShapeKind.Box) return CapsuleCapsule(in a, in b, margin, into);
        if (a.Kind != ShapeKind.Box) return CapsuleBox(a.P0, a.P1, a.Radius, in b, margin, false, into);
        if (b.Kind != ShapeKind.Box) return CapsuleBox(b.P0, b.P1, b.Radius, in a, margin, true, into);
        return BoxBox(in a, in b, margin, into);
    }

    private static int CapsuleCapsule(in WorldShape a, in WorldShape b, float margin, Span<ShapeContact> into)
    {
        float rSum = a.Radius + b.Radius;
        float d2 = ShapeMath.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var c1, out var c2);
        float limit = rSum + margin;
        if (d2 > limit * limit) return 0;
        int count = 0;
        Vector3 fallback = ShapeMath.SafeNormalize(a.Center - b.Center, Vector3.UnitY);
        into[count++] = SegmentContact(c1, c2, d2, rSum, b.Radius, fallback);

        // Two capsules lying side by side need a contact at each end to rest without rocking.
        if (a.Kind == ShapeKind.Capsule)
        {
            float minGap = a.Radius * 0.25f;
            for (int e = 0; e < 2; e++)
            {
                Vector3 end = e == 0 ? a.P0 : a.P1;
                if (Vector3.DistanceSquared(end, c1) < minGap * minGap) continue;
                Vector3 q = ShapeMath.ClosestOnSegment(b.P0, b.P1, end);
                float e2 = Vector3.DistanceSquared(end, q);
                if (e2 <= limit * limit) into[count++] = SegmentContact(end, q, e2, rSum, b.Radius, fallback);
            }
        }
        return count;
    }

    private static ShapeContact SegmentContact(Vector3 onA, Vector3 onB, float dist2, float rSum, float rB, Vector3 fallback)
    {
        float d = MathF.Sqrt(dist2);
        Vector3 n = d > 1e-6f ? (onA - onB) / d : fallback;
        return new ShapeContact { Normal = n, Depth = rSum - d, Point = onB + n * rB };
    }

    /// <summary>Capsule (or sphere) against a box; with <paramref name="boxIsA"/> the normal is turned to point at the box.</summary>
    private static int CapsuleBox(Vector3 p0, Vector3 p1, float r, in WorldShape box, float margin, bool boxIsA, Span<ShapeContact> into)
    {
        int count = 0;
        PointBox(p0, r, in box, margin, boxIsA, into, ref count);
        if (Vector3.DistanceSquared(p0, p1) > 1e-10f)
        {
            PointBox(p1, r, in box, margin, boxIsA, into, ref count);
            ShapeMath.SegmentBoxDistanceSquared(p0, p1, in box, out float t);
            if (t > 0.02f && t < 0.98f) PointBox(Vector3.Lerp(p0, p1, t), r, in box, margin, boxIsA, into, ref count);
        }
        return count;
    }

    private static void PointBox(Vector3 p, float r, in WorldShape bx, float margin, bool boxIsA, Span<ShapeContact> into, ref int count)
    {
        Vector3 h = bx.Half;
        Vector3 l = bx.ToLocal(p - bx.Center);
        Vector3 q = Vector3.Clamp(l, -h, h);
        Vector3 diff = l - q;
        float d2 = diff.LengthSquared();
        Vector3 nLocal, onBox;
        float depth;
        if (d2 > 1e-12f)
        {
            float d = MathF.Sqrt(d2);
            depth = r - d;
            if (depth < -margin) return;
            nLocal = diff / d;
            onBox = q;
        }
        else
        {
            // Centre inside the box: leave through the nearest face.
            float gx = h.X - MathF.Abs(l.X), gy = h.Y - MathF.Abs(l.Y), gz = h.Z - MathF.Abs(l.Z);
            int k = gx <= gy && gx <= gz ? 0 : gy <= gz ? 1 : 2;
            float gap = k == 0 ? gx : k == 1 ? gy : gz;
            float sign = ShapeMath.Comp(l, k) >= 0f ? 1f : -1f;
            nLocal = ShapeMath.Unit(k) * sign;
            depth = r + gap;
            onBox = l + nLocal * gap;
        }
        Vector3 n = bx.ToWorld(nLocal);
        into[count++] = new ShapeContact
        {
            Normal = boxIsA ? -n : n,
            Depth = depth,
            Point = bx.Center + bx.ToWorld(onBox),
        };
    }

    private static int BoxBox(in WorldShape a, in WorldShape b, float margin, Span<ShapeContact> into)
    {
        float sep = ShapeMath.BoxBoxSeparation(in a, in b, true, out var n, out int feature);
        if (sep > margin) return 0;
        if (feature >= 6) return EdgeEdge(in a, in b, n, sep, feature - 6, into);
        bool refIsB = feature >= 3;
        return refIsB
            ? FaceClip(in b, feature - 3, n, in a, n, margin, into)
            : FaceClip(in a, feature, -n, in b, n, margin, into);
    }

    /// <summary>
    /// Clips the incident box's face most opposed to the reference face against that face's
    /// sides; each clipped corner below the reference plane becomes a contact.
    /// </summary>
    private static int FaceClip(in WorldShape reference, int refAxis, Vector3 refNormal, in WorldShape incident, Vector3 contactNormal, float margin, Span<ShapeContact> into)
    {
        float refHalf = ShapeMath.Comp(reference.Half, refAxis);
        Vector3 faceCenter = reference.Center + refNormal * refHalf;
        int ua = (refAxis + 1) % 3, va = (refAxis + 2) % 3;
        Vector3 u = reference.Axis(ua), v = reference.Axis(va);
        float hu = ShapeMath.Comp(reference.Half, ua), hv = ShapeMath.Comp(reference.Half, va);

        int m = 0;
        float bestDot = -1f;
        for (int i = 0; i < 3; i++)
        {
            float dd = MathF.Abs(Vector3.Dot(incident.Axis(i), refNormal));
            if (dd > bestDot)
            {
                bestDot = dd;
                m = i;
            }
        }
        float sm = Vector3.Dot(incident.Axis(m), refNormal) > 0f ? -1f : 1f;
        Vector3 incCenter = incident.Center + incident.Axis(m) * (sm * ShapeMath.Comp(incident.Half, m));
        int ia = (m + 1) % 3, ib = (m + 2) % 3;
        Vector3 iu = incident.Axis(ia) * ShapeMath.Comp(incident.Half, ia), iv = incident.Axis(ib) * ShapeMath.Comp(incident.Half, ib);

        Span<Vector3> poly = stackalloc Vector3[16];
        Span<Vector3> tmp = stackalloc Vector3[16];
        poly[0] = incCenter + iu + iv;
        poly[1] = incCenter - iu + iv;
        poly[2] = incCenter - iu - iv;
        poly[3] = incCenter + iu - iv;
        int n = 4;
        float cu = Vector3.Dot(reference.Center, u), cv = Vector3.Dot(reference.Center, v);
        n = ClipPlane(poly, n, tmp, u, cu + hu);
        n = ClipPlane(tmp, n, poly, -u, -(cu - hu));
        n = ClipPlane(poly, n, tmp, v, cv + hv);
        n = ClipPlane(tmp, n, poly, -v, -(cv - hv));

        int count = 0;
        Span<float> depths = stackalloc float[16];
        for (int i = 0; i < n; i++)
        {
            float depth = Vector3.Dot(faceCenter - poly[i], refNormal);
            if (depth < -margin) continue;
            poly[count] = poly[i];
            depths[count] = depth;
            count++;
        }
        if (count == 0) return 0;
        // Up to eight points (two quads overlapping at an angle): all kept, so the same corners
        // come back step after step and the solver's remembered impulses still fit them.
        for (int i = 0; i < count; i++) into[i] = new ShapeContact { Point = poly[i], Normal = contactNormal, Depth = depths[i] };
        return count;
    }

    /// <summary>Keeps the part of the polygon with dot(p, n) &lt;= offset.</summary>
    private static int ClipPlane(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, Vector3 n, float offset)
    {
        int outCount = 0;
        if (count == 0) return 0;
        Vector3 prev = input[count - 1];
        float prevD = Vector3.Dot(prev, n) - offset;
        for (int i = 0; i < count; i++)
        {
            Vector3 cur = input[i];
            float curD = Vector3.Dot(cur, n) - offset;
            if (curD <= 0f)
            {
                if (prevD > 0f && outCount < output.Length) output[outCount++] = Vector3.Lerp(prev, cur, prevD / (prevD - curD));
                if (outCount < output.Length) output[outCount++] = cur;
            }
            else if (prevD <= 0f && outCount < output.Length)
            {
                output[outCount++] = Vector3.Lerp(prev, cur, prevD / (prevD - curD));
            }
            prev = cur;
            prevD = curD;
        }
        return outCount;
    }

    private static int EdgeEdge(in WorldShape a, in WorldShape b, Vector3 n, float sep, int pair, Span<ShapeContact> into)
    {
        int i = pair / 3, j = pair % 3;
        // a's edge nearest to b (support towards -n) and b's edge nearest to a (support towards +n).
        Vector3 ca = a.Center, cb = b.Center;
        for (int k = 0; k < 3; k++)
        {
            if (k != i) ca += a.Axis(k) * ((Vector3.Dot(a.Axis(k), n) > 0f ? -1f : 1f) * ShapeMath.Comp(a.Half, k));
            if (k != j) cb += b.Axis(k) * ((Vector3.Dot(b.Axis(k), n) > 0f ? 1f : -1f) * ShapeMath.Comp(b.Half, k));
        }
        Vector3 ea = a.Axis(i) * ShapeMath.Comp(a.Half, i), eb = b.Axis(j) * ShapeMath.Comp(b.Half, j);
        ShapeMath.ClosestSegmentSegment(ca - ea, ca + ea, cb - eb, cb + eb, out var p1, out var p2);
        into[0] = new ShapeContact { Point = (p1 + p2) * 0.5f, Normal = n, Depth = -sep };
        return 1;
    }
}
