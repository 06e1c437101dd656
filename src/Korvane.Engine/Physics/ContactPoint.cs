// One point where two colliders touch, seen from the collider that receives the callback.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>The normal points away from <see cref="otherCollider"/>, towards <see cref="thisCollider"/>.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    public Vector3 point { get; }

    public Vector3 normal { get; }

    /// <summary>Negative while the shapes overlap, by that depth.</summary>
    public float separation { get; }

    public Collider thisCollider { get; }

    public Collider otherCollider { get; }

    internal ContactPoint Flipped() => new(point, -normal, separation, otherCollider, thisCollider);
}
