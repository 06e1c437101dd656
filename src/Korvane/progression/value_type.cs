// What a coin-and-item display shows.
namespace Korvane;

public enum value_type
{
    coins = 0,
    stars = 1,
    medic = 2,
    airstrike = 3,
    rocket = 4,
}
