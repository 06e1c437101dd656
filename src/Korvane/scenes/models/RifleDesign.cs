// One weapon of the armoury as the player rig builds it: its action, handling and colours.
using Korvane.Engine;

namespace Korvane;

public sealed record RifleDesign(string Name, RifleKind Kind, float FireRate, float CooldownTime, float KickPower, Color Metal, Color Furniture);
