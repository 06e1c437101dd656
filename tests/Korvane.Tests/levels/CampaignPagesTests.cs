// The campaign's three mission pages: every level opens on its own environment, each page ends on a set piece, and the pages get harder.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks the shipped campaign as numbers and as running scenes. One test cuts the level table into
/// pages of twenty and compares their last levels and their averages, using ExpectedSoldiers to
/// turn a row into one figure. The other starts a fresh world for each level after the first page
/// and compares what the mission scene set up with that level's table row.
/// </summary>
public sealed class CampaignPagesTests
{
    private const int PageSize = 20;

    /// <summary>
    /// Yields levels 21 to 60, one test case each.
    /// </summary>
    public static TheoryData<int> LaterLevels()
    {
        var data = new TheoryData<int>();
        for (int level = PageSize + 1; level <= 3 * PageSize; level++) data.Add(level);
        return data;
    }

    /// <summary>Soldiers a level sends on average: its opening soldiers and its waves (sizes drawn from 1 below the bound, clamped to 2..10).</summary>
    private static double ExpectedSoldiers(LevelData l)
    {
        int bound = l.max_number_of_waves;
        // A bound of 4 draws 1, 2 or 3, clamped to 2, 2 and 3, so the average is 7/3. Bounds up to
        // 2 are answered directly, since a bound of 1 would leave Average an empty range and make
        // it throw.
        double wave = bound <= 2 ? 2 : Enumerable.Range(1, bound - 1).Average(n => Math.Clamp(n, 2, 10));
        // Kinds 0 to 3 are soldiers; the humvee (4) and the bird (5) are not counted.
        return l.level_elements.Count(e => e < 4) + l.number_of_waves * wave;
    }

    [Fact]
    public void Three_pages_on_eight_environments_each_ending_on_a_set_piece_and_each_harder_than_the_last()
    {
        var levels = ShippedLevels.Catalog.Levels.All;
        Assert.Equal(3 * PageSize, levels.Count);
        Assert.True(levels.Select(l => l.EnvironmentName).Distinct().Count() >= 8);
        // Every environment comes back on the later pages, not only on the first.
        Assert.All(ShippedLevels.Names, n => Assert.Contains(levels.Skip(PageSize), l => l.EnvironmentName == n));

        // The count of 60 was asserted above, so Chunk gives three full pages.
        var pages = levels.Chunk(PageSize).ToList();
        foreach (var page in pages)
        {
            var last = page[^1];
            var rest = page[..^1];
            // Helicopters and total vehicles must be strictly higher on the last level, while its
            // waves may tie with another level of the page.
            Assert.True(rest.All(l => l.number_of_helis < last.number_of_helis), $"level {last.Level} brings no more helicopters than the rest of its page");
            Assert.True(rest.All(l => l.number_of_humvees + l.number_of_helis < last.number_of_humvees + last.number_of_helis), $"level {last.Level} brings no more vehicles than the rest of its page");
            Assert.True(rest.All(l => l.number_of_waves <= last.number_of_waves), $"level {last.Level} has fewer waves than another level of its page");
        }
        for (int p = 1; p < pages.Count; p++)
        {
            Assert.True(pages[p].Average(ExpectedSoldiers) > pages[p - 1].Average(ExpectedSoldiers), $"page {p + 1} sends no more soldiers than page {p}");
            Assert.True(pages[p].Average(l => l.number_of_humvees + l.number_of_helis) > pages[p - 1].Average(l => l.number_of_humvees + l.number_of_helis), $"page {p + 1} brings no more vehicles than page {p}");
        }

        // The first mission stays a gentle start: one wave of two, three patrols, nothing else.
        var first = levels[0];
        Assert.Equal((1, 3, 0, 0), (first.number_of_waves, first.max_number_of_waves, first.number_of_humvees, first.number_of_helis));
        Assert.Equal(new[] { 0, 0, 0 }, first.level_elements);
        // With a bound of 3 each wave averages 2, so this level expects 3 + 1 * 2 = 5 soldiers.
        // Another level may equal that but not go below it.
        Assert.Equal(levels.Min(ExpectedSoldiers), ExpectedSoldiers(first));
    }

    [Theory]
    [MemberData(nameof(LaterLevels))]
    public void A_later_level_opens_on_its_environment_with_its_opening_group_and_no_warning(int level)
    {
        // Level number and rocket limit are static, so each case clears the run before setting its
        // own level.
        ProcessState.ResetRun();
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink), 5);
        GameManager.level_no = level;
        GameScenes.Register(world, new GameOptions { Headless = true, Level = level });
        world.SceneManager.LoadScene(GameScenes.Mission);
        world.Run(2);

        var row = ShippedLevels.Catalog.Levels[level]!;
        Assert.Equal(level, GameManager.level_no);
        var env = world.FindWithTag("env");
        Assert.NotNull(env);
        Assert.Contains("env_" + row.EnvironmentName, env!.name);
        Assert.Equal(row.level_elements, env.GetComponent<array_start_pos>()!.level_elements);
        var spawner = world.FindObjectOfType<enemy_spawner>()!;
        // The spawner's list is indexed by level number, not by position from 0.
        Assert.Equal(row.number_of_waves, spawner.number_of_waves[level]);
        Assert.Equal(row.number_of_humvees + row.number_of_helis, enemy_spawner.max_rockets);
        Assert.Empty(sink.AtLeast(LogLevel.Warning));
    }
}
