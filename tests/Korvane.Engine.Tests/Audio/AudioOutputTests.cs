// What reaches the sound device: every change is forwarded, and a missing device changes nothing.
using Korvane.Engine.Raylib;

namespace Korvane.Engine.Tests.Audio;

/// <summary>
/// Drives AudioSource objects in a World and checks which calls the AudioSystem passes to its
/// Output. Three tests install a RecordingAudioOutput and compare its list of calls exactly, so a
/// doubled, missing or reordered call fails them. The last one installs the Raylib output with no
/// device and checks that playback still runs its course on game time. The output must be set
/// before Play for the first start to appear at position 0.
/// </summary>
public sealed class AudioOutputTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly World _world;
    private readonly AudioSystem _audio;

    public AudioOutputTests()
    {
        _world = new World(new Log(_sink));
        _audio = _world.GetSystem<AudioSystem>();
    }

    /// <summary>
    /// The clip has 100 frames per second and no sample data: only its name and length matter here.
    /// The cast cuts off fractions, so use lengths that are whole hundredths.
    /// </summary>
    private AudioSource Source(string name, float seconds)
    {
        var s = new GameObject(_world, name).AddComponent<AudioSource>();
        s.clip = AudioClip.Create(name + "_clip", (int)(seconds * 100), 1, 100);
        return s;
    }

    [Fact]
    public void Starts_changes_and_stops_are_forwarded_with_the_mixed_volume()
    {
        var output = new RecordingAudioOutput();
        _audio.Output = output;
        _audio.MasterVolume = 0.5f;
        var s = Source("music", 1f);
        s.volume = 0.8f;

        s.Play();
        s.PlayOneShot(s.clip, 0.5f);
        _world.Run(6);
        s.pitch = 1.5f;
        s.mute = true;
        s.mute = false;
        s.time = 0.25f;
        s.Pause();
        AudioListener.pause = true; // already held by the source: no second pause
        // The source's own pause and the listener's are lifted one after the other, yet each voice
        // gets a single resume.
        s.UnPause();
        AudioListener.pause = false;
        s.loop = true; // outputs take looping at start
        s.Stop();

        // Voice 1 is the main clip at 0.5 * 0.8 = 0.4; voice 2 is the one-shot, scaled by a
        // further 0.5 to 0.2. Pitch, mute and pause reach both voices, while the seek reaches only
        // the main one. Changing loop restarts voice 1 under the same id at 0.25, where the seek
        // left it, because no frame has run since.
        Assert.Equal(new[]
        {
            "start 1 music_clip v=0.4 p=1 loop=False at=0", "start 2 music_clip v=0.2 p=1 loop=False at=0",
            "pitch 1 1.5", "pitch 2 1.5", "volume 1 0", "volume 2 0", "volume 1 0.4", "volume 2 0.2",
            "seek 1 0.25", "pause 1", "pause 2", "resume 1", "resume 2",
            "stop 1", "start 1 music_clip v=0.4 p=1.5 loop=True at=0.25",
            "stop 1", "stop 2",
        }, output.Calls);
    }

    [Fact]
    public void The_device_follows_the_time_scale_like_the_timeline_does()
    {
        var output = new RecordingAudioOutput();
        _audio.Output = output;
        var s = Source("line", 1f);
        s.Play();
        _world.Run(2);
        _world.Time.timeScale = 0f;   // start panel or pause: the line holds on the device too
        _world.Run(2);
        _world.Time.timeScale = 0.5f; // slow motion plays it slower
        _world.Run(1);

        // Two frames at scale 0 give one pause, not one per frame. The pitch sent is the source's
        // pitch times the time scale, 1 * 0.5.
        Assert.Equal(new[] { "start 1 line_clip v=1 p=1 loop=False at=0", "pause 1", "resume 1", "pitch 1 0.5" }, output.Calls);
    }

    [Fact]
    public void Switching_outputs_moves_live_voices_at_their_position()
    {
        var first = new RecordingAudioOutput();
        _audio.Output = first;
        var s = Source("radio", 2f);
        s.Play();
        var late = Source("late", 1f);
        late.PlayDelayed(5f); // not begun: nothing to move
        _world.Run(30);

        var second = new RecordingAudioOutput();
        _audio.Output = second;
        _audio.Output = null; // back to silence

        // Thirty frames of 1/60 s put the voice at 0.5 s, so the second output starts it there
        // under the same id. The delayed source shows up in neither list.
        Assert.Equal(new[] { "start 1 radio_clip v=1 p=1 loop=False at=0", "stop 1" }, first.Calls);
        Assert.Equal(new[] { "start 1 radio_clip v=1 p=1 loop=False at=0.5", "stop 1" }, second.Calls);
        Assert.IsType<NullAudioOutput>(_audio.Output);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Raylib_output_stays_off_without_a_device_and_the_timeline_goes_on()
    {
        using var output = new RaylibAudioOutput(_world.Log);

        // The test holds only where no device is found; with a working one this assertion fails.
        Assert.False(output.IsAvailable);
        Assert.Equal(1, _sink.Count("audio device not available; sound is silent"));

        _audio.Output = output;
        _audio.EnableTimeline();
        var s = Source("announcer", 0.5f);
        s.Play();
        s.PlayOneShot(s.clip);
        s.pitch = 0f;
        s.pitch = 1f;
        s.time = 0.1f;
        s.Pause();
        s.UnPause();
        s.loop = true;
        s.loop = false;

        _world.Run(30);
        Assert.False(s.isPlayingAnything);
        // The four entries are the start, the one-shot and their two ends. The jump to 0.1 leaves
        // the main clip 0.4 s, or 24 frames; the one-shot needs the full 30, which is why 30 are
        // run.
        Assert.Equal(4, _audio.Timeline.Count);
        Assert.Equal(0, output.VoiceCount);
        Assert.Empty(_sink.AtLeast(LogLevel.Warning));
    }
}
