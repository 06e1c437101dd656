// A walkable piece of the level: a box (any orientation, its top is the surface) or a two-height ramp.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Grounds are what agents stand on. A box's surface is whatever face is hit first looking
/// straight down, so a tilted box gives a sloped surface. A ramp is a rectangle (width along
/// its local X, length along its local Z, turned by a yaw) whose top rises linearly from
/// <see cref="startHeight"/> at its local -Z end to <see cref="endHeight"/> at its +Z end.
/// </summary>
public readonly struct NavGround
{
    public readonly Vector3 center;
    public readonly Vector3 size;
    public readonly Quaternion rotation;
    public readonly bool isRamp;
    public readonly float yawDegrees;
    public readonly float startHeight;
    public readonly float endHeight;

    /// <summary>Area index 0..31, matched against area masks.</summary>
    public readonly int area;

    private NavGround(Vector3 center, Vector3 size, Quaternion rotation, bool isRamp, float yaw, float h0, float h1, int area)
    {
        if (area is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(area), "area must be 0..31");
        this.center = center;
        this.size = Vector3.Abs(size);
        this.rotation = Quat.NormalizeSafe(rotation);
        this.isRamp = isRamp;
        yawDegrees = yaw;
        startHeight = h0;
        endHeight = h1;
        this.area = area;
    }

    public static NavGround Box(Vector3 center, Vector3 size, int area = 0) => new(center, size, Quaternion.Identity, false, 0f, 0f, 0f, area);

    public static NavGround Box(Vector3 center, Vector3 size, Quaternion rotation, int area = 0) => new(center, size, rotation, false, 0f, 0f, 0f, area);

    /// <summary>A flat floor over a rectangle with its top at the given height.</summary>
    public static NavGround Floor(float minX, float minZ, float maxX, float maxZ, float height = 0f, int area = 0) =>
        Box(new Vector3((minX + maxX) * 0.5f, height - 0.05f, (minZ + maxZ) * 0.5f), new Vector3(maxX - minX, 0.1f, maxZ - minZ), area);

    public static NavGround Ramp(float centerX, float centerZ, float width, float length, float yawDegrees, float startHeight, float endHeight, int area = 0) =>
        new(new Vector3(centerX, MathF.Min(startHeight, endHeight), centerZ), new Vector3(width, MathF.Abs(endHeight - startHeight), length),
            Quat.Euler(0f, yawDegrees, 0f), true, yawDegrees, startHeight, endHeight, area);

    /// <summary>Height and gradient (dy/dx, dy/dz) of the surface above the point, if the point is over this ground.</summary>
    internal bool TopAt(float x, float z, out float height, out Vector3 normal)
    {
        if (isRamp) return RampTop(x, z, out height, out normal);
        return BoxTop(x, z, out height, out normal);
    }

    private bool RampTop(float x, float z, out float height, out Vector3 normal)
    {
        float yaw = yawDegrees * Mathf.Deg2Rad;
        float s = MathF.Sin(yaw), c = MathF.Cos(yaw);
        float dx = x - center.X, dz = z - center.Z;
        // Local axes: +Z is (sin, cos), +X is (cos, -sin) in world XZ.
        float lx = dx * c - dz * s;
        float lz = dx * s + dz * c;
        height = 0f;
        normal = Vector3.UnitY;
        if (MathF.Abs(lx) > size.X * 0.5f || MathF.Abs(lz) > size.Z * 0.5f) return false;
        float length = MathF.Max(size.Z, 1e-6f);
        float rise = (endHeight - startHeight) / length;
        height = startHeight + rise * (lz + length * 0.5f);
        normal = Vector3.Normalize(new Vector3(-rise * s, 1f, -rise * c));
        return true;
    }

    private bool BoxTop(float x, float z, out float height, out Vector3 normal)
    {
        height = 0f;
        normal = Vector3.UnitY;
        Vector3 half = size * 0.5f;
        if (rotation.IsIdentity)
        {
            // Most level geometry: a flat top over an axis-aligned footprint.
            if (MathF.Abs(x - center.X) > half.X || MathF.Abs(z - center.Z) > half.Z) return false;
            height = center.Y + half.Y;
            return true;
        }
        Quaternion inv = Quaternion.Conjugate(rotation);
        float above = half.Length() + 1f;
        Vector3 o = Vector3.Transform(new Vector3(x - center.X, above, z - center.Z), inv);
        Vector3 d = Vector3.Transform(-Vector3.UnitY, inv);
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            if (MathF.Abs(di) < 1e-7f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float enter = MathF.Min(t1, t2), exit = MathF.Max(t1, t2);
            if (enter > tNear)
            {
                tNear = enter;
                axis = i;
                sign = t1 < t2 ? -1f : 1f; // entering through the -face when t1 is first
            }
            tFar = MathF.Min(tFar, exit);
        }
        if (axis < 0 || tNear > tFar) return false;
        height = center.Y + above - tNear;
        Vector3 localNormal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = Vector3.Transform(localNormal, rotation);
        return normal.Y > 1e-4f;
    }

    /// <summary>World XZ rectangle that holds the ground's footprint.</summary>
    internal void FootprintBounds(out float minX, out float minZ, out float maxX, out float maxZ)
    {
        Vector3 half = size * 0.5f;
        minX = minZ = float.PositiveInfinity;
        maxX = maxZ = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            Vector3 p = center + Vector3.Transform(corner, rotation);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
    }
}
