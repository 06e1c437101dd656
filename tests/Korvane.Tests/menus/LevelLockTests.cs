// The level selection: mission entries and level buttons open or locked by "levels_unlocked" and the page, and the strip's glide and spring-back.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Drives the level selection at two scales. Locks builds a bare world with both locking components
/// on one panel and turns their results into short letter strings, so a whole page can be compared
/// in one assertion. Strip loads the real menu scene through FrontDoor for tests that need layout,
/// frames and buttons. Both set the stored preferences and the static page or start flag before the
/// panel becomes active, because the components read them at that moment. The strip tests then
/// advance the world frame by frame and measure positions.
/// </summary>
public sealed class LevelLockTests
{
    /// <summary>
    /// A hand-built selection panel whose state is settled when the constructor returns; the tests
    /// read it without running a frame.
    /// </summary>
    private sealed class Locks
    {
        public readonly World World = new(new Log(new MemoryLogSink()), 2);
        public readonly level_selection_locking Levels;
        public readonly mission_sel_locking Missions;

        /// <summary>
        /// The static page is set after ResetRun so that the page asked for here is the one in
        /// force at activation. A null unlocked leaves the preference unset, which is a different
        /// start from storing a number. withData goes to both components; 0 sets no limit, as the
        /// row with 40 unlocked and all three missions open shows.
        /// </summary>
        public Locks(int? unlocked, int page, int withData = 0)
        {
            ProcessState.ResetRun();
            if (unlocked is int u) World.Prefs.SetInt(PrefKeys.levels_unlocked, u);
            main_menu_1.mission_no = page;
            var camera = new GameObject(World, "camera") { tag = "MainCamera" };
            camera.AddComponent<Camera>();
            camera.AddComponent<ClickCounter>();
            var go = new GameObject(World, "level_selection_panel");
            // The panel stays inactive while its components get their lists. Activated earlier,
            // they would apply the locks to empty lists.
            go.SetActive(false);
            Levels = go.AddComponent<level_selection_locking>();
            Missions = go.AddComponent<mission_sel_locking>();
            Levels.levels_with_data = Missions.levels_with_data = withData;
            // Index 0 is a null placeholder, so a list index equals the button number 1 to 20. The
            // mission lists below count from 0 instead.
            for (int i = 0; i <= 20; i++)
            {
                Levels.unlocked_levels.Add(i == 0 ? null : new GameObject(World, $"open_{i}"));
                Levels.locked_levels.Add(i == 0 ? null : new GameObject(World, $"locked_{i}"));
            }
            for (int i = 0; i < 3; i++)
            {
                Missions.mission_unlocked.Add(new GameObject(World, $"mission_open_{i}"));
                Missions.mission_locked.Add(new GameObject(World, $"mission_locked_{i}"));
            }
            go.SetActive(true);
        }

        public int Clicks => World.FindObjectOfType<ClickCounter>()!.Count;

        /// <summary>Each button as 'o' (open look only), 'l' (locked look only), '-' (neither) or '?' (both).</summary>
        public string Buttons => string.Concat(Enumerable.Range(1, 20).Select(i => Look(Levels.unlocked_levels[i]!, Levels.locked_levels[i]!)));

        public string MissionEntries => string.Concat(Enumerable.Range(0, 3).Select(i => Look(Missions.mission_unlocked[i]!, Missions.mission_locked[i]!)));

        /// <summary>
        /// Reads each object's own active flag, not whether its parents are shown. The '?' case
        /// makes an entry showing both looks stand out in a failed comparison.
        /// </summary>
        private static char Look(GameObject open, GameObject locked) => (open.activeSelf, locked.activeSelf) switch
        {
            (true, false) => 'o',
            (false, true) => 'l',
            (false, false) => '-',
            _ => '?',
        };
    }

    /// <summary>
    /// Sits on the object tagged MainCamera. The type is private to this class, so the menu code
    /// can reach Click by its name alone; renaming the method would leave the count at 0.
    /// </summary>
    private sealed class ClickCounter : Behaviour
    {
        public int Count;

