// The scroll direction of the level strip.
namespace Korvane;

public enum selectType
{
    HORIZONTAL = 0,
    VERTICAL = 1,
}
