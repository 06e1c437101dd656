// One contact found between two shapes: where, along which normal, and how deep.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>Normal points from the second shape towards the first; negative depth = still apart by that much.</summary>
internal struct ShapeContact
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
}
