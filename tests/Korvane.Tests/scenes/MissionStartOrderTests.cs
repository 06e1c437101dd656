// The mission scene's start order, on the real scene: what a RESTART or NEXT carries over and the armour bought show right from the start panel.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class MissionStartOrderTests
{
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 100)]
    [InlineData(2, 140)]
    public void A_reloaded_mission_shows_no_kills_and_the_armour_bought_from_its_first_frame(int armour, int shield)
    {
        ProcessState.ResetRun();
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink), 21);
        GameManager.level_no = 2;
        GameScenes.Register(world, new GameOptions { Headless = true, Level = 2 });
        world.SceneManager.LoadScene(GameScenes.Mission);
        world.Run(3);

        // The mission before ended with kills on the counters; RESTART loads the scene again.
        GameManager.soldier_killed = 4;
        GameManager.headshots = 2;
        world.Prefs.SetInt(PrefKeys.armour_selected, armour);
        world.SceneManager.LoadScene(GameScenes.Mission);
        world.Run(1);

        var hud = world.FindObjectOfType<InGameGUI>()!;
        Assert.Equal((0, 0), (GameManager.soldier_killed, GameManager.headshots));
        Assert.Equal("0", hud.enemies_killed_count!.text);
        Assert.Equal("0", hud.game_end_enimies_killed_count!.text);
        Assert.Equal((100, shield), (hud.player_health, hud.shield_value));
        Assert.Equal(1f, hud.health_img!.fillAmount);
        Assert.Equal(-1, world.Prefs.GetInt(PrefKeys.armour_selected));
        Assert.Empty(sink.AtLeast(LogLevel.Error));
    }
}