        public void Click() => Count++;
    }

    /// <summary>
    /// Button n on page p is open when p * 20 + n is at most the unlocked count: with 25 unlocked,
    /// page 1 opens buttons 1 to 5, which are levels 21 to 25. Mission entry i opens at i * 20
    /// unlocked, so 20 already opens the second entry although every button on its page is still
    /// locked. A missing preference gives one open mission and no open level.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "llllllllllllllllllll", "oll")]
    [InlineData(1, 0, "olllllllllllllllllll", "oll")]
    [InlineData(20, 0, "oooooooooooooooooooo", "ool")]
    [InlineData(20, 1, "llllllllllllllllllll", "ool")]
    [InlineData(25, 0, "oooooooooooooooooooo", "ool")]
    [InlineData(25, 1, "ooooolllllllllllllll", "ool")]
    [InlineData(25, 2, "llllllllllllllllllll", "ool")]
    [InlineData(40, 1, "oooooooooooooooooooo", "ooo")]
    [InlineData(40, 2, "llllllllllllllllllll", "ooo")]
    public void The_page_shows_its_buttons_and_the_missions_open_by_levels_unlocked(int? unlocked, int page, string buttons, string missions)
    {
        var locks = new Locks(unlocked, page);
        Assert.Equal(buttons, locks.Buttons);
        Assert.Equal(missions, locks.MissionEntries);
        // one click per mission entry, one for the page
        Assert.Equal(4, locks.Clicks);
    }

    /// <summary>
    /// With data up to level 23, page 1 shows levels 21 to 23 and hides the rest in both looks,
    /// even 24 and 25, which are unlocked. Missions differ: with 40 unlocked but data for 20
    /// levels, the later entries show their locked look rather than vanish.
    /// </summary>
    [Fact]
    public void Levels_and_missions_without_data_are_never_offered()
    {
        var page0 = new Locks(25, 0, withData: 23);
        Assert.Equal("oooooooooooooooooooo", page0.Buttons);
        Assert.Equal("oll", new Locks(40, 0, withData: 20).MissionEntries);
        Assert.Equal("ooo-----------------", new Locks(25, 1, withData: 23).Buttons);
    }

    /// <summary>
    /// Stores a language so the language panel does not open, and sets make_weapon_selection before
    /// the scene loads so the menu comes up on the level selection. One frame has run on return, so
    /// a glide may still be under way.
    /// </summary>
    private static (FrontDoor Door, levelSelection_Scroll Strip) Strip(int unlocked)
    {
        var door = new FrontDoor(store: p =>
        {
            p.SetInt(PrefKeys.language_selected, 1);
            p.SetInt(PrefKeys.levels_unlocked, unlocked);
        });
        GameManager1.make_weapon_selection = true;
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(1);
        return (door, door.The<levelSelection_Scroll>());
    }

    /// <summary>
    /// Signed horizontal distance from the strip's middle collider to the entry's centre, in screen
    /// units: 0 is centred, positive lies to the right.
    /// </summary>
    private static float EntryX(levelSelection_Scroll s, int level) =>
        s.unlocked[level]!.GetComponent<UiRect>()!.screenRect.center.X - s.mid_coll!.bounds.center.X;

    [Fact]
    public void Shown_the_strip_glides_to_the_newest_open_level_and_only_it_keeps_its_collider()
    {
        var (door, strip) = Strip(7);
        Assert.True(strip.start);
        door.World.Run(1);
        Assert.All(Enumerable.Range(1, 6), i => Assert.Null(strip.unlocked[i]!.GetComponent<BoxCollider2D>()));
        Assert.NotNull(strip.unlocked[7]!.GetComponent<BoxCollider2D>());
        Assert.NotNull(strip.unlocked[8]!.GetComponent<Rigidbody2D>());

        // The cap of 600 frames turns a glide that does not end into a failed assertion instead of
        // a hang.
        for (int i = 0; i < 600 && strip.start; i++) door.World.Run(1);
        Assert.False(strip.start);
        Assert.Equal(10f, strip.speed);
        Assert.InRange(EntryX(strip, 7), -25f, 25f);
        door.World.Run(1);
        Assert.Null(strip.unlocked[7]!.GetComponent<BoxCollider2D>());

        // hidden, every entry has its collider and body back, with the remembered size
        door.Find("Canvas/level_selection_panel")!.SetActive(false);
        door.World.Run(1);
        Assert.All(Enumerable.Range(1, 20), i => Assert.Equal(new Vector2(20f, 200f), strip.unlocked[i]!.GetComponent<BoxCollider2D>()!.size));
        Assert.All(Enumerable.Range(1, 20), i => Assert.NotNull(strip.unlocked[i]!.GetComponent<Rigidbody2D>()));
    }

