// A firing point of an environment, with its kind and, for pillars, the side-step point beside the pillar.
namespace Korvane;

public sealed class FiringPointData
{
    public PointData Point = new();

    public FiringPointKind Kind;

    /// <summary>Where a soldier steps out to fire from a pillar; set exactly when <see cref="Kind"/> is Pillar.</summary>
    public PointData? SideStep;
}
