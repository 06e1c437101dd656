// A ball-shaped collider; a scaled object keeps it round, sized by its largest scale.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>A sphere: local <see cref="center"/>, <see cref="radius"/> times the largest absolute scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;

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

    internal override WorldShape ComputeShape(Transform t)
    {
        Matrix4x4 m = t.localToWorldMatrix;
        Basis(in m, out _, out _, out _, out var lengths);
        float scale = MathF.Max(lengths.X, MathF.Max(lengths.Y, lengths.Z));
        return WorldShape.Sphere(Vector3.Transform(_center, m), MathF.Abs(_radius) * scale);
    }
}
