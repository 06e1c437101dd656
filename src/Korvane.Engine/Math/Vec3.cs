// Vector helpers: clamped blends, move-towards, angles, projections, approximate equality.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Stateless helpers on Vector3 that supply the clamping and zero-length handling which the plain
/// operations lack. Angle underlies SignedAngle and RotateTowards, and RotateTowards combines Slerp
/// for the direction with a separate step for the length. Angles come back in degrees, but
/// RotateTowards takes its limit in radians.
/// </summary>
public static class Vec3
{
    /// <summary>Vectors closer than this count as equal.</summary>
    public const float EqualityDistance = 1e-5f;

    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < EqualityDistance * EqualityDistance;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float dist = delta.Length();
        // Returning the target itself prevents overshoot and makes arrival exact; the zero test
        // also guards the division when the limit is negative.
        if (dist <= maxDistanceDelta || dist == 0f) return target;
        return current + delta / dist * maxDistanceDelta;
    }

    /// <summary>Unsigned angle between two directions, in degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine slightly past 1, where Acos would return NaN.
        float dot = Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Signed angle from one direction to another about an axis, in degrees.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        // A zero sign means parallel or opposite directions, or an axis lying in their plane; the
        // angle then stays positive, so opposite vectors give 180 rather than 0.
        return angle * (sign == 0 ? 1f : sign);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float sq = planeNormal.LengthSquared();
        if (sq < 1e-15f) return v;
        // Dividing by the squared length lets the normal have any length above the cutoff.
        return v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        if (sq < 1e-15f) return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        // Only a vector over the limit pays for the square root.
        if (sq > maxLength * maxLength) return v / MathF.Sqrt(sq) * maxLength;
        return v;
    }

    /// <summary>Spherical blend of two directions (lengths blended linearly), factor clamped to 0..1.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        Vector3 na = a / la, nb = b / lb;
        float dot = Mathf.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        // The part of nb at right angles to na; with na it spans the plane of the turn. From X to
        // Y at t = 0.5, theta is 45 degrees and dir is (0.707, 0.707, 0).
        Vector3 rel = nb - na * dot;
        if (rel.LengthSquared() < 1e-12f)
        {
            if (dot > 0f) return Vector3.Lerp(a, b, t);
            // opposite directions: turn about any perpendicular axis
            rel = Vector3.Cross(na, MathF.Abs(na.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        rel = Vector3.Normalize(rel);
        Vector3 dir = na * MathF.Cos(theta) + rel * MathF.Sin(theta);
        return dir * Mathf.LerpUnclamped(la, lb, t);
    }

    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        float angle = Angle(current, target) * Mathf.Deg2Rad;
        float lc = current.Length(), lt = target.Length();
        // Directions already aligned, or a zero vector (Angle gives 0), leave only the length to
        // change.
        if (angle < 1e-6f) return MoveTowards(current, target, maxMagnitudeDelta);
        // Fraction of the turn allowed in this call: a 90 degree gap with a limit of 30 degrees in
        // radians gives one third.
        float t = MathF.Min(1f, maxRadiansDelta / angle);
        Vector3 dir = Slerp(current / MathF.Max(lc, 1e-6f), target / MathF.Max(lt, 1e-6f), t).normalized;
        return dir * Mathf.MoveTowards(lc, lt, maxMagnitudeDelta);
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => Vector3.Reflect(direction, normal);
}
