// Whether the mission's sky dressing also sets the fog.
namespace Korvane;

public enum FogChoice
{
    use_fog = 0,
    no_fog = 1,
}
