// Two colliders that touch or overlap, remembered across steps to tell enter, stay and exit apart.
using System.Numerics;

namespace Korvane.Engine;

internal sealed class PhysicsPair
{
    public Collider A = null!, B = null!;
    public bool IsTrigger;
    public bool Began;
    public int SeenStep;
    public readonly ContactPoint[] Contacts = new ContactPoint[4];
    public int ContactCount;
    public Vector3 RelativeVelocity;
    public Vector3 Impulse;
}
