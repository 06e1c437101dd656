// The camera's sound rule, the radio chatter's beat, the music switch, the volume follower and the captions.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Builds each sound component alone in a bare world with made-up silent clips, drives it by
/// message, flag or stored setting, and reads the outcome from the audio timeline, the source or
/// the caption strip. Each AudioFixture resets the shared static state when it is built and again
/// when disposed, so tests must set their static flags after creating it. Time moves only when a
/// test runs frames, which makes the expected times exact to a frame or so.
/// </summary>
public sealed class SoundPlayerTests
{
    /// <summary>
    /// The rows cover the rule from both sides: mute alone at volume 0.5 still plays, as does
    /// volume 0 without mute. Silence needs the mute flag together with a volume of zero or below,
    /// which the -0.1 row pins down.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, true)]
    [InlineData(0f, false, true)]
    [InlineData(0f, true, false)]
    [InlineData(-0.1f, true, false)]
    public void Camera_sounds_are_silenced_only_by_a_zero_volume_and_the_mute_flag_together(float volume, bool mute, bool plays)
    {
        using var f = new AudioFixture();
        var camera = f.Node("Main Camera", "MainCamera");
        camera.AddComponent<AudioSource>().playOnAwake = false;
        var fx = camera.AddComponent<play_fx>();
        fx.click = AudioFixture.Clip("click", 0.1f);
        fx.player_killed.Add(AudioFixture.Clip("killed", 1f));
        // Set after the fixture is built, because its constructor resets the shared settings.
        GameManager1.sound_volume = volume;
        GameManager1.isSoundMute = mute;

        camera.SendMessage("Click");
        camera.SendMessage("play_player_killed_sound");
        Assert.Equal(plays ? new[] { "click", "killed" } : Array.Empty<string>(), f.Heard());
    }

    /// <summary>
    /// Gives the chatter three clips of 2 seconds, shorter than its 5 second beat, so voices do not
    /// overlap. The caller sets the wave counters and must set play_VoiceOvers itself if the
    /// chatter is to speak.
    /// </summary>
    private static (Sounds_Manager_NEW Chatter, enemy_spawner Spawner) Chatter(AudioFixture f, int currentWave, int maxWaves)
    {
        // A spawner that never runs: the chatter only reads its wave counters.
        var spawnerObject = f.Node("enemy_spawner", "enemy_spawner");
        var spawner = spawnerObject.AddComponent<enemy_spawner>();
        // Disabled so that the counters keep the values the test gives them.
        spawner.enabled = false;
        spawner.current_wave = currentWave;
        spawner.max_waves = maxWaves;
        var go = f.Node("chatter");
        go.AddComponent<AudioSource>().playOnAwake = false;
        var chatter = go.AddComponent<Sounds_Manager_NEW>();
        for (int i = 1; i <= 3; i++) chatter.BG_VoiceOvers.Add(AudioFixture.Clip("chatter" + i, 2f));
        return (chatter, spawner);
    }

    [Fact]
    public void Chatter_starts_a_clip_every_five_seconds_until_the_last_wave_begins()
    {
        using var f = new AudioFixture();
        game_starter.play_VoiceOvers = true;
        var (_, spawner) = Chatter(f, 0, 3);
        // Clips are due near 0, 5, 10 and 15 seconds. Even with two frames of delay at each beat
        // the fourth starts by about 15.1, and the fifth is not due before 20.
        f.Seconds(16f);
        var times = f.OneShots().Select(s => s.Time).ToArray();
        Assert.Equal(4, times.Length);
        for (int i = 1; i < times.Length; i++) Assert.InRange(times[i] - times[i - 1], 5f - 1e-3f, 5f + 2 * AudioFixture.Frame);

        // Current wave 3 of 3 means the last wave has begun. Eleven seconds would hold two more
        // beats, so a count still at 4 proves the silence.
        spawner.current_wave = 3;
        f.Seconds(11f);
        Assert.Equal(4, f.OneShots().Length);
    }

    /// <summary>
    /// Three separate worlds, one after another. Each block is disposed before the next begins,
    /// which clears play_VoiceOvers, so the blocks that need it set it again.
    /// </summary>
    [Fact]
    public void Chatter_waits_for_the_first_start_keeps_quiet_with_no_wave_to_come_and_speaks_once_behind_a_frozen_start_panel()
    {
        using (var f = new AudioFixture())
        {
            Chatter(f, 0, 2);
            f.Seconds(6f);
            Assert.Empty(f.Heard());
            game_starter.play_VoiceOvers = true;
            // One frame is enough: the chatter speaks as soon as the flag is set and does not wait
            // out a further beat.
            f.World.Run(1);
            Assert.Single(f.Heard());
        }
        using (var f = new AudioFixture())
        {
            game_starter.play_VoiceOvers = true;
            Chatter(f, 2, 2);
            f.Seconds(11f);
            Assert.Empty(f.Heard());
        }
        using (var f = new AudioFixture())
        {
            // A later visit: the flag is still set from the first mission and the start panel holds time at 0.
            game_starter.play_VoiceOvers = true;
            // With the scale at 0 the 480 frames below add no game time, so the first clip plays
            // but the 5 second wait for the second never ends.
            f.World.Time.timeScale = 0f;
            Chatter(f, 0, 2);
            f.Seconds(8f);
            Assert.Single(f.Heard());
        }
    }

