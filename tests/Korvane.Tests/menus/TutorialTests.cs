// The first mission's training panels and the hint markers, in the mission scene as the game builds it.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Steps a mission by hand, one sixtieth of a second at a time, through the nested Mission class.
/// Its constructor fixes the level and the stored training step before the scene loads; Start
/// presses the start button and runs a frame, and Shown and Step tell which card is up and what has
/// been stored. The training tests follow the stored step from 1 to 5, where 5 means finished. The
/// marker tests store 5 to keep the training away, and press the button without running a frame, so
/// they see the hint markers before these move.
/// </summary>
public sealed class TutorialTests
{
    private const double Frame = 1 / 60.0;

    private sealed class Mission
    {
        public readonly MemoryLogSink Sink = new();
        public readonly World World;

        /// <summary>
        /// A null storedStep writes nothing, as for a fresh player. Run state is cleared first and
        /// the level set afterwards, in both the options and the static level_no, so a mission from
        /// an earlier test has no say in this one. The single frame at the end lets the scene's
        /// objects start before a test looks at them.
        /// </summary>
        public Mission(int level, int? storedStep = null)
        {
            ProcessState.ResetRun();
            World = new World(new Log(Sink), 11);
            if (storedStep is int step) World.Prefs.SetInt(PrefKeys.ingame_tut, step);
            GameScenes.Register(World, new GameOptions { Headless = true, Level = level });
            GameManager.level_no = level;
            World.SceneManager.LoadScene(GameScenes.Mission);
            World.Step(Frame);
        }

        public void Press(string path) => World.Find(path)!.GetComponent<Button>()!.Press();

        public void Start()
        {
            Press("Canvas/start_panel/start_button");
            World.Step(Frame);
        }

        /// <summary>
        /// Inactive objects are included because a finished tutorial switches its own object off
        /// and must still be found. Single also fails the test if the scene holds none or two.
        /// </summary>
        public ingame_tutorial Tutorial => World.FindObjectsOfType<ingame_tutorial>(includeInactive: true).Single();

        public GameObject Panel(string name) => Tutorial.transform.Find("tutorial_canvas/" + name)!.gameObject;

        /// <summary>
        /// Uses activeInHierarchy, so a card beneath a switched-off tutorial doesn't count as
        /// shown. The result keeps the order of the cards, which lets tests compare it with a plain
        /// array.
        /// </summary>
        public string[] Shown() =>
            new[] { "start_panel", "shoot_panel", "airstrike_panel", "medikit_panel" }.Where(p => Panel(p).activeInHierarchy).ToArray();

        public int Step => World.Prefs.GetInt(PrefKeys.ingame_tut);

        public List<hint_mover> Markers() => World.FindObjectsOfType<hint_mover>().ToList();
    }

    [Fact]
    public void A_fresh_player_walks_the_four_panels_with_their_buttons_and_the_look_rests_in_between()
    {
        var m = new Mission(level: 1);
        Assert.Empty(m.Shown()); // nothing before the start button
        m.Start();
        var look = m.World.FindWithTag("Player")!.GetComponent<MouseLook>()!;
        Assert.Equal(["start_panel"], m.Shown());
        Assert.Equal(1, m.Step);
        Assert.True(ingame_tutorial.is_tutorial_running);

        // Each row holds the button to press, the step stored by that press, the card that
        // replaces the pressed one, and whether the look is enabled again. Only the last row, with
        // no next card, gives the look back.
        var steps = new (string Button, int Step, string? Next, bool Look)[]
        {
            ("start_panel/next_button", 2, "shoot_panel", false),
            ("shoot_panel/next_button", 3, "airstrike_panel", false),
            ("airstrike_panel/next_button", 4, "medikit_panel", false),
            ("medikit_panel/play_button", 5, null, true),
        };
        // With the captured-pointer look, each panel frees the pointer so its button can be clicked.
        m.World.Step(Frame);
        Assert.Equal(CursorLockMode.None, m.World.cursor.lockState);
        foreach (var (button, step, next, looking) in steps)
        {
            m.Press("tutorials/ingame_tutorial/tutorial_canvas/" + button);
            Assert.Equal(step, m.Step);
            Assert.Equal(next is null ? [] : [next], m.Shown());
            Assert.Equal(looking, look.enabled);
            m.World.Step(Frame);
            // The card and the step change with the press itself, but the pointer is looked at
            // after a frame has run. It is captured again only once no card is left.
            Assert.Equal(next is null ? CursorLockMode.Locked : CursorLockMode.None, m.World.cursor.lockState);
        }
        Assert.False(ingame_tutorial.is_tutorial_running);
    }

