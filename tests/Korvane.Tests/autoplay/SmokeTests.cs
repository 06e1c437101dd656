// A few hundred frames of every level with the autoplayer at the controls, failing on any warning or error in the log.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class SmokeTests
{
    public const int Frames = 480;

    /// <summary>Every level of the three mission pages.</summary>
    public static TheoryData<int> CampaignLevels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= AutoplayCampaignRun.CampaignLevels; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(CampaignLevels))]
    public void The_level_opens_and_plays_without_a_warning(int level)
    {
        var sink = new MemoryLogSink();
        var mission = new AutoplayMission(level, seed: 11, sink);
        mission.Play(Frames);
        var world = mission.World;

        Assert.Empty(LogProblems.Of(sink));
        Assert.Equal(level, GameManager.level_no);
        Assert.NotNull(world.FindWithTag("env"));
        Assert.True(mission.Player.MissionFrames >= Frames || mission.Player.Outcome != AutoplayOutcome.Playing, "the mission never started");
        // The starting rifle, with a single round in the breech.
        var rifle = world.FindWithTag("Player")!.GetComponent<GunHanddle>()!.CurrentGun!;
        Assert.Equal(1, world.FindWithTag("Player")!.GetComponent<GunHanddle>()!.GunIndex);
        Assert.Equal(1, rifle.clip_size_bullets);
    }
}