    [Fact]
    public void The_quiet_track_starts_with_the_scene_and_each_alarm_restarts_the_combat_track()
    {
        using var f = new AudioFixture();
        var go = f.Node("ingame_music", "ingame_music");
        // The object stays inactive until its clips and source are set, so the components wake
        // with everything in place.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        var music = go.AddComponent<ingame_music>();
        music.clip1 = AudioFixture.Clip("peaceful", 60f);
        music.clip2 = AudioFixture.Clip("combat", 60f);
        source.clip = music.clip1;
        go.SetActive(true);
        f.Seconds(2f);
        Assert.True(source.isPlaying);
        Assert.Same(music.clip1, source.clip);

        go.SendMessage("change_music", 2);
        f.Seconds(3f);
        // The combat track is already 3 seconds in, so a position of 0 right after this call shows
        // that it restarts instead of playing on.
        go.SendMessage("change_music", 2);
        Assert.Equal(0f, source.time, 3);
        f.Seconds(1f);
        Assert.Same(music.clip2, source.clip);
        Assert.True(source.isPlaying && source.loop);

        var events = f.Audio.Timeline.Select(e => (e.Clip, e.Event)).ToArray();
        // The whole sequence is compared, so an extra start or a missing stop fails too. Each
        // switch stops the old track before starting the new one, even when both are the same
        // clip.
        Assert.Equal(new[]
        {
            ("peaceful", AudioTimelineEvent.Start), ("peaceful", AudioTimelineEvent.Stop), ("combat", AudioTimelineEvent.Start),
            ("combat", AudioTimelineEvent.Stop), ("combat", AudioTimelineEvent.Start),
        }, events);
        go.SendMessage("change_music", 1);
        Assert.Same(music.clip1, source.clip);
    }

    /// <summary>
    /// The flag chooses both the stored key that is read and the static volume that is written, so
    /// each row checks one complete pair.
    /// </summary>
    [Theory]
    [InlineData(false, "sound_value")]
    [InlineData(true, "music_value")]
    public void The_follower_keeps_its_source_at_the_stored_volume_and_publishes_it(bool isMusic, string key)
    {
        using var f = new AudioFixture();
        var go = f.Node("source");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        go.AddComponent<AudioPause>().isMusic = isMusic;
        go.SetActive(true);
        float Published() => isMusic ? GameManager1.music_volume : GameManager1.sound_volume;

        Assert.Equal((0.5f, 0.5f), (source.volume, Published())); // nothing stored yet: the seed value
        // The stored value is changed behind the component's back, and one frame later both
        // volumes must match. The second change shows that it is read again and not only once.
        f.World.Prefs.SetFloat(key, 0.2f);
        f.World.Run(1);
        Assert.Equal((0.2f, 0.2f), (source.volume, Published()));
        f.World.Prefs.SetFloat(key, 0.9f);
        f.World.Run(1);
        Assert.Equal((0.9f, 0.9f), (source.volume, Published()));
    }

    [Fact]
    public void Captions_show_a_line_s_words_for_as_long_as_it_plays_unless_turned_off()
    {
        using var f = new AudioFixture();
        var strip = f.Node("captions").AddComponent<CaptionStrip>();
        strip.line = f.Node("caption_text").AddComponent<Text>();
        strip.captions["voice/head_shot"] = "Head shot!";
        strip.captions["voice/miss"] = "Don't waste bullets.";
        var a = f.Announcer();
        a.head_shot = AudioFixture.Clip("voice/head_shot", 1f);
        a.dont_waste_bullet.Add(AudioFixture.Clip("voice/miss", 1f));
        // This clip has no entry in the captions, so playing it along with the head shot must add
        // no line.
        a.barrel_blast = AudioFixture.Clip("fx/no_words", 1f);
        f.World.Run(1);

        a.play_head_shot();
        a.barrel_shot_sound();
        f.World.Run(1);
        Assert.Equal("Head shot!", strip.current);
        f.Seconds(0.5f);
        a.play_dont_waste_bulet(); // over the head shot: both read, the newer below
        f.World.Run(1);
        Assert.Equal("Head shot!\nDon't waste bullets.", strip.current);
        // The head shot has now run 62 frames, just over its 1 second, while the miss line has run
        // 31 and is still showing.
        f.Seconds(0.5f);
        Assert.Equal("Don't waste bullets.", strip.current);
        // 36 more frames bring the miss line to 67, past its 60, so the strip is empty.
        f.Seconds(0.6f);
        Assert.Equal("", strip.current);

        // The words are still in the table and the line is played again, so only the switch can
        // keep the strip empty.
        strip.captions_on = false;
        a.play_head_shot();
        f.World.Run(1);
        Assert.Equal("", strip.current);
    }
}
