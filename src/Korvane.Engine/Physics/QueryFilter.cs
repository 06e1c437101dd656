// Which colliders a query or sweep may hit: layers, triggers, and the mover's own body.
namespace Korvane.Engine;

/// <summary>
/// Judges one collider at a time for a cast; PhysicsWorld.Sweep builds one for each solid collider
/// of a fast body, to stop it only at level geometry and kinematic bodies.
/// </summary>
internal readonly struct QueryFilter
{
    public readonly int LayerMask;
    public readonly bool Triggers;
    public readonly bool Solids;
    public readonly Rigidbody? ExcludeBody;
    public readonly bool SkipDynamic;
    public readonly Collider? PairWith;

    public QueryFilter(int layerMask, bool triggers, bool solids = true, Rigidbody? excludeBody = null, bool skipDynamic = false, Collider? pairWith = null)
    {
        LayerMask = layerMask;
        Triggers = triggers;
        Solids = solids;
        ExcludeBody = excludeBody;
        SkipDynamic = skipDynamic;
        PairWith = pairWith;
    }

    public bool Accepts(Collider c, PhysicsWorld physics)
    {
        if (c._isTrigger ? !Triggers : !Solids) return false;
        // A collider on layer 3 needs bit 8 set in the mask.
        if ((LayerMask & (1 << c.gameObject.layer)) == 0) return false;
        // Without a mover the body is never looked at, so colliders with detectCollisions off
        // still pass.
        if (ExcludeBody is null && !SkipDynamic && PairWith is null) return true;
        var body = c._body;
        if (body is not null)
        {
            if (ReferenceEquals(body, ExcludeBody)) return false;
            // Kinematic bodies, and colliders without a body, stay as obstacles.
            if (SkipDynamic && !body._isKinematic) return false;
            if (!body._detectCollisions && PairWith is not null) return false;
        }
        return PairWith is null || !physics.IsPairIgnored(PairWith, c);
    }
}
