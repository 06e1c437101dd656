// The loading panel: percentages and marks while loading, the 15-frame "99%" hold, "Done", then the new scene.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Runs the loading panel in a small world with two registered scenes, where the number of load
/// frames is chosen by the test. Panel builds the loader with its texts, marks and an object to
/// hide; each test activates it, starts a load and steps the world one frame at a time. What is
/// shown is sampled after each frame, since the rules under test are about exact frame counts.
/// </summary>
public sealed class LoaderTests
{
    private sealed class Panel
    {
        public readonly World World;
        public readonly loading_text Loader = null!;
        public readonly List<GameObject> Blips = new();
        public readonly GameObject Hidden = null!;

        /// <summary>
        /// MinimumLoadFrames sets how long a load takes and with it how many percentages can be
        /// seen before 99%. Scene "1" is loaded first so that the panel's objects are created in
        /// the scene that a later load replaces.
        /// </summary>
        public Panel(int loadFrames)
        {
            World = new World(new Log(new MemoryLogSink()), 3);
            World.SceneManager.MinimumLoadFrames = loadFrames;
            World.SceneManager.Register("main_menu", 0, w => new GameObject(w, "menu"));
            World.SceneManager.Register("1", 1, w => { });
            World.SceneManager.LoadScene("1");

            var panel = new GameObject(World, "loading_obj");
            panel.SetActive(false);
            Loader = panel.AddComponent<loading_text>();
            Loader.percentage_loaded = new GameObject(World, "percentage").AddComponent<Text>();
            Loader.loading_string = new GameObject(World, "dots").AddComponent<Text>();
            for (int i = 0; i < 7; i++)
            {
                var blip = new GameObject(World, "blip" + i);
                blip.SetActive(false);
                Blips.Add(blip);
                Loader.blips.Add(blip);
            }
            Hidden = new GameObject(World, "ingame_penel");
            // The null entry makes every activation also pass over a gap in the list of objects to
            // hide.
            Loader.objs = new() { Hidden, null };
        }

        public string Percentage => Loader.percentage_loaded!.text;

        public bool[] Marks => Blips.Select(b => b.activeSelf).ToArray();
    }

    [Fact]
    public void A_finished_load_holds_99_percent_for_15_frames_shows_Done_and_then_lets_the_scene_in()
    {
        var p = new Panel(loadFrames: 3);
        p.Loader.gameObject.SetActive(true);
        Assert.False(p.Hidden.activeSelf);
        p.Loader.gameObject.SendMessage("start_loading", "main_menu");

        // The panel's texts outlive the switch, so the frame that lets the new scene in can still be read.
        var shown = new List<(string Text, bool Switched)>();
        for (int i = 0; i < 40 && p.World.SceneManager.GetActiveScene().name == "1"; i++)
        {
            // Next is pressed on each frame of the hold, which shows that pressing it does not
            // shorten the 15 frames.
            if (p.Percentage == "99%") p.Loader.onlick_next_pressed();
            p.World.Run(1);
            shown.Add((p.Percentage, p.World.SceneManager.GetActiveScene().name == "main_menu"));
        }
        int first99 = shown.FindIndex(s => s.Text == "99%");
        // FindIndex gives -1 when 99% did not appear, so this check covers that case as well as a
        // load that shows no earlier percentage.
        Assert.True(first99 > 0);
        Assert.All(shown.Take(first99), s => Assert.Matches(@"^\d+%$", s.Text));
        Assert.Equal(Enumerable.Repeat(("99%", false), 15), shown.Skip(first99).Take(15));
        // "Done" and the scene switch fall in the same frame. If 99% first appears at index 4, it
        // fills 4 to 18, "Done" is at 19, and the loop stops with 20 samples.
        Assert.Equal(("Done", true), shown[first99 + 15]);
        Assert.Equal(first99 + 16, shown.Count);
        Assert.True(p.Marks[6]);
        Assert.False(p.Loader.next_pressed);
    }

    /// <summary>
    /// Ten load frames make the steps small enough for 50% to be one of them. Other percentages are
    /// skipped, and the closing assertion fails if 50% did not turn up within 12 frames.
    /// </summary>
    [Fact]
    public void Progress_045_shows_marks_0_to_3_and_50_percent()
    {
        var p = new Panel(loadFrames: 10);
        p.Loader.gameObject.SetActive(true);
        p.Loader.start_loading("main_menu");
        bool seen = false;
        for (int i = 0; i < 12 && !seen; i++)
        {
            p.World.Run(1);
            if (p.Percentage != "50%") continue;
            seen = true;
            Assert.Equal(new[] { true, true, true, true, false, false, false }, p.Marks);
        }
        Assert.True(seen);
    }

    [Fact]
    public void Restart_reloads_the_active_scene()
    {
        var p = new Panel(loadFrames: 1);
        p.Loader.gameObject.SetActive(true);
        p.Loader.start_loading_loaded();
        // 25 frames leave room for the one-frame load, the 15-frame hold and the switch.
        p.World.Run(25);
        Assert.Equal("1", p.World.SceneManager.GetActiveScene().name);
        // The active scene is called "1" with or without a reload, so the loader being gone is
        // what shows that the old scene's objects were replaced.
        Assert.False(p.Loader.exists);
    }
}
