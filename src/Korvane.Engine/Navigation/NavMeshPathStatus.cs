// Whether a computed path reaches its target, stops short of it, or could not be made at all.
namespace Korvane.Engine;

/// <summary>The short and the long names are the same values.</summary>
public enum NavMeshPathStatus
{
    PathComplete = 0,
    PathPartial = 1,
    PathInvalid = 2,
    Complete = PathComplete,
    Partial = PathPartial,
    Invalid = PathInvalid,
}
