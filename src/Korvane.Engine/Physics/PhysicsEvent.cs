// A physics message waiting to be delivered once the step is done.
using System.Numerics;

namespace Korvane.Engine;

internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider A, B;
    public int ContactStart, ContactCount;
    public Vector3 RelativeVelocity; // of B relative to A
    public Vector3 Impulse; // on A
}
