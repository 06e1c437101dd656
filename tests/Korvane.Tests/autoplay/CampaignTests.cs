// Every level of the campaign, played by the autoplayer from a fresh store with the starting rifle, is won in its frame budget.
using Korvane.Engine;
using Xunit.Abstractions;

namespace Korvane.Tests;

public sealed class CampaignTests(ITestOutputHelper output)
{
    public const int Levels = 20;

    /// <summary>Frames from START to the end panel a level may take: about twice what the autoplayer needs.</summary>
    public static int Budget(int level) => 4000 + 400 * level;

    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= Levels; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_autoplayer_wins_the_level_in_its_frame_budget(int level)
    {
        var sink = new MemoryLogSink();
        var r = AutoplayMission.Play(level, seed: 1, Budget(level), sink);
        string how = $"level {level}: {r.Outcome} after {r.Frames} frames, {r.Kills} kills ({r.Headshots} head shots), health {r.Health * 100f:0}, {r.CoinsPaid} coins";
        output.WriteLine(how);

        Assert.True(r.Outcome == AutoplayOutcome.Won, how);
        Assert.Equal(level, r.Level);
        Assert.InRange(r.Frames, 1, Budget(level));
        Assert.True(r.Kills > 0);
        // (kills x 3..5 + helicopters) x 10 + 5 x humvees: never less than 30 a kill.
        Assert.True(r.CoinsPaid >= 30 * r.Kills, how);
        Assert.Empty(LogProblems.Of(sink));
    }
}
