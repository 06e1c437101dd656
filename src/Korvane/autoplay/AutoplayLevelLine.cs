// One level of an autoplayed campaign, as its line of the table reads: result, tries, frames, coins, what the player fought with.
using System.Globalization;

namespace Korvane;

/// <param name="Level">The level.</param>
/// <param name="Won">Won in the end (false: the campaign stopped on it).</param>
/// <param name="Tries">Missions played at this level.</param>
/// <param name="Frames">Frames from START to the end panel of the last try.</param>
/// <param name="AllFrames">Frames from START to the end panel of every try.</param>
/// <param name="CoinsBefore">Coins when the level came up (after the previous level's pay, before any shopping).</param>
/// <param name="CoinsAfter">Coins after the last try's pay.</param>
/// <param name="Weapon">The equipped weapon at the last try's START: its number, clip-size and damage levels.</param>
/// <param name="MedicKits">Medic kits at the last try's START.</param>
/// <param name="AirStrikes">Air strikes at the last try's START.</param>
public sealed record AutoplayLevelLine(int Level, bool Won, int Tries, int Frames, int AllFrames, int CoinsBefore, int CoinsAfter,
    AutoplayWeapon Weapon, int MedicKits, int AirStrikes)
{
    public const string Header = "level  result  tries  frames (all tries)  coins before -> after  weapon (clip, damage)  medic kits  air strikes";

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Level,5}  {(Won ? "won" : "lost"),-6}  {Tries,5}  {Frames,6} ({AllFrames,6})  {CoinsBefore,12} -> {CoinsAfter,-6}  {Weapon,-21}  {MedicKits,10}  {AirStrikes,11}");
}
