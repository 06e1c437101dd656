// One contact the solver works on this step: the two bodies, the point, and the impulses so far.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>A is always a dynamic body; B is another body (kinematic ones have no inverse mass) or null for level geometry.</summary>
internal struct ContactConstraint
{
    public Rigidbody A;
    public Rigidbody? B;
    public Collider ColA, ColB;
    public Vector3 Point, Normal;
    public Vector3 RA, RB;
    public float Depth;
    public float NormalMass;
    public float Target;
    public float Friction;
    public float Pn;
    public float Pp; // pseudo impulse that pushes overlapping shapes apart
    public float PushTarget;
    public Vector3 Pt;
    public Vector3 RelativeVelocity; // of B relative to A when the step began
    public bool Touching;
}
