// One weapon of the armoury as the player rig builds it: its action, handling and colours.
using Korvane.Engine;

namespace Korvane;

public sealed record RifleSpec(string Name, RifleKind Kind, float FireRate, float CooldownTime, float KickPower, Color Metal, Color Furniture);
