// The scenes' order from the launcher: the start-up scene first, --level straight into a seeded mission, an unknown scene name refused.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Covers two routes into the game. The launcher tests run GameLauncher headless for a set number
/// of frames against a throwaway preference file from WithStore, then judge the run by its exit
/// code, by the scene names in the log sink and, for --level, by what the reopened store holds.
/// Both reset the process-wide run state first. The other two build a FrontDoor, load the menu
/// directly and drive it by message or by scripted keys, running a few frames after each input
/// before they look.
/// </summary>
public sealed class SceneFlowTests
{
    /// <summary>
    /// Hands the test a path that no other run shares and clears up even when an assertion throws.
    /// The trailing * in the pattern also catches files the database leaves beside the store, such
    /// as -wal and -shm.
    /// </summary>
    private static void WithStore(Action<string> run)
    {
        string prefs = Path.Combine(Path.GetTempPath(), $"korvane-flow-{Guid.NewGuid():N}.db");
        try
        {
            run(prefs);
        }
        finally
        {
            foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(prefs) + "*")) File.Delete(f);
        }
    }

    private static PreferenceStore Reopen(string prefs) => PreferenceStore.Open(prefs, new Log(new MemoryLogSink()));

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 999999)]
    public void A_mission_started_by_level_plays_from_a_store_seeded_as_the_front_door_would(bool development, int coins)
    {
        ProcessState.ResetRun();
        WithStore(prefs =>
        {
            var sink = new MemoryLogSink();
            Assert.Equal(0, GameLauncher.Run(new GameOptions { Headless = true, Level = 1, Frames = 30, PrefsPath = prefs, Development = development }, sink));
            Assert.True(sink.Contains("scene '1' loaded"));
            // The start-up scene never loads on this path, so the coins and armour values checked
            // below must have been seeded without it.
            Assert.False(sink.Contains("scene 'preloading' loaded"));
            // Disposed when the lambda returns, which is before WithStore deletes the file.
            using var store = Reopen(prefs);
            Assert.Equal(coins, store.GetInt(PrefKeys.total_coins));
            Assert.Equal(1, store.GetInt(PrefKeys.levels_unlocked));
            Assert.Equal(-1, store.GetInt(PrefKeys.armour_selected));
            Assert.Equal(0, store.GetInt(PrefKeys.armour_equipped));
        });
    }

    [Fact]
    public void Without_a_level_the_game_opens_in_the_start_up_scene_and_waits_for_consent()
    {
        ProcessState.ResetRun();
        WithStore(prefs =>
        {
            var sink = new MemoryLogSink();
            Assert.Equal(0, GameLauncher.Run(new GameOptions { Headless = true, Frames = 600, PrefsPath = prefs }, sink));
            Assert.True(sink.Contains("scene 'preloading' loaded"));
            Assert.True(sink.Contains("start-up: asking for advertising consent"));
            // Nobody answers the question during the 600 frames, so a menu in the log would mean
            // the flow had gone past it.
            Assert.False(sink.Contains("scene 'main_menu' loaded"));
            Assert.Empty(sink.AtLeast(LogLevel.Warning));
        });
    }

    [Fact]
    public void An_unknown_scene_name_is_an_error_and_the_current_scene_stays()
    {
        var door = new FrontDoor(store: p => p.SetInt(PrefKeys.language_selected, 1));
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(2);
        var loader = door.The<main_menu_1>().loading_obj!;
        loader.SetActive(true);
        // The scene name travels as a plain string, so a wrong one only shows up at run time; the
        // 60 frames below give the loader time to try it.
        loader.SendMessage("start_loading", "mission_two");
        door.World.Run(60);
        Assert.Equal(GameScenes.Menu, door.Scene);
        Assert.Contains(door.Errors, e => e.StartsWith("Scene 'mission_two' couldn't be loaded", StringComparison.Ordinal));
        // A refusal must not turn into loading some other scene in its place.
        Assert.DoesNotContain(door.Errors, e => e.Contains("instead", StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_menu_the_arrows_walk_to_PLAY_Enter_presses_it_and_Esc_goes_back_one_panel()
    {
        var door = new FrontDoor(store: p => p.SetInt(PrefKeys.language_selected, 1));
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(2);
        var keys = door.World.GetSystem<InputSystem>().UseScripted();
        void Tap(KeyCode k)
        {
            keys.Tap(k);
            door.World.Run(2);
        }
        var navigation = door.World.GetSystem<UiSystem>().EventSystem.navigation;

        Tap(KeyCode.DownArrow);
        Assert.Equal("play_button", navigation.selected?.name);
        Tap(KeyCode.Return);
        Assert.True(door.Shown("Canvas/level_selection_panel"));
        Tap(KeyCode.Escape);
        Assert.True(door.Shown("Canvas/main_menu_panel"));
        Assert.False(door.Shown("Canvas/level_selection_panel"));
        // back on the main panel the highlight is where it was
        Assert.Equal("play_button", navigation.selected?.name);
        // Moving on to store_button proves that the restored highlight is the one the keys act
        // from, not just a leftover picture.
        Tap(KeyCode.DownArrow);
        Assert.Equal("store_button", navigation.selected?.name);
    }
}
