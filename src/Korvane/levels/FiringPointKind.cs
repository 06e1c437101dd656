// How a soldier fights from a firing point: standing in the open, crouched behind cover, or stepping out from a pillar.
namespace Korvane;

public enum FiringPointKind
{
    Open,
    Blocker,
    Pillar,
}