    /// <summary>
    /// With level 1 newest there is nothing to travel, so start is already false after the frames
    /// run here. While a drag is on, the strip stays where it is put, 300 past its start; the pull
    /// back begins with the first frame after EndDrag.
    /// </summary>
    [Fact]
    public void With_level_1_newest_the_glide_ends_at_once_and_a_drag_past_the_start_springs_back_fast()
    {
        var (door, strip) = Strip(1);
        door.World.Run(2);
        Assert.False(strip.start);
        Assert.InRange(EntryX(strip, 1), -1f, 1f);

        strip.StartDrag();
        strip.panel!.anchoredPosition = new Vector2(300f, 0f);
        door.World.Run(10);
        Assert.Equal(300f, strip.panel.anchoredPosition.X);
        strip.EndDrag();
        door.World.Run(1);
        // one step of factor 10 x 1/60
        Assert.Equal(300f * (1f - 10f / 60f), strip.panel.anchoredPosition.X, 2);
        door.World.Run(120);
        Assert.InRange(strip.panel.anchoredPosition.X, -0.5f, 0.5f);
    }

    /// <summary>
    /// With time stopped the step cannot depend on frame time, so a fixed share of 0.2 applies. The
    /// strip is put far beyond its end and returns towards the position that centres the last
    /// button, the negative of that button's own offset. If that were -1000, one step would give
    /// -5000 + 4000 * 0.2 = -4200.
    /// </summary>
    [Fact]
    public void Paused_each_glide_step_closes_a_fifth_of_the_distance()
    {
        var (door, strip) = Strip(1);
        door.World.Run(2);
        strip.panel!.anchoredPosition = new Vector2(-5000f, 0f);
        door.World.Time.timeScale = 0f;
        door.World.Run(1);
        float last = -strip.bttn[^1]!.GetComponent<UiRect>()!.anchoredPosition.X;
        Assert.Equal(-5000f + (last + 5000f) * 0.2f, strip.panel.anchoredPosition.X, 1);
    }

    [Fact]
    public void An_open_mission_entry_switches_the_page_and_level_button_n_plays_n_plus_20_per_page()
    {
        var (door, _) = Strip(25);
        var menu = door.The<main_menu_1>();
        menu.levels_with_data = 0;
        // as once levels 21 to 40 have data
        door.The<level_selection_locking>().levels_with_data = door.The<mission_sel_locking>().levels_with_data = 0;
        var panel = door.Find("Canvas/level_selection_panel")!;
        // The locks are worked out on activation, so the panel is switched off and on to apply the
        // changed data limits.
        panel.SetActive(false);
        panel.SetActive(true);
        door.World.Run(1);
        door.Press("Canvas/level_selection_panel/missions/mission_2/open");
        Assert.Equal(1, main_menu_1.mission_no);
        Assert.Equal("21", door.Find("Canvas/level_selection_panel/levels/strip/level_1/open/number")!.GetComponent<Text>()!.text);
        Assert.True(door.Shown("Canvas/level_selection_panel/levels/strip/level_5/open"));
        Assert.False(door.Shown("Canvas/level_selection_panel/levels/strip/level_6/open"));
        // Page 1 adds 20 to the button number, so button 5 starts level 25.
        menu.level_btn_pressed(5);
        Assert.Equal(25, GameManager.level_no);
    }
}
