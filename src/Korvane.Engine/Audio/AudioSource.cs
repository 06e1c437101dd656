// Plays clips from an object: a main clip (looping or not) and layered one-shots, on game time.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// <para>Playback follows the game's timeline, not a sound device: each frame the position moves
/// by the frame's scaled delta time × <see cref="pitch"/>, so time scale 0 freezes every source
/// and a 1 s clip at time scale 0.5 plays for 2 s of frames. A source started during a frame
/// begins moving on the next one. Without a device everything (isPlaying, time, ends) behaves
/// exactly as with one.</para>
/// <para>A behaviour may call: <see cref="Play()"/>, <see cref="PlayDelayed"/>,
/// <see cref="Play(ulong)"/>, <see cref="PlayOneShot"/>, <see cref="Stop"/>, <see cref="Pause"/>,
/// <see cref="UnPause"/>, <see cref="PlayClipAtPoint"/>; read <see cref="isPlaying"/>,
/// <see cref="isPlayingAnything"/>; read and set <see cref="clip"/>, <see cref="volume"/>,
/// <see cref="pitch"/>, <see cref="loop"/>, <see cref="mute"/>, <see cref="playOnAwake"/>,
/// <see cref="time"/>, <see cref="timeSamples"/>, <see cref="spatialBlend"/>,
/// <see cref="minDistance"/>, <see cref="maxDistance"/>, <see cref="priority"/>.</para>
/// <para>Playing needs the source enabled on an active object (otherwise a warning is logged);
/// disabling it, deactivating its object or removing it stops everything it plays. With
/// <see cref="playOnAwake"/> it plays its clip each time it becomes active and enabled.</para>
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The rate <see cref="Play(ulong)"/> counts its delay in.</summary>
    public const int DelaySampleRate = 44100;

    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _playOnAwake = true;
    [SerializeField] private bool _mute;
    [SerializeField] private float _spatialBlend;
    [SerializeField] private float _minDistance = 1f;
    [SerializeField] private float _maxDistance = 500f;
    [SerializeField] private int _priority = 128;

    private AudioSystem? _system;
    internal AudioVoice? _main;
    internal int _oneShots;
    internal bool _paused;
    internal bool _removeObjectWhenDone;
    private double _startTime;

    private AudioSystem Mixer => _system ??= world.GetSystem<AudioSystem>();

    // ---------------- settings ----------------

    /// <summary>The main clip. Assigning a different clip stops the one playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_main is not null) Mixer.StopVoice(_main, AudioTimelineEvent.Stop);
            _clip = value;
            _startTime = 0;
        }
    }

    /// <summary>0..1; applies to the main clip and to one-shots.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _volume) return;
            _volume = v;
            if (_system is not null) _system.RefreshVolume(this);
        }
    }

    /// <summary>
    /// Speed of play, -3..3 (default 1). Zero holds the position where it is; below zero plays
    /// backwards, from the clip's end when started from the beginning. Sound devices that cannot
    /// play backwards stay silent for such voices; the timeline still runs.
    /// </summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
            if (p == _pitch) return;
            _pitch = p;
            if (_system is not null) _system.RefreshPitch(this);
        }
    }

    /// <summary>Wrap the main clip at its end instead of stopping (one-shots never loop).</summary>
    public bool loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_main is not null) Mixer.LoopChanged(_main);
        }
    }

    /// <summary>Play the clip whenever the source becomes active and enabled.</summary>
    public bool playOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>Silences the source without stopping it; time goes on.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            if (_system is not null) _system.RefreshVolume(this);
        }
    }

    /// <summary>0 = flat (2D) .. 1 = placed in the world (3D). Kept for the output; the timeline ignores it.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public float minDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? Math.Max(0f, value) : _minDistance;
    }

    public float maxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? Math.Max(0f, value) : _maxDistance;
    }

    /// <summary>0 (most important) .. 256; kept for outputs that must drop voices.</summary>
    public int priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    // ---------------- state ----------------

    /// <summary>
    /// The main clip is playing: true from <see cref="Play()"/> (including a delay before it
    /// begins) until it ends, is stopped or the source is paused. One-shots do not count; see
    /// <see cref="isPlayingAnything"/>.
    /// </summary>
    public bool isPlaying => _main is not null && !_paused;

    /// <summary>The main clip or any one-shot is playing (and the source is not paused).</summary>
    public bool isPlayingAnything => (_main is not null || _oneShots > 0) && !_paused;

    /// <summary>
    /// Seconds into the main clip. Set while playing to jump; set while stopped to choose where
    /// the next <see cref="Play()"/> begins. Clamped to the clip's length.
    /// </summary>
    public float time
    {
        get => _main is not null ? (float)Math.Clamp(_main.Position, 0, _main.Clip.lengthSeconds) : (float)_startTime;
        set
        {
            var c = _main?.Clip ?? _clip;
            double t = c is null || !float.IsFinite(value) ? 0 : Math.Clamp(value, 0, c.lengthSeconds);
            if (_main is not null) Mixer.Seek(_main, t);
            else _startTime = t;
        }
    }

    /// <summary><see cref="time"/> in sample frames of the clip.</summary>
    public int timeSamples
    {
        get
        {
            var c = _main?.Clip ?? _clip;
            return c is null ? 0 : (int)Math.Min(c.samples, Math.Floor(time * (double)c.frequency + 1e-6));
        }
        set
        {
            var c = _main?.Clip ?? _clip;
            if (c is not null) time = (float)((double)value / c.frequency);
        }
    }

    // ---------------- playing ----------------

    /// <summary>Plays the main clip from the start (or from a <see cref="time"/> set while stopped); restarts it when playing; resumes it when paused.</summary>
    public void Play() => PlayAfter(0, nameof(Play));

    /// <summary>Plays after <paramref name="delay"/> samples at 44.1 kHz.</summary>
    public void Play(ulong delay) => PlayAfter(delay / (double)DelaySampleRate, nameof(Play));

    /// <summary>Plays after <paramref name="delay"/> seconds of game time; <see cref="isPlaying"/> is true while waiting.</summary>
    public void PlayDelayed(float delay) => PlayAfter(float.IsFinite(delay) ? Math.Max(0f, delay) : 0, nameof(PlayDelayed));

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of what the source plays, at the source's volume
    /// × <paramref name="volumeScale"/> and its pitch. It does not touch the main clip and ends on
    /// its own; <see cref="Stop"/> cuts it.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(nameof(PlayOneShot))) return;
        if (clip is null)
        {
            world.Log.Warning($"PlayOneShot on '{name}' was given no clip");
            return;
        }
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        Mixer.StartVoice(this, clip, oneShot: true, scale, _pitch < 0 ? clip.lengthSeconds : 0, 0);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _startTime = 0;
        if (_main is null && _oneShots == 0)
        {
            _paused = false;
            return;
        }
        Mixer.StopSource(this);
        _paused = false;
    }

    /// <summary>Holds the main clip and the one-shots where they are; <see cref="isPlaying"/> reads false until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (_paused || (_main is null && _oneShots == 0)) return;
        _paused = true;
        Mixer.SyncPause(this);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        Mixer.SyncPause(this);
    }

    /// <summary>
    /// Plays a clip once at a point in the current world from a temporary object named
    /// "One shot audio", which removes itself when the clip ends.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        var w = World.Current ?? throw new InvalidOperationException("no world is running on this thread");
        var go = new GameObject(w, "One shot audio");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.spatialBlend = 1f;
        source._removeObjectWhenDone = true;
        source.Play();
    }

    private void PlayAfter(double delay, string what)
    {
        if (!CanPlay(what) || _clip is null) return;
        var mixer = Mixer;
        if (_main is not null)
        {
            if (_paused && delay <= 0)
            {
                UnPause();
                return;
            }
            mixer.StopVoice(_main, AudioTimelineEvent.Stop);
        }
        if (_paused)
        {
            _paused = false;
            mixer.SyncPause(this);
        }
        double start = _startTime > 0 ? _startTime : _pitch < 0 ? _clip.lengthSeconds : 0;
        _startTime = 0;
        _main = mixer.StartVoice(this, _clip, oneShot: false, 1f, start, delay);
    }

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        world.Log.Warning($"{what} ignored: the audio source on '{name}' is disabled or its object is inactive");
        return false;
    }

    /// <summary>The volume an output should use for a voice of this source.</summary>
    internal float OutputVolume(AudioVoice v, float master) => _mute ? 0f : Math.Clamp(_volume * v.VolumeScale * master, 0f, 1f);

    // ---------------- lifecycle ----------------

    internal override void EngineEnable()
    {
        if (_playOnAwake && _clip is not null) Play();
    }

    internal override void EngineDisable() => Stop();

    internal override void EngineDestroy() => Stop();
}
