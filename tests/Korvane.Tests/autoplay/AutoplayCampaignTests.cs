// Missions back to back as the soak plays them: a lost level and a stuck one do not hold the campaign back, and each is counted under its level.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class AutoplayCampaignTests
{
    [Fact]
    public void After_a_loss_and_after_a_stuck_mission_the_campaign_plays_the_next_level()
    {
        var sink = new MemoryLogSink();
        var world = AutoplayMission.Load(59, seed: 4, sink);
        var campaign = new AutoplayCampaign(world, stuckFrames: 600);
        var ended = new List<(int Mission, int Level, AutoplayOutcome Outcome)>();
        campaign.MissionEnded += (n, level, outcome, _) => ended.Add((n, level, outcome));

        bool shot = false;
        for (int frame = 0; frame < 6000 && campaign.Missions < 2; frame++)
        {
            campaign.Step();
            // The player is killed outright in the first mission, once it runs.
            if (!shot && campaign.Player.MissionFrames > 30)
            {
                shot = true;
                world.FindWithTag("Player")!.SendMessage("make_damage", 1000f);
            }
            // In the second it stops fighting, so the mission never ends.
            if (campaign.Missions == 1) campaign.Player.FightUntilKills = 0;
        }
        for (int frame = 0; frame < 120; frame++) campaign.Step();

        Assert.Equal(new[] { (1, 59, AutoplayOutcome.Lost), (2, 60, AutoplayOutcome.Playing) }, ended);
        Assert.Equal(new[] { (59, 1, 0, 1, 0), (60, 1, 0, 0, 1) }, campaign.Levels.Select(t => (t.Level, t.Played, t.Won, t.Lost, t.Stuck)));
        Assert.Single(campaign.Stuck);
        Assert.StartsWith("level 60 after 601 frames:", campaign.Stuck[0]);
        Assert.Contains("enemy_soldier", campaign.Stuck[0]);
        // Past the last level the game's own fallback opens level 1.
        Assert.Equal(1, GameManager.level_no);
        Assert.Equal(1, world.FindObjectOfType<InGameGUI>()!.level_no);
        Assert.Contains(sink.Entries, e => e.Text == "level number is greater than what we have made");
    }
}
