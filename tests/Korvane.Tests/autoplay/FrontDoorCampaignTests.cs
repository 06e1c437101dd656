// The first mission page played as a new player meets it: from the start-up scene, through the menus, the armoury and the stores, level after level.
using Korvane.Engine;
using Xunit.Abstractions;

namespace Korvane.Tests;

public sealed class FrontDoorCampaignTests(ITestOutputHelper output)
{
    public const int LastLevel = 20;

    /// <summary>A fresh store and the start-up scene, with the campaign's autoplayer at the controls.</summary>
    public static (World World, AutoplayCampaignRun Run) FreshGame(ILogSink sink, int lastLevel, int seed = 1)
    {
        ProcessState.ResetRun();
        var world = new World(new Log(sink), seed);
        world.MakeCurrent();
        GameScenes.Register(world, new GameOptions { Headless = true, Autoplay = true, Campaign = true, Seed = seed });
        world.SceneManager.LoadScene(GameScenes.StartupIndex);
        var run = new AutoplayCampaignRun(world, lastLevel) { Shopping = new AutoplayPurchases() };
        return (world, run);
    }

    /// <summary>Frames for the whole run: every level's mission budget at three tries, and the menus between.</summary>
    private static int FrameCap(int lastLevel)
    {
        int frames = 0;
        for (int level = 1; level <= lastLevel; level++) frames += 3 * CampaignTests.Budget(level) + 3000;
        return frames;
    }

    [Fact]
    public void The_first_page_is_won_from_the_first_scene_through_the_menus()
    {
        var sink = new MemoryLogSink();
        var (world, run) = FreshGame(sink, LastLevel);
        run.MissionFrameBudget = CampaignTests.Budget(LastLevel);
        var table = new StringWriter();
        run.Output = table;
        int cap = FrameCap(LastLevel);
        for (int frame = 0; frame < cap && !run.Done; frame++) world.Step(AutoplayMission.FrameTime);
        output.WriteLine(table.ToString());

        Assert.True(run.Done, $"not done after {cap} frames; last press: {run.Driver.LastAction}; within reach: {run.Driver.Buttons.Describe()}");
        Assert.Null(run.Stopped);
        Assert.Equal(AutoplayCampaignRun.ExitComplete, run.ExitCode);
        Assert.Equal(Enumerable.Range(1, LastLevel), run.Lines.Select(l => l.Level));
        Assert.All(run.Lines, l => Assert.True(l.Won && l.Frames <= CampaignTests.Budget(l.Level), l.ToString()));
        // Every level's coins follow on from the last one's: nothing is paid or spent outside the route.
        for (int i = 1; i < run.Lines.Count; i++) Assert.Equal(run.Lines[i - 1].CoinsAfter, run.Lines[i].CoinsBefore);
        Assert.Equal(LastLevel + 1, world.Prefs.GetInt(PrefKeys.levels_unlocked));
        // The coins went to the shops: a better weapon, its upgrades and the items the later levels want.
        var last = run.Lines[^1];
        Assert.True(last.Weapon.Number >= 2 && last.Weapon.ClipSize >= 2 && last.Weapon.Damage >= 2, last.ToString());
        Assert.True(last.MedicKits >= AutoplayPurchases.ItemsWanted(LastLevel) && last.AirStrikes >= AutoplayPurchases.ItemsWanted(LastLevel), last.ToString());
        Assert.Empty(LogProblems.Of(sink));
    }

    [Fact]
    public void A_menu_with_no_way_on_stops_the_run_with_what_was_within_reach()
    {
        var sink = new MemoryLogSink();
        var (world, run) = FreshGame(sink, lastLevel: 1);
        run.MenuPatience = 300;
        // The consent question answered and the language picked, the main panel loses its PLAY button.
        for (int frame = 0; frame < 3000 && !run.Done; frame++)
        {
            world.Step(AutoplayMission.FrameTime);
            var play = run.Driver.Buttons.Find<main_menu_1>("play_btn_presssed");
            if (play is not null) play.interactable = false;
        }

        output.WriteLine(run.Stopped);
        Assert.True(run.Done);
        Assert.Equal(AutoplayCampaignRun.ExitStopped, run.ExitCode);
        Assert.Contains("no way on for 300 frames in the scene \"main_menu\"", run.Stopped);
        Assert.Matches(@"within reach: \w+", run.Stopped);
        Assert.DoesNotContain("play_btn_presssed", run.Stopped);
        Assert.Empty(run.Lines);
    }
}
