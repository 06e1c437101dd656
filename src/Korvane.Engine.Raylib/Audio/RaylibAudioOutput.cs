// Sounds the audio timeline's voices through Raylib's audio device, or stays silent without one.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// <para>Opens the audio device when created. Without one (no sound hardware, or the native
/// library missing) it logs a single Info line, reports <see cref="IsAvailable"/> false and
/// ignores every call; the game's timing goes on in the audio system either way.</para>
/// <para>Each clip is loaded once, from its file (or from a generated clip's samples): as a Sound
/// when short, as a Music stream when longer than <see cref="StreamAboveSeconds"/> or looping
/// (streams loop without a gap). A Sound sounds one voice at a time, so layered voices of a clip
/// use aliases of its Sound. Raylib cannot play backwards or at pitch 0: such voices are held
/// silent until the pitch turns positive. Host usage:
/// <c>world.GetSystem&lt;AudioSystem&gt;().Output = new RaylibAudioOutput(world.Log);</c> and
/// dispose it on exit.</para>
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    public const float StreamAboveSeconds = 10f;

    // Sounds cannot seek; a start this close to the beginning is not worth cutting a copy for.
    private const float CutAboveSeconds = 0.02f;

    private readonly Log _log;
    private readonly Dictionary<AudioClip, RaylibClipAudio> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, RaylibVoice> _voices = new();
    private bool _ownsDevice;
    private bool _disposed;

    public RaylibAudioOutput(Log log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        if (!SoundHardwareMayExist())
        {
            _log.Info("audio device not available; sound is silent");
            return;
        }
        try
        {
            RL.InitAudioDevice();
            IsAvailable = RL.IsAudioDeviceReady();
            _ownsDevice = IsAvailable;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            IsAvailable = false;
        }
        if (!IsAvailable) _log.Info("audio device not available; sound is silent");
    }

    public bool IsAvailable { get; private set; }

    /// <summary>
    /// False only on Linux with no sound card device and no sound server socket: opening the
    /// device there fails anyway, after the sound library has filled the terminal with errors.
    /// </summary>
    private static bool SoundHardwareMayExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Voices sounding or held on the device.</summary>
    public int VoiceCount => _voices.Count;

    public void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        if (!IsAvailable || clip is null) return;
        Stop(voiceId);
        var audio = AudioOf(clip);
        var v = new RaylibVoice { Clip = audio, Loop = loop, Volume = volume, Pitch = pitch };
        bool stream = clip.path is not null && (loop || clip.length > StreamAboveSeconds);
        if (!(stream ? TakeMusic(v, startSeconds) : TakeSound(v, startSeconds))) return;
        _voices[voiceId] = v;
        ApplyVolume(v);
        ApplyPitch(v);
        ApplyHold(v);
    }

    public void Stop(int voiceId)
    {
        if (_voices.Remove(voiceId, out var v)) Release(v);
    }

    public void Pause(int voiceId)
    {
        if (!_voices.TryGetValue(voiceId, out var v)) return;
        v.Paused = true;
        ApplyHold(v);
    }

    public void Resume(int voiceId)
    {
        if (!_voices.TryGetValue(voiceId, out var v)) return;
        v.Paused = false;
        ApplyHold(v);
    }

    public void SetVolume(int voiceId, float volume)
    {
        if (!_voices.TryGetValue(voiceId, out var v)) return;
        v.Volume = volume;
        ApplyVolume(v);
    }

    public void SetPitch(int voiceId, float pitch)
    {
        if (!_voices.TryGetValue(voiceId, out var v)) return;
        v.Pitch = pitch;
        ApplyPitch(v);
        ApplyHold(v);
    }

    public void Seek(int voiceId, float seconds)
    {
        if (!_voices.TryGetValue(voiceId, out var v)) return;
        if (v.IsMusic)
        {
            RL.SeekMusicStream(v.Music, Math.Max(0f, seconds));
            return;
        }
        // A Sound plays from its beginning only: swap in one that begins at the new place.
        Release(v);
        if (!TakeSound(v, seconds))
        {
            _voices.Remove(voiceId);
            return;
        }
        v.Held = false;
        ApplyVolume(v);
        ApplyPitch(v);
        ApplyHold(v);
    }

    public void Update()
    {
        if (!IsAvailable) return;
        foreach (var v in _voices.Values)
        {
            if (v.Held) continue;
            if (v.IsMusic) RL.UpdateMusicStream(v.Music);
            else if (v.Loop && !RL.IsSoundPlaying(v.Sound)) RL.PlaySound(v.Sound); // a generated loop has no stream to loop it
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsAvailable)
        {
            foreach (var v in _voices.Values) Release(v);
            _voices.Clear();
            foreach (var a in _clips.Values)
            {
                if (a.SoundLoaded) RL.UnloadSound(a.Sound);
                if (a.MusicLoaded) RL.UnloadMusicStream(a.Music);
            }
            _clips.Clear();
        }
        if (_ownsDevice) RL.CloseAudioDevice();
        _ownsDevice = false;
        IsAvailable = false;
    }

    // ---------------- loading ----------------

    private RaylibClipAudio AudioOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var a))
        {
            a = new RaylibClipAudio(clip);
            _clips[clip] = a;
        }
        return a;
    }

    private bool TakeSound(RaylibVoice v, float startSeconds)
    {
        var a = v.Clip;
        if (!a.SoundTried)
        {
            a.SoundTried = true;
            a.Sound = LoadSound(a.Clip, 0);
            a.SoundLoaded = RL.IsSoundValid(a.Sound);
        }
        if (!a.SoundLoaded) return Failed(a);

        if (startSeconds > CutAboveSeconds)
        {
            v.Sound = LoadSound(a.Clip, (int)(startSeconds * a.Clip.frequency));
            if (!RL.IsSoundValid(v.Sound)) return false; // past the end, or the file went away: nothing to hear
            v.Kind = RaylibVoiceKind.Cut;
        }
        else if (!a.SoundInUse)
        {
            a.SoundInUse = true;
            v.Sound = a.Sound;
            v.Kind = RaylibVoiceKind.BaseSound;
        }
        else
        {
            v.Sound = RL.LoadSoundAlias(a.Sound);
            v.Kind = RaylibVoiceKind.Alias;
        }
        RL.PlaySound(v.Sound);
        return true;
    }

    private bool TakeMusic(RaylibVoice v, float startSeconds)
    {
        var a = v.Clip;
        if (!a.MusicTried)
        {
            a.MusicTried = true;
            a.Music = RL.LoadMusicStream(a.Clip.path!);
            a.MusicLoaded = RL.IsMusicValid(a.Music);
        }
        if (!a.MusicLoaded) return Failed(a);

        if (!a.MusicInUse)
        {
            a.MusicInUse = true;
            v.Music = a.Music;
            v.Kind = RaylibVoiceKind.SharedMusic;
        }
        else
        {
            v.Music = RL.LoadMusicStream(a.Clip.path!);
            if (!RL.IsMusicValid(v.Music)) return Failed(a);
            v.Kind = RaylibVoiceKind.OwnMusic;
        }
        v.Music.Looping = v.Loop;
        RL.PlayMusicStream(v.Music);
        if (startSeconds > 0) RL.SeekMusicStream(v.Music, startSeconds);
        return true;
    }

    private bool Failed(RaylibClipAudio a)
    {
        if (!a.Warned)
        {
            a.Warned = true;
            _log.Warning($"audio clip '{a.Clip.name}' could not be loaded for playing ({a.Clip.path ?? "generated, no samples"}); it stays silent");
        }
        return false;
    }

    /// <summary>The clip's audio from frame <paramref name="fromFrame"/> on, as a Sound (invalid when it cannot be had).</summary>
    private static unsafe Sound LoadSound(AudioClip clip, int fromFrame)
    {
        if (fromFrame <= 0 && clip.path is not null) return RL.LoadSound(clip.path);
        if (fromFrame >= clip.samples) return default;
        if (clip.path is not null)
        {
            var wave = RL.LoadWave(clip.path);
            if (!RL.IsWaveValid(wave)) return default;
            RL.WaveCrop(ref wave, fromFrame, (int)wave.SampleCount);
            var cut = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            return cut;
        }
        if (!clip.hasData) return default;
        var data = clip.Data;
        int start = Math.Max(0, fromFrame) * clip.channels;
        fixed (float* p = data)
        {
            var w = new Wave
            {
                SampleCount = (uint)(clip.samples - Math.Max(0, fromFrame)),
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = p + start,
            };
            return RL.LoadSoundFromWave(w); // copies the samples
        }
    }

    // ---------------- applying state ----------------

    private static void ApplyVolume(RaylibVoice v)
    {
        if (v.IsMusic) RL.SetMusicVolume(v.Music, v.Volume);
        else RL.SetSoundVolume(v.Sound, v.Volume);
    }

    private static void ApplyPitch(RaylibVoice v)
    {
        if (v.Pitch <= 0f) return; // held instead
        if (v.IsMusic) RL.SetMusicPitch(v.Music, v.Pitch);
        else RL.SetSoundPitch(v.Sound, v.Pitch);
    }

    private static void ApplyHold(RaylibVoice v)
    {
        bool held = v.Paused || v.Pitch <= 0f;
        if (held == v.Held) return;
        v.Held = held;
        if (v.IsMusic)
        {
            if (held) RL.PauseMusicStream(v.Music);
            else RL.ResumeMusicStream(v.Music);
        }
        else
        {
            if (held) RL.PauseSound(v.Sound);
            else RL.ResumeSound(v.Sound);
        }
    }

    private static void Release(RaylibVoice v)
    {
        switch (v.Kind)
        {
            case RaylibVoiceKind.BaseSound:
                RL.StopSound(v.Sound);
                v.Clip.SoundInUse = false;
                break;
            case RaylibVoiceKind.Alias:
                RL.StopSound(v.Sound);
                RL.UnloadSoundAlias(v.Sound);
                break;
            case RaylibVoiceKind.Cut:
                RL.StopSound(v.Sound);
                RL.UnloadSound(v.Sound);
                break;
            case RaylibVoiceKind.SharedMusic:
                RL.StopMusicStream(v.Music);
                v.Clip.MusicInUse = false;
                break;
            case RaylibVoiceKind.OwnMusic:
                RL.StopMusicStream(v.Music);
                RL.UnloadMusicStream(v.Music);
                break;
        }
    }
}
