// A box-shaped collider: centre and size in the object's local space, oriented with its transform.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>An oriented box: local <see cref="center"/> and full <see cref="size"/>, scaled and turned by the transform.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Full size along the local axes (before the transform's scale).</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(Transform t)
    {
        Matrix4x4 m = t.localToWorldMatrix;
        Basis(in m, out var x, out var y, out var z, out var lengths);
        Vector3 half = Vector3.Abs(_size) * 0.5f * lengths;
        return WorldShape.Box(Vector3.Transform(_center, m), x, y, z, half);
    }
}
