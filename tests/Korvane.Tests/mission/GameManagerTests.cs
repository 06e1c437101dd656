// The mission's end rule: the 6th-frame check after the last wave, vehicle quotas, death, and the once-only end.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks when and how a mission ends: each test builds one level through MissionFixture, steps
/// whole frames, then reads GameManager and the HUD. Success needs the waves out, no soldier
/// standing and the vehicle quotas met, and is looked for on every sixth frame; death skips those
/// conditions. The manager's flags turn first and the HUD's follow 0.4 s later, so the frame counts
/// around each assertion matter. The kill counters are static on GameManager, which is why the
/// tests write them directly.
/// </summary>
public sealed class GameManagerTests
{
    [Fact]
    public void Success_is_decided_on_the_sixth_frame_after_the_waves_are_out_and_reaches_the_hud_04s_later()
    {
        var m = new MissionFixture().Build(level: 1, waves: 0, maxWave: 3);
        m.Frames(5);
        Assert.True(GameManager.waves_completed);
        Assert.False(m.Manager.is_game_end);

        m.Frames(1);
        Assert.True(m.Manager.is_game_end);
        Assert.True(m.Manager.is_game_status);
        Assert.False(m.Hud.is_game_ended);

        m.Frames(23); // 0.383 s
        Assert.False(m.Hud.is_game_ended);
        // 25 frames in all, about 0.417 s, so the 0.4 s delay falls between this step and the one
        // before.
        m.Frames(2);
        Assert.True(m.Hud.is_game_ended);
        Assert.True(m.Hud.game_status);
    }

    [Fact]
    public void Standing_soldiers_and_unmet_vehicle_quotas_hold_the_end_back()
    {
        var m = new MissionFixture().Build(level: 2, waves: 0, maxWave: 3, humvees: 1, helis: 1);
        Assert.Equal((1, 1), (m.Manager.max_humvee, m.Manager.max_heli));
        var soldier = m.World.Instantiate(m.Soldier);
        m.Frames(30);
        Assert.False(m.Manager.is_game_end);

        // The body stays in the world for 3 s, but the end comes 18 frames (0.3 s) later: the new
        // tag frees the mission, not the removal.
        m.Kill(soldier);
        GameManager.humvee_destroyed = 1;
        // Twelve frames hold two of the sixth-frame checks, and both must refuse while the
        // helicopter quota is unmet.
        m.Frames(12);
        Assert.False(m.Manager.is_game_end);

        GameManager.heli_destroyed = 1;
        m.Frames(6);
        Assert.True(m.Manager.is_game_end);
    }

    [Fact]
    public void Killing_everything_before_the_last_wave_is_placed_does_not_end_the_mission()
    {
        var m = new MissionFixture().Build(level: 1, waves: 3, maxWave: 3);
        m.PlaceEnv(4);
        // Twenty frames cover the checks at 6, 12 and 18, each made with the field just cleared,
        // so only the waves still to come can hold the end back.
        for (int i = 0; i < 20; i++)
        {
            m.Frames(1);
            m.KillAll();
        }
        Assert.True(m.Spawner.current_wave >= 1);
        Assert.False(m.Manager.is_game_end);
        Assert.False(m.Manager.game_end_called);
    }

    [Fact]
    public void Death_ends_in_failure_once_whatever_the_waves_and_a_later_success_cannot_start_a_second_end()
    {
        var m = new MissionFixture().Build(level: 1, waves: 5, maxWave: 3);
        m.PlaceEnv(3);
        m.Frames(2);
        // Sent twice to show that the second death changes nothing. Two frames in, no sixth-frame
        // check has yet run.
        m.Hud.gameObject.SendMessage("player_dead");
        m.Hud.gameObject.SendMessage("player_dead");
        Assert.True(m.Manager.game_end_called);
        Assert.False(GameManager.waves_completed);
        m.Frames(30);
        Assert.True(m.Hud.is_game_ended);
        Assert.False(m.Hud.game_status);
    }

    [Theory]
    [InlineData(true, false)]  // a death inside the 0.4 s after a success turns it into a failure
    [InlineData(false, true)]  // a success check passing inside the 0.4 s after a death turns it into a success
    public void The_outcome_sent_is_the_one_held_when_the_delayed_message_fires(bool firstSuccess, bool expected)
    {
        var m = new MissionFixture().Build(level: 1, waves: 0, maxWave: 3);
        var announcer = new GameObject(m.World, "announcer") { tag = "interactive_sound" };
        var lines = announcer.AddComponent<AnnouncerRecorder>();
        if (firstSuccess)
        {
            m.Frames(6);
            m.Hud.gameObject.SendMessage("player_dead");
        }
        else
        {
            // The death comes after frame 1 and the soldier falls right after it. Six more frames
            // then take in a success check only 0.1 s into the 0.4 s wait.
            var soldier = m.World.Instantiate(m.Soldier);
            m.Frames(1);
            m.Manager.player_dead();
            m.Kill(soldier);
            m.Frames(6);
        }
        m.Frames(30);
        Assert.Equal(expected, m.Hud.game_status);
        // The voice line follows the outcome at the moment the end began, and plays once.
        Assert.Equal(new[] { firstSuccess ? "play_mission_accomplished" : "play_generic_mission_fail" }, lines.Heard);
    }

    [Fact]
    public void Counters_start_at_zero_every_mission_but_the_level_number_is_kept()
    {
        ProcessState.ResetRun();
        var m = new MissionFixture();
        // Set after the fixture's constructor, which calls ResetRun itself, so that call cannot be
        // what clears them.
        GameManager.soldier_killed = 9;
        GameManager.headshots = 4;
        GameManager.humvee_destroyed = 2;
        GameManager.heli_destroyed = 1;
        GameManager.waves_completed = true;
        m.Build(level: 3, waves: 2, maxWave: 3);
        // Written again after Build to show that the reset happens in the first frame, not while
        // the objects are being made.
        GameManager.soldier_killed = 9;
        m.Frames(1);
        Assert.Equal((0, 0, 0, 0), (GameManager.soldier_killed, GameManager.headshots, GameManager.humvee_destroyed, GameManager.heli_destroyed));
        Assert.False(GameManager.waves_completed);
        Assert.Equal(3, GameManager.level_no);
    }
}
