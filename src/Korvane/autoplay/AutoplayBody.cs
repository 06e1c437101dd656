// Where to put the cross-hair on a soldier or a vehicle: the middle of the head, the chest, a vehicle's middle.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Found once per soldier: the head and torso joints of the jointed figure (a figure without
/// them is aimed at by its feet plus the usual heights), followed as the clips move them.
/// </summary>
public sealed class AutoplayBody
{
    private readonly Transform _root;
    private readonly Transform? _head;
    private readonly Transform? _torso;

    public AutoplayBody(GameObject soldier)
    {
        _root = soldier.transform;
        _head = _root.FindDeep("head");
        _torso = _root.FindDeep("torso");
    }

    /// <summary>The middle of the head, where its hit sphere sits.</summary>
    public Vector3 Head => _head != null ? _head.TransformPoint(new Vector3(0f, 0.12f, 0f)) : _root.position + new Vector3(0f, 1.7f, 0f);

    /// <summary>The middle of the chest.</summary>
    public Vector3 Chest => _torso != null ? _torso.TransformPoint(new Vector3(0f, 0.22f, 0f)) : _root.position + new Vector3(0f, 1.2f, 0f);

    /// <summary>The middle of a vehicle's body (its placement when it has no body to hit).</summary>
    public static Vector3 Centre(GameObject vehicle)
    {
        var body = vehicle.GetComponent<Collider>();
        return body != null ? body.bounds.center : vehicle.transform.position;
    }
}
