// The mission start-up: level correction, the environment's opening enemies over the start points, and the start button.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Builds missions from environment templates and checks what the starter has done by the time
/// Build returns or a few frames later. An environment template is given its number of start points
/// and then the enemy template index of each opening enemy. The random source is scripted before
/// Build, since the opening enemies are placed during it. The last test works the start panel and
/// reads the result from the world's time scale and the HUD.
/// </summary>
public sealed class StarterTests
{
    /// <summary>
    /// Lists active top-level objects that carry a SpawnRecorder; an id of -1 means no spawn id
    /// message reached the object.
    /// </summary>
    private static (float X, int Id, string Name)[] Placed(MissionFixture m) =>
        m.World.AllObjects()
            .Where(o => o.activeInHierarchy && o.GetComponent<SpawnRecorder>() is not null && o.transform.parent is null)
            .Select(o => (o.transform.position.X, o.GetComponent<SpawnRecorder>()!.spawn_id, o.name))
            .ToArray();

    [Fact]
    public void Opening_enemies_walk_the_start_points_from_the_drawn_index_and_only_soldiers_get_ids()
    {
        var m = new MissionFixture();
        var env = m.EnvTemplate(3, 0, 0, 1, 0);
        var other = m.Template("sniper", "enemy_soldier");
        m.World.Random.Script(2);
        m.Build(level: 1, waves: 1, maxWave: 3, envs: new() { null, env }, enemyTemplates: new() { m.Soldier, other });
        // The draw of 2 puts the first soldier on point 2, then the index wraps through 0 and 1
        // back to 2. The sniper uses up point 1 but keeps the id -1.
        Assert.Equal(new[] { (20f, 2, "soldier(Clone)"), (0f, 0, "soldier(Clone)"), (10f, -1, "sniper(Clone)"), (20f, 2, "soldier(Clone)") }, Placed(m));
    }

    [Fact]
    public void An_entry_naming_a_missing_template_is_logged_and_does_not_use_up_a_start_point()
    {
        var m = new MissionFixture();
        // Entry 7 has no match among the three templates, so the second soldier gets point 1, not
        // point 2.
        var env = m.EnvTemplate(3, 0, 7, 0);
        m.World.Random.Script(0);
        m.Build(level: 1, waves: 1, maxWave: 3, envs: new() { null, env }, enemyTemplates: new() { m.Soldier, m.Humvee, m.Heli });
        Assert.True(m.Logged("see your input regarding generation of the enemies"));
        Assert.Equal(new[] { (0f, 0), (10f, 1) }, Placed(m).Select(p => (p.X, p.Id)));
    }

    [Theory]
    [InlineData(0, 1, null)]
    [InlineData(2, 2, null)]
    [InlineData(3, 1, "level number is greater than what we have made")]
    [InlineData(99, 1, "level number is greater than what we have made")]
    [InlineData(-1, 1, "level number -1 is below the first level; playing level 1")]
    public void The_level_number_is_corrected_before_the_spawner_and_the_hud_read_it(int asked, int played, string? said)
    {
        var m = new MissionFixture();
        // Index 0 is left null because levels count from 1, so just levels 1 and 2 can be played
        // here and both 3 and 99 fall back to 1.
        var envs = new List<GameObject?> { null, m.EnvTemplate(2), m.EnvTemplate(2) };
        m.Build(level: asked, waves: 1, maxWave: 3, envs: envs, tableLength: 3);
        m.Frames(1);
        Assert.Equal((played, played, played), (GameManager.level_no, m.Spawner.level_no, m.Hud.level_no));
        Assert.Equal(said is null ? Array.Empty<string>() : new[] { said }, m.Sink.Entries.Select(e => e.Text).Where(t => t.StartsWith("level number")));
        Assert.Single(m.World.FindGameObjectsWithTag("env"));
    }

    [Fact]
    public void The_start_panel_freezes_time_and_the_start_button_runs_the_mission_once()
    {
        var m = new MissionFixture();
        var announcer = new GameObject(m.World, "announcer") { tag = "interactive_sound" };
        var lines = announcer.AddComponent<AnnouncerRecorder>();
        var panel = new GameObject(m.World, "start_panel");
        var control = new GameObject(m.World, "fire_button");
        var tutorials = new GameObject(m.World, "tutorials");
        tutorials.SetActive(false);
        m.Build(level: 1, waves: 1, maxWave: 3, envs: new() { null, m.EnvTemplate(2, 0) });
        m.Starter!.start_panel = panel;
        // The null entry checks that a gap in the list does not stop the start.
        m.Starter.start_objs = new() { control, null };
        m.Starter.tutorials = tutorials;

        m.Frames(3);
        Assert.Equal((0f, -1), (m.World.Time.timeScale, m.Hud.Mode));
        Assert.False(control.activeSelf);

        m.Starter.start_the_game();
        Assert.Equal((1f, 0), (m.World.Time.timeScale, m.Hud.Mode));
        Assert.Equal((true, false, true), (control.activeSelf, panel.activeSelf, tutorials.activeSelf));
        Assert.False(m.Starter.enabled);
        Assert.True(game_starter.play_VoiceOvers);
        Assert.Equal(new[] { "play_kill_them_all" }, lines.Heard); // always on level 1

        // Firing is still off 17 frames after the press and on by the 19th.
        m.Frames(17);
        Assert.False(m.Hud.can_fire);
        m.Frames(2);
        Assert.True(m.Hud.can_fire);

        // A second press only brings the tutorials back.
        tutorials.SetActive(false);
        // Pausing first sets time to 0 and the mode to 1. A second press that started the mission
        // again would put back 1 and 0, so the unchanged pair shows that it did not.
        m.Hud.paused_btn_pressed();
        m.Starter.start_the_game();
        Assert.Equal((0f, 1), (m.World.Time.timeScale, m.Hud.Mode));
        Assert.True(tutorials.activeSelf);
        Assert.Single(lines.Heard);
    }
}