    /// <summary>
    /// Progress isn't resumed: a stored 3 goes back to start_panel and is overwritten with 1. A
    /// stored 5 is left alone and the tutorial's object is switched off.
    /// </summary>
    [Theory]
    [InlineData(5, new string[0], 5)]
    [InlineData(3, new[] { "start_panel" }, 1)]
    public void A_finished_tutorial_stays_hidden_and_an_unfinished_one_starts_again_at_its_first_panel(int stored, string[] shown, int after)
    {
        var m = new Mission(level: 2, storedStep: stored);
        m.Start();
        Assert.Equal(shown, m.Shown());
        Assert.Equal(after, m.Step);
        Assert.Equal(stored != 5, m.Tutorial.gameObject.activeSelf);
        Assert.Equal(stored != 5, ingame_tutorial.is_tutorial_running);
    }

    /// <summary>
    /// Levels 1 and 3 are the two ends of the range that gets markers, and 4 is the first level
    /// past it.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_start_sends_one_marker_per_standing_soldier_on_levels_1_to_3_only(int level, bool markers)
    {
        var m = new Mission(level, storedStep: 5);
        var soldiers = m.World.FindGameObjectsWithTag("enemy_soldier");
        Assert.NotEmpty(soldiers);
        // Read before the press, since the markers are expected to start exactly at the camera.
        var camera = Camera.Main(m.World)!.transform.position;
        m.Press("Canvas/start_panel/start_button");
        var made = m.Markers();
        Assert.Equal(markers ? soldiers.Length : 0, made.Count);
        // Sorting both sides by instance id makes the order of creation irrelevant, while a
        // soldier marked twice or left out still breaks the match.
        if (markers) Assert.Equal(soldiers.OrderBy(s => s.GetInstanceID()), made.Select(h => h.enemy_player!).OrderBy(s => s.GetInstanceID()));
        Assert.All(made, h => Assert.Equal(camera, h.transform.position));
    }

    [Fact]
    public void A_marker_flies_at_its_speed_to_its_soldier_and_goes_when_it_arrives_or_the_soldier_is_gone()
    {
        var m = new Mission(level: 1, storedStep: 5);
        m.Press("Canvas/start_panel/start_button");
        var markers = m.Markers();
        Assert.True(markers.Count >= 2, $"{markers.Count} markers");
        var (first, second) = (markers[0], markers[1]);
        var start = first.transform.position;
        float distance = Vector3.Distance(start, first.enemy_player!.transform.position);
        m.World.Step(Frame);
        // At 25 units a second one frame covers 25 / 60, about 0.417 units. The smaller of that
        // and the distance is expected, as a marker mustn't overshoot a nearer soldier.
        Assert.Equal(MathF.Min(distance, 25f * (float)Frame), Vector3.Distance(start, first.transform.position), 3);

        // The second marker loses its soldier while the first keeps its own. Two frames leave room
        // for the loss to be noticed and for the removal to take effect, and the first marker must
        // outlast both.
        m.World.Destroy(second.enemy_player!);
        m.World.Step(Frame);
        m.World.Step(Frame);
        Assert.Null(m.World.FindObjectsOfType<hint_mover>().FirstOrDefault(h => h == second));
        Assert.Contains(first, m.World.FindObjectsOfType<hint_mover>());

        // Puts the marker 0.01 units from its soldier, well within one frame's 0.417, so it
        // arrives on the next step without the flight being played out.
        first.transform.position = first.enemy_player!.transform.position + new Vector3(0.01f, 0f, 0f);
        m.World.Step(Frame);
        m.World.Step(Frame);
        Assert.DoesNotContain(first, m.World.FindObjectsOfType<hint_mover>());
    }
}
