// The game's audio timeline: moves every playing voice on game time and tells the output what to sound.
using System.Diagnostics.CodeAnalysis;

namespace Korvane.Engine;

/// <summary>
/// <para>Each frame, after LateUpdate, every live voice (a source's main clip or a one-shot)
/// moves by the frame's scaled delta time × its source's pitch; a voice that reaches its clip's
/// end stops (or wraps, for a looping main clip). Timing never depends on the output, so a run
/// without a sound device plays out exactly like one with it.</para>
/// <para>Behaviours play sound through <see cref="AudioSource"/> and reach the master volume and
/// pause through <see cref="AudioListener.volume"/> and <see cref="AudioListener.pause"/>; they
/// have no need to call the system. The host picks the <see cref="Output"/> (silent by default)
/// and owns it: the system never disposes it. Tests and headless proof runs read
/// <see cref="ActiveVoiceCount"/> and the timeline record.</para>
/// <para>The optional <see cref="Timeline"/> record (<see cref="EnableTimeline"/>) lists every
/// start, one-shot, stop and end with its frame and game time: headless proof of what was heard.</para>
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    // A frame's float delta summed in double may fall a hair short of a clip's length.
    private const double EndTolerance = 1e-6;

    private readonly List<AudioVoice> _voices = new();
    private readonly Stack<AudioVoice> _pool = new();
    private readonly List<AudioListener> _listeners = new();
    private IAudioOutput _output = new NullAudioOutput();
    private List<AudioTimelineEntry>? _timeline;
    private int _nextVoiceId;
    private int _deadVoices;
    private float _masterVolume = 1f;
    private bool _paused;

    /// <summary>
    /// Where voices are heard. Switching moves the live voices over at their current positions
    /// (they stop on the old output, which is not disposed). Null means silent.
    /// </summary>
    [AllowNull]
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            value ??= new NullAudioOutput();
            if (ReferenceEquals(value, _output)) return;
            foreach (var v in _voices)
            {
                if (v.Alive && v.Begun) _output.Stop(v.Id);
            }
            _output = value;
            foreach (var v in _voices)
            {
                if (v.Alive && v.Begun) StartOnOutput(v);
            }
        }
    }

    /// <summary>Master volume 0..1 over every source.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (v == _masterVolume) return;
            _masterVolume = v;
            foreach (var voice in _voices)
            {
                if (voice.Alive && voice.Begun) _output.SetVolume(voice.Id, voice.Source.OutputVolume(voice, v));
            }
        }
    }

    /// <summary>Holds every voice where it is (the game's pause menu); sources keep reading as playing.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (var v in _voices)
            {
                if (v.Alive) SyncOutputPause(v);
            }
        }
    }

    /// <summary>The first enabled listener, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Voices playing or waiting for their delay, one-shots included.</summary>
    public int ActiveVoiceCount => _voices.Count - _deadVoices;

    // ---------------- the timeline record ----------------

    /// <summary>Starts keeping the timeline record (kept until <see cref="ClearTimeline"/>).</summary>
    public void EnableTimeline() => _timeline ??= new List<AudioTimelineEntry>();

    public void DisableTimeline() => _timeline = null;

    public bool TimelineEnabled => _timeline is not null;

    /// <summary>Everything recorded since <see cref="EnableTimeline"/>, oldest first (empty when off).</summary>
    public IReadOnlyList<AudioTimelineEntry> Timeline => (IReadOnlyList<AudioTimelineEntry>?)_timeline ?? Array.Empty<AudioTimelineEntry>();

    public void ClearTimeline() => _timeline?.Clear();

    private void Record(AudioVoice v, AudioTimelineEvent e)
    {
        if (_timeline is null) return;
        var t = World.Time;
        _timeline.Add(new AudioTimelineEntry(t.frameCount, t.time, v.Source.name, v.Clip.name, e));
    }

    // ---------------- the frame ----------------

    protected internal override void LateFrame()
    {
        var time = World.Time;
        if (time.timeScale != _outputTimeScale) ApplyTimeScaleToOutput(time.timeScale);
        double dt = time.deltaTime;
        int frame = time.frameCount;
        if (!_paused && dt > 0)
        {
            for (int i = 0; i < _voices.Count; i++)
            {
                var v = _voices[i];
                if (!v.Alive || v.Source._paused || v.HeldFrame == frame) continue;
                double step = dt;
                if (!v.Begun)
                {
                    v.Delay -= step;
                    if (v.Delay > EndTolerance) continue;
                    step = -v.Delay;
                    v.Delay = 0;
                    Begin(v);
                }
                Advance(v, step * v.Source.pitch);
            }
        }
        if (_deadVoices > 0) Compact();
        _output.Update();
    }

    private void Advance(AudioVoice v, double move)
    {
        if (move == 0) return;
        double length = v.Clip.lengthSeconds;
        double p = v.Position + move;
        bool atEnd = move > 0 ? p >= length - EndTolerance : p <= EndTolerance;
        if (atEnd)
        {
            if (!v.Loops || length <= 0)
            {
                v.Position = move > 0 ? length : 0;
                StopVoice(v, AudioTimelineEvent.End);
                return;
            }
            p %= length; // a wrap may span several loops in one long frame
            if (p < 0) p += length;
            if (length - p <= EndTolerance) p = 0;
        }
        v.Position = p;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _voices.Count; r++)
        {
            var v = _voices[r];
            if (v.Alive) _voices[w++] = v;
            else
            {
                v.Reset();
                _pool.Push(v);
            }
        }
        _voices.RemoveRange(w, _voices.Count - w);
        _deadVoices = 0;
    }

    // ---------------- voices (called by sources) ----------------

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double position, double delay)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Id = ++_nextVoiceId;
        v.Source = source;
        v.Clip = clip;
        v.OneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Position = position;
        v.Delay = delay;
        v.Alive = true;
        v.HeldFrame = World.InFrame ? World.Time.frameCount : -1;
        _voices.Add(v);
        if (oneShot) source._oneShots++;
        if (delay <= 0) Begin(v);
        return v;
    }

    private void Begin(AudioVoice v)
    {
        v.Begun = true;
        Record(v, v.OneShot ? AudioTimelineEvent.OneShot : AudioTimelineEvent.Start);
        StartOnOutput(v);
    }

    private void StartOnOutput(AudioVoice v)
    {
        var s = v.Source;
        _output.Start(v.Id, v.Clip, s.OutputVolume(v, _masterVolume), OutputPitch(s), v.Loops, (float)v.Position);
        v.OutputPaused = false;
        SyncOutputPause(v);
    }

    /// <summary>Ends a voice now: recorded (if it had begun), cut on the output, let go by its source.</summary>
    internal void StopVoice(AudioVoice v, AudioTimelineEvent why)
    {
        if (!v.Alive) return;
        v.Alive = false;
        _deadVoices++;
        var s = v.Source;
        if (v.Begun)
        {
            Record(v, why);
            _output.Stop(v.Id);
        }
        if (v.OneShot) s._oneShots--;
        else if (ReferenceEquals(s._main, v)) s._main = null;
        if (s._main is null && s._oneShots == 0)
        {
            s._paused = false;
            if (s._removeObjectWhenDone && why == AudioTimelineEvent.End) World.Destroy(s.gameObject);
        }
    }

    internal void StopSource(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.Alive && ReferenceEquals(v.Source, source)) StopVoice(v, AudioTimelineEvent.Stop);
        }
    }

    internal void Seek(AudioVoice v, double seconds)
    {
        v.Position = seconds;
        if (v.Begun) _output.Seek(v.Id, (float)seconds);
    }

    /// <summary>Outputs take looping at start, so a change restarts the voice there at its position.</summary>
    internal void LoopChanged(AudioVoice v)
    {
        if (!v.Alive || !v.Begun) return;
        _output.Stop(v.Id);
        StartOnOutput(v);
    }

    internal void RefreshVolume(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.Alive && v.Begun && ReferenceEquals(v.Source, source)) _output.SetVolume(v.Id, source.OutputVolume(v, _masterVolume));
        }
    }

    internal void RefreshPitch(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.Alive && v.Begun && ReferenceEquals(v.Source, source)) _output.SetPitch(v.Id, OutputPitch(source));
        }
    }

    internal void SyncPause(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.Alive && ReferenceEquals(v.Source, source)) SyncOutputPause(v);
        }
    }

    // The timeline runs on scaled time, so the device must too: voices hold at time scale 0 and
    // play slower or faster with it; otherwise what is heard drifts from what the game counts.
    private float _outputTimeScale = 1f;

    private void ApplyTimeScaleToOutput(float scale)
    {
        _outputTimeScale = scale;
        foreach (var v in _voices)
        {
            if (!v.Alive || !v.Begun) continue;
            SyncOutputPause(v);
            if (scale > 0f) _output.SetPitch(v.Id, v.Source.pitch * scale);
        }
    }

    private float OutputPitch(AudioSource s) => _outputTimeScale > 0f ? s.pitch * _outputTimeScale : s.pitch;

    private void SyncOutputPause(AudioVoice v)
    {
        if (!v.Begun) return;
        bool held = _paused || v.Source._paused || _outputTimeScale <= 0f;
        if (held == v.OutputPaused) return;
        v.OutputPaused = held;
        if (held) _output.Pause(v.Id);
        else _output.Resume(v.Id);
    }

    // ---------------- listeners ----------------

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);
}
