// A pill-shaped collider along one local axis: bodies, limbs, shells and rockets.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A capsule along local X, Y or Z (<see cref="direction"/> 0, 1, 2). <see cref="height"/> is
/// the full length including the round ends and is scaled by the axis's scale; the radius by
/// the larger of the two other scales. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (X), 1 (Y) or 2 (Z)");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(Transform t)
    {
        Matrix4x4 m = t.localToWorldMatrix;
        Basis(in m, out var x, out var y, out var z, out var lengths);
        int axis = Math.Clamp(_direction, 0, 2);
        Vector3 dir = axis == 0 ? x : axis == 1 ? y : z;
        float along = ShapeMath.Comp(lengths, axis);
        float across = MathF.Max(ShapeMath.Comp(lengths, (axis + 1) % 3), ShapeMath.Comp(lengths, (axis + 2) % 3));
        float r = MathF.Abs(_radius) * across;
        float halfSegment = MathF.Max(MathF.Abs(_height) * along * 0.5f - r, 0f);
        Vector3 c = Vector3.Transform(_center, m);
        return halfSegment <= 0f ? WorldShape.Sphere(c, r) : WorldShape.Capsule(c - dir * halfSegment, c + dir * halfSegment, r);
    }
}
