// Sources play on game time with no device: the announcer queue waits on isPlaying and clip lengths.
namespace Korvane.Engine.Tests.Audio;

/// <summary>
/// Plays clips with no output installed and checks that game time alone moves and ends them. The
/// constructor turns the timeline on before any source exists, so it records each start, one-shot,
/// end and stop. Tests step the world in frames of 1/60 s, mostly through FramesUntilSilent, then
/// compare source state with the entries from Events. Sounds started between frames move in the
/// next step; those started inside Update wait for the following frame. Expected frame counts are
/// therefore exact, and a change in update order shows up as a count off by one.
/// </summary>
public sealed class AudioTimelineTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly World _world;
    private readonly AudioSystem _audio;

    public AudioTimelineTests()
    {
        _world = new World(new Log(_sink));
        _audio = _world.GetSystem<AudioSystem>();
        _audio.EnableTimeline();
    }

    /// <summary>
    /// At 1000 samples per second a sample is a millisecond, so 1.5 s reads as sample 1500. The
    /// clips carry no sample data.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)MathF.Round(seconds * 1000), 1, 1000);

    /// <summary>
    /// The clip is set after AddComponent has enabled the source, so playOnAwake cannot start it
    /// here; it acts the next time the object becomes active.
    /// </summary>
    private AudioSource Source(string objectName, AudioClip? clip = null, bool playOnAwake = false)
    {
        var go = new GameObject(_world, objectName);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = playOnAwake;
        s.clip = clip;
        return s;
    }

    /// <summary>Runs 1/60 s frames until the source stops; the number of frames it played for.</summary>
    private int FramesUntilSilent(AudioSource s, int limit = 1000)
    {
        // Steps before it looks, so a sound that ends in the first frame counts as 1. One-shots
        // and delayed starts keep the count going too.
        for (int f = 1; f <= limit; f++)
        {
            _world.Step(1.0 / 60.0);
            if (!s.isPlayingAnything) return f;
        }
        // Never fell silent within the limit: -1 matches no expected count, so the test fails
        // instead of hanging.
        return -1;
    }

    private string[] Events() => _audio.Timeline.Select(e => $"{e.Source}:{e.Clip}:{e.Event}").ToArray();

    /// <summary>
    /// The count is 60 * length / (timeScale * |pitch|): at scale 0.5 and pitch 2 the factors
    /// cancel and a one-second clip takes 60 frames.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, 60)]
    [InlineData(0.5f, 1.0f, 120)] // a 1 s clip at half speed plays for 2 s of frames
    [InlineData(1.0f, 2.0f, 30)]  // pitch 2 halves it
    [InlineData(0.5f, 2.0f, 60)]
    [InlineData(2.0f, 0.5f, 60)]
    [InlineData(1.0f, -1.0f, 60)] // backwards, from the end
    public void A_clip_plays_for_its_length_over_scaled_time_times_pitch(float timeScale, float pitch, int frames)
    {
        _world.Time.timeScale = timeScale;
        var s = Source("announcer", Clip("one_second", 1f));
        s.pitch = pitch;
        s.Play();

        Assert.True(s.isPlaying);
        Assert.Equal(frames, FramesUntilSilent(s));
        Assert.Equal(new[] { "announcer:one_second:Start", "announcer:one_second:End" }, Events());
        // Frames are numbered from 0, so a clip that plays for 60 frames ends in frame 59.
        Assert.Equal(frames - 1, _audio.Timeline[^1].Frame);
        // Ending puts the position back to 0, so the next Play starts from the beginning.
        Assert.Equal(0f, s.time);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void Zero_time_scale_or_zero_pitch_holds_it_forever(float timeScale, float pitch)
    {
        var s = Source("announcer", Clip("one_second", 1f));
        s.Play();
        _world.Run(12); // 0.2 s in
        _world.Time.timeScale = timeScale;
        s.pitch = pitch;

        _world.Run(600);

        Assert.True(s.isPlaying);
        Assert.Equal(0.2f, s.time, 4);
        // Only the start is on record: being held for 600 frames adds neither an end nor a stop.
        Assert.Single(_audio.Timeline);
    }

    [Fact]
    public void Played_during_a_frame_it_starts_moving_on_the_next()
    {
        var clip = Clip("shot", 0.5f);
        var s = Source("rifle", clip);
        var starter = s.gameObject.AddComponent<PlayOnFrame>();
        starter.Frame = 3;

        // Four frames are numbers 0 to 3, so the run stops right after the frame that called Play,
        // with the position still at 0. The half second then takes frames 4 to 33, which is where
        // the end is recorded.
        _world.Run(4); // Play in frame 3's Update
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);

        Assert.Equal(30, FramesUntilSilent(s));
        var start = _audio.Timeline[0];
        Assert.Equal((3, AudioTimelineEvent.Start), (start.Frame, start.Event));
        Assert.Equal(33, _audio.Timeline[1].Frame);
        Assert.Same(clip.name, _audio.Timeline[1].Clip);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var s = Source("ambience", Clip("wind", 1f));
        s.loop = true;
        s.Play();

        _world.Run(90);
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time, 3);

        // Raised above 2.25 so that the long step is not cut down. From 0.5 the clip reaches 2.75,
        // which wraps twice and leaves 0.75; the last 0.25 s takes 15 frames.
        _world.Time.maximumDeltaTime = 5f;
        _world.Step(2.25); // one long hitch spans two wraps
        Assert.Equal(0.75f, s.time, 3);

        s.loop = false; // finishes the current pass, then ends
        Assert.Equal(15, FramesUntilSilent(s));
        Assert.Equal(AudioTimelineEvent.End, _audio.Timeline[^1].Event);
    }

    [Fact]
    public void One_shots_layer_over_the_main_clip_and_end_on_their_own()
    {
        var s = Source("announcer", Clip("double_kill", 1f));
        s.Play();
        s.PlayOneShot(Clip("ding", 0.25f));
        s.PlayOneShot(Clip("ding", 0.25f), 0.5f); // the same clip twice at once
        s.PlayOneShot(Clip("whoosh", 0.5f));

        _world.Run(15);
        Assert.True(s.isPlaying);
        Assert.Equal(0.25f, s.time, 4);
        // After 0.25 s both dings have ended, leaving the main clip and the whoosh. The whoosh
        // goes at 0.5 s.
        Assert.Equal(2, _audio.ActiveVoiceCount);

        _world.Run(15);
        Assert.Equal(1, _audio.ActiveVoiceCount);
        s.PlayOneShot(Clip("ding", 0.25f));
        s.clip = Clip("triple_kill", 1f); // a new clip cuts the old one, not the one-shots
        Assert.False(s.isPlaying);
        Assert.True(s.isPlayingAnything);
        Assert.Equal(15, FramesUntilSilent(s));

        // End means a sound ran out and Stop that it was cut: double_kill is stopped by the change
        // of clip. Nothing starts triple_kill, since setting a clip does not play it.
        Assert.Equal(new[]
        {
            "announcer:double_kill:Start", "announcer:ding:OneShot", "announcer:ding:OneShot", "announcer:whoosh:OneShot",
            "announcer:ding:End", "announcer:ding:End", "announcer:whoosh:End",
            "announcer:ding:OneShot", "announcer:double_kill:Stop", "announcer:ding:End",
        }, Events());
    }

    [Fact]
    public void IsPlaying_follows_the_main_clip_and_IsPlayingAnything_the_one_shots_too()
    {
        var s = Source("radio", Clip("static", 0.5f));
        s.PlayOneShot(s.clip);

        Assert.False(s.isPlaying);
        Assert.True(s.isPlayingAnything);
        Assert.Equal(30, FramesUntilSilent(s));
    }

    [Fact]
    public void Stop_cuts_the_main_clip_and_every_one_shot()
    {
        var s = Source("announcer", Clip("round_start", 2f));
        s.Play();
        s.PlayOneShot(Clip("beep", 1f));
        _world.Run(5);

        s.Stop();

        Assert.False(s.isPlayingAnything);
        Assert.Equal(0, _audio.ActiveVoiceCount);
        // The first two entries, the start and the one-shot, are skipped. The 200 frames that
        // follow outlast both clips, so a late End would push the count past 4.
        Assert.Equal(new[] { "announcer:round_start:Stop", "announcer:beep:Stop" }, Events().Skip(2));
        _world.Run(200);
        Assert.Equal(4, _audio.Timeline.Count);
    }

    /// <summary>
    /// Each action takes the source away by another route. The parent case relies on the test
    /// having put the source under the squad object, and the last one takes effect only at the end
    /// of a frame, so the test steps once after the cut.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Cutoffs => new()
    {
        { "object deactivated", s => s.gameObject.SetActive(false) },
        { "parent deactivated", s => s.transform.parent!.gameObject.SetActive(false) },
        { "source disabled", s => s.enabled = false },
        { "source removed", s => s.world.DestroyImmediate(s) },
        { "object removed at frame end", s => s.world.Destroy(s.gameObject) },
    };

    [Theory]
    [MemberData(nameof(Cutoffs))]
    public void Losing_the_source_or_its_clip_stops_everything_it_plays(string cutoff, Action<AudioSource> cut)
    {
        var parent = new GameObject(_world, "squad");
        var s = Source("sniper", Clip("breath", 3f));
        s.transform.SetParent(parent.transform, false);
        s.Play();
        // Both sounds last 3 s and only three frames are run, so silence can come only from the
        // cut. The source is still read after it has been destroyed, and must then answer false.
        s.PlayOneShot(Clip("click", 3f));
        _world.Run(2);

        cut(s);
        _world.Step(1.0 / 60.0);

        Assert.False(s.isPlayingAnything, cutoff);
        Assert.Equal(0, _audio.ActiveVoiceCount);
        Assert.Equal(AudioTimelineEvent.Stop, _audio.Timeline[^1].Event);
    }

    [Fact]
    public void PlayOnAwake_plays_each_time_it_becomes_active_and_clones_carry_the_settings()
    {
        var template = Source("alarm", Clip("siren", 1f), playOnAwake: true);
        Assert.False(template.isPlaying); // its clip came after it was enabled
        // Deactivated before cloning so that the clone is inactive too and its first activation
        // can be observed apart from the cloning.
        template.gameObject.SetActive(false);
        template.volume = 0.25f;
        template.pitch = 2f;
        template.loop = true;

        var clone = _world.Instantiate(template);
        Assert.False(clone.isPlaying); // template inactive, so the clone is too
        clone.gameObject.SetActive(true);

        Assert.True(clone.isPlaying);
        Assert.Same(template.clip, clone.clip);
        Assert.Equal((0.25f, 2f, true), (clone.volume, clone.pitch, clone.loop));
        Assert.False(template.isPlaying);

        clone.gameObject.SetActive(false);
        clone.gameObject.SetActive(true);
        template.gameObject.SetActive(true);
        // Each activation starts the clip afresh and each deactivation stops it. The template
        // sounds only at the end, when it is activated for the first time with its clip in place.
        Assert.Equal(new[] { "alarm(Clone):siren:Start", "alarm(Clone):siren:Stop", "alarm(Clone):siren:Start", "alarm:siren:Start" }, Events());
    }

    [Fact]
    public void Playing_a_disabled_source_is_ignored_with_a_warning()
    {
        var s = Source("dead", Clip("groan", 1f));
        s.enabled = false;

        s.Play();
        s.PlayOneShot(s.clip);

        Assert.False(s.isPlayingAnything);
        // One warning for Play and one for PlayOneShot.
        Assert.Equal(2, _sink.AtLeast(LogLevel.Warning).Count());
        Assert.Empty(_audio.Timeline);
    }

    [Fact]
    public void PlayDelayed_waits_on_game_time_and_reads_as_playing_meanwhile()
    {
        var s = Source("announcer", Clip("go", 0.5f));
        s.PlayDelayed(0.5f);

        // The delay is 30 frames, so one is left. The 100 frames at scale 0 do not count towards
        // it, and the single frame after them starts the clip.
        _world.Run(29);
        Assert.True(s.isPlaying);
        Assert.Empty(_audio.Timeline);
        _world.Time.timeScale = 0f;
        _world.Run(100);
        Assert.Empty(_audio.Timeline);
        _world.Time.timeScale = 1f;

        _world.Run(1);
        Assert.Equal(AudioTimelineEvent.Start, Assert.Single(_audio.Timeline).Event);
        Assert.Equal(30, FramesUntilSilent(s));

        // The delay is counted at 44100 per second, not at the clip's own 1000: 30 frames of
        // waiting and 30 of playing make 60.
        s.Play(22050UL); // samples at 44.1 kHz: half a second again
        Assert.Equal(60, FramesUntilSilent(s));
    }

    [Fact]
    public void Time_jumps_while_playing_and_chooses_the_start_while_stopped()
    {
        var s = Source("briefing", Clip("speech", 2f));
        s.time = 1.5f;
        s.Play();
        Assert.Equal(1.5f, s.time);
        Assert.Equal(1500, s.timeSamples);
        Assert.Equal(30, FramesUntilSilent(s));

        s.Play();
        _world.Run(6);
        // Sample 1900 of 2000 leaves 0.1 s, or 6 frames.
        s.timeSamples = 1900;
        Assert.Equal(6, FramesUntilSilent(s));

        s.time = 99f; // clamped to the clip
        Assert.Equal(2f, s.time);
    }

    [Fact]
    public void Pause_holds_and_reads_as_not_playing_until_unpaused_and_Play_resumes_it()
    {
        var s = Source("music", Clip("theme", 1f));
        s.Play();
        _world.Run(30);

        s.Pause();
        _world.Run(100);
        Assert.False(s.isPlaying);
        Assert.Equal(0.5f, s.time, 4);

        s.UnPause();
        Assert.True(s.isPlaying);
        _world.Run(10);
        s.Pause();
        s.Play(); // resumes where it was rather than starting over
        // 30 frames ran before the first pause and 10 after it, leaving 20 of 60. Pausing and
        // resuming add no entries, so the timeline holds just the start and the end.
        Assert.Equal(20, FramesUntilSilent(s));
        Assert.Equal(2, _audio.Timeline.Count);
    }

    [Fact]
    public void Listener_pause_holds_every_source_but_they_still_read_as_playing()
    {
        var camera = new GameObject(_world, "Main Camera").AddComponent<AudioListener>();
        var s = Source("music", Clip("theme", 1f));
        s.Play();
        _world.Run(30);

        AudioListener.pause = true;
        _world.Run(100);
        // Unlike the source's own Pause, the listener's hold leaves isPlaying true, so code
        // waiting for a clip to finish keeps waiting.
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time, 4);

        AudioListener.pause = false;
        Assert.Equal(30, FramesUntilSilent(s));
        Assert.Same(camera, _audio.Listener);
        camera.enabled = false;
        Assert.Null(_audio.Listener);
    }

    [Fact]
    public void PlayClipAtPoint_removes_its_object_when_the_clip_ends()
    {
        // PlayClipAtPoint is static and takes no world, so this world has to be the current one
        // first.
        _world.MakeCurrent();
        AudioSource.PlayClipAtPoint(Clip("explosion", 0.5f), new System.Numerics.Vector3(1, 2, 3));
        var go = _world.Find("One shot audio");
        Assert.NotNull(go);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), go.transform.position);

        _world.Run(29);
        Assert.True(go.exists);
        _world.Run(1);
        Assert.False(go.exists);
        Assert.Equal(AudioTimelineEvent.End, _audio.Timeline[^1].Event);
    }
}
