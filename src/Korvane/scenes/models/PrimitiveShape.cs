// The primitive solids level props are assembled from.
namespace Korvane;

public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
    Cone,

    /// <summary>A ramp block: full height at its +Z end, nothing at its -Z end.</summary>
    Wedge,
}
