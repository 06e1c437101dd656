// How the friction or bounciness of two touching surfaces is merged.
namespace Korvane.Engine;

/// <summary>When two materials disagree, the mode later in this list wins.</summary>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
