// A clip's audio as loaded into Raylib once: its Sound for short plays, its Music stream for long ones.
using Raylib_cs;

namespace Korvane.Engine.Raylib;

internal sealed class RaylibClipAudio
{
    public RaylibClipAudio(AudioClip clip) => Clip = clip;

    public AudioClip Clip { get; }

    public Sound Sound;
    public bool SoundTried, SoundLoaded, SoundInUse;

    public Music Music;
    public bool MusicTried, MusicLoaded, MusicInUse;

    /// <summary>A failure to load was logged already (once per clip is enough).</summary>
    public bool Warned;
}
