// What a ray or sphere cast struck: where, facing which way, how far, and which collider.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>Filled by the <see cref="Physics"/> casts; default when nothing was hit.</summary>
public struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    /// <summary>The impact point on the collider's surface.</summary>
    public Vector3 point { get; set; }

    /// <summary>The surface normal at the impact, facing the caster.</summary>
    public Vector3 normal { get; set; }

    /// <summary>Distance travelled along the (normalized) direction to the impact.</summary>
    public float distance { get; set; }

    public Collider collider { get; private set; }

    public readonly Transform transform => collider.transform;

    public readonly GameObject gameObject => collider.gameObject;

    /// <summary>The body the hit collider moves with, or null for level geometry.</summary>
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
