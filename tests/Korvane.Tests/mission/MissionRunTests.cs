// Whole missions through the real scene "1": waves, placed soldiers, a won mission that pays and unlocks, and the launcher's level fallback.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Plays the real mission scene without a window, from loading to its result, to show that the
/// parts work together. LoadMission registers the scenes, loads the mission for a level and returns
/// the world with its log; the tests then step frames, press buttons and read the HUD, saved values
/// and log. The last test goes through GameLauncher instead, with a saved-data file of its own. All
/// of them also require a log without errors.
/// </summary>
public sealed class MissionRunTests
{
    private static (World World, MemoryLogSink Sink) LoadMission(int level)
    {
        ProcessState.ResetRun();
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink), 21);
        // Chosen before the scene loads, since its objects are set up for the level held here.
        GameManager.level_no = level;
        GameScenes.Register(world, new GameOptions { Headless = true, Level = level });
        world.SceneManager.LoadScene(GameScenes.Mission);
        return (world, sink);
    }

    private static T Find<T>(World world) where T : class => world.FindObjectOfType<T>()!;

    [Fact]
    public void A_headless_mission_releases_its_waves_and_is_won_once_every_soldier_is_down()
    {
        var (world, sink) = LoadMission(1);
        world.Prefs.SetInt("levels_unlocked", 1);
        world.Prefs.SetInt("total_coins", 10);
        var hud = Find<InGameGUI>(world);
        var spawner = Find<enemy_spawner>(world);
        var manager = Find<GameManager>(world);

        world.Run(3);
        // The mission waits on its start panel with time stopped and Mode at -1 until the button
        // is pressed.
        Assert.Equal((0f, -1), (world.Time.timeScale, hud.Mode));
        Assert.NotNull(world.FindWithTag("env"));
        var player = world.FindWithTag("Player")!;
        var record = world.FindWithTag("env")!.GetComponent<array_start_pos>()!;
        Assert.Equal(record.player_start_pos!.position, player.transform.position);
        int opening = world.CountWithTag("enemy_soldier");
        // An element of 0 in the level's list stands for one soldier placed at the start.
        Assert.Equal(record.level_elements.Count(e => e == 0), opening);

        // Added to the camera because the sounds checked at the end are sent there; it hears only
        // what comes after this point.
        var sounds = world.FindWithTag("MainCamera")!.AddComponent<AnnouncerRecorder>();
        world.Find("Canvas/start_panel/start_button")!.GetComponent<Button>()!.Press();
        Assert.Equal((1f, 0), (world.Time.timeScale, hud.Mode));
        Assert.Null(world.Find("Canvas/start_panel"));

        // Vehicles are not in this scene yet; count the level's quota as destroyed, as they would be.
        GameManager.humvee_destroyed = manager.max_humvee;
        GameManager.heli_destroyed = manager.max_heli;

        int killed = 0;
        // The limit of 3000 frames, 50 s of game time, makes a mission that never ends fail at the
        // assertions below instead of hanging.
        for (int frame = 0; frame < 3000 && !hud.is_game_ended; frame++)
        {
            world.Run(1);
            foreach (var soldier in world.FindGameObjectsWithTag("enemy_soldier"))
            {
                // soldiers walk off as soon as time runs: within one frame they are still at their start point
                Assert.Contains(record.array_enemy_pos, p => System.Numerics.Vector3.Distance(p.position, soldier.transform.position) < 0.5f);
                // Retagged so that the next frame's search does not find and count the same
                // soldier again. These steps stand in for a real kill, including the HUD's own
                // count.
                soldier.tag = "dead_soldier";
                GameManager.soldier_killed++;
                hud.update_soldier_killed();
                killed++;
                world.Destroy(soldier, 2f);
            }
        }

        Assert.True(hud.is_game_ended);
        Assert.True(hud.game_status);
        Assert.Equal(spawner.max_waves, spawner.current_wave);
        // Each wave must bring at least two soldiers on top of the opening group.
        Assert.True(killed >= opening + spawner.max_waves * 2);
        Assert.Equal(killed, GameManager.soldier_killed);
        // A soldier pays ten times a random factor of 3 to 5, hence 30 to 50 each; the 1000 leaves
        // room for the vehicle bonuses.
        Assert.InRange(hud.total_coins, killed * 30, killed * 50 + 1000);
        Assert.Equal(10 + hud.total_coins, world.Prefs.GetInt("total_coins"));
        Assert.Equal(2, world.Prefs.GetInt("levels_unlocked"));
        Assert.True(hud.level_success_panel!.activeSelf);
        Assert.False(hud.level_fail_panel!.activeSelf);
        Assert.Equal(hud.total_coins.ToString(), hud.game_end_total_coins!.text);
        Assert.Equal(killed.ToString(), hud.game_end_enimies_killed_count!.text);
        // The whole list is compared, so a sound played twice, out of order or in addition would
        // fail.
        Assert.Equal(new[] { "play_click_sound", "play_mission_accomplish_sound" }, sounds.Heard);
        Assert.Empty(sink.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void Next_after_a_mission_opens_the_menu_on_the_level_selection_with_the_next_level_chosen()
    {
        var (world, sink) = LoadMission(2);
        world.Run(2);
        Find<InGameGUI>(world).next_button_pressed();
        // One second of frames gives the scene change time to finish before the menu is looked at.
        world.Run(60);
        Assert.Equal(3, GameManager.level_no);
        Assert.Equal("main_menu", world.SceneManager.GetActiveScene().name);
        Assert.True(world.Find("Canvas/level_selection_panel")!.activeInHierarchy);
        Assert.Empty(sink.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void The_launcher_plays_level_1_when_asked_for_a_level_that_does_not_exist()
    {
        ProcessState.ResetRun();
        var sink = new MemoryLogSink();
        // A new name on each run keeps the test away from real saved data and from other runs.
        string prefs = Path.Combine(Path.GetTempPath(), $"korvane-test-{Guid.NewGuid():N}.db");
        try
        {
            int code = GameLauncher.Run(new GameOptions { Headless = true, Level = 99, Frames = 120, PrefsPath = prefs }, sink);
            Assert.Equal(0, code);
            Assert.True(sink.Contains("level number is greater than what we have made"));
            Assert.Equal(1, GameManager.level_no);
            Assert.True(sink.Contains("stopped after 120 frames"));
            Assert.Empty(sink.AtLeast(LogLevel.Error));
        }
        finally
        {
            // The trailing * also removes files stored beside the database under its name plus a
            // suffix. Being in finally, this runs even when an assertion fails.
            foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(prefs) + "*")) File.Delete(f);
        }
    }
}
