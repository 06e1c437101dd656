// One voice the Raylib output is sounding: its Sound or Music handle and its hold state.
using Raylib_cs;

namespace Korvane.Engine.Raylib;

internal sealed class RaylibVoice
{
    public RaylibClipAudio Clip = null!;
    public RaylibVoiceKind Kind;
    public Sound Sound;
    public Music Music;
    public bool Loop;
    public float Volume;
    public float Pitch = 1f;

    /// <summary>Paused by the game (source or listener pause).</summary>
    public bool Paused;

    /// <summary>What the device is told: held when paused or when the pitch cannot be played (zero or backwards).</summary>
    public bool Held;

    public bool IsMusic => Kind is RaylibVoiceKind.SharedMusic or RaylibVoiceKind.OwnMusic;
}
