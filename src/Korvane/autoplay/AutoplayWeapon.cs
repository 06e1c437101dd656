// The weapon a player went into a mission with, as the store keeps it.
using System.Globalization;

namespace Korvane;

/// <summary>An equipped weapon as the store keeps it: its number and its clip-size and damage levels.</summary>
public readonly record struct AutoplayWeapon(int Number, int ClipSize, int Damage)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"weapon {Number} ({ClipSize}, {Damage})");
}
