// How one headless autoplayed mission went: the outcome, the frames it took, what the player was paid and saw.
namespace Korvane;

/// <param name="Level">The level played.</param>
/// <param name="Outcome">Won, lost, or still playing when the frame budget ran out.</param>
/// <param name="Frames">Frames from START to the end panel (or to the budget).</param>
/// <param name="Kills">Soldiers killed.</param>
/// <param name="Headshots">Head hits.</param>
/// <param name="CoinsPaid">What the mission added to the store's "total_coins".</param>
/// <param name="Health">The health bar at the end (0..1).</param>
public sealed record AutoplayResult(int Level, AutoplayOutcome Outcome, int Frames, int Kills, int Headshots, int CoinsPaid, float Health);
