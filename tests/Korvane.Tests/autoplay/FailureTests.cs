// The losing side of a mission: a player who will not fight is shot down, sees the failure panel and keeps what he earned.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class FailureTests
{
    // Level 7 opens with a paratrooper, who fires once he has landed whether or not anyone was alarmed.
    private const int Level = 7;

    private static (AutoplayMission Mission, AutoplayResult Result) Lose(int killsFirst)
    {
        var mission = new AutoplayMission(Level, seed: 3, new MemoryLogSink());
        mission.Player.FightUntilKills = killsFirst;
        var result = mission.Play(frameBudget: 20000);
        return (mission, result);
    }

    [Fact]
    public void A_player_who_never_fires_loses_and_the_failure_panel_shows()
    {
        var (mission, r) = Lose(killsFirst: 0);
        var hud = mission.Player.Eyes.Hud!;

        Assert.Equal(AutoplayOutcome.Lost, r.Outcome);
        Assert.Equal(0, r.Kills);
        Assert.True(hud.level_fail_panel!.activeSelf);
        Assert.False(hud.level_success_panel!.activeSelf);
        Assert.False(hud.ingame_penel!.activeSelf);
        Assert.False(hud.game_status);
        Assert.Equal(0, r.CoinsPaid);
        Assert.Equal("0", hud.level_failed_total_coins!.text);
        Assert.Equal(0, mission.World.Prefs.GetInt(PrefKeys.levels_unlocked));
    }

    [Fact]
    public void A_player_who_stops_after_two_kills_loses_and_is_still_paid_for_them()
    {
        var (mission, r) = Lose(killsFirst: 2);
        var hud = mission.Player.Eyes.Hud!;

        Assert.Equal(AutoplayOutcome.Lost, r.Outcome);
        Assert.Equal(2, r.Kills);
        Assert.True(hud.level_fail_panel!.activeSelf);
        // Two kills at 3, 4 or 5 coins times ten each.
        Assert.Contains(r.CoinsPaid, new[] { 60, 80, 100 });
        Assert.Equal(hud.total_coins, r.CoinsPaid);
        Assert.Equal(r.CoinsPaid.ToString(), hud.level_failed_total_coins!.text);
        Assert.Equal("2", hud.level_failed_enimies_killed_count!.text);
        Assert.Equal(0, mission.World.Prefs.GetInt(PrefKeys.levels_unlocked));
    }
}
