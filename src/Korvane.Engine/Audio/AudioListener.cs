// The ears of the scene (the main camera carries it), and the game-wide master volume and pause.
namespace Korvane.Engine;

/// <summary>
/// A behaviour may read and set the static <see cref="volume"/> (master volume 0..1) and
/// <see cref="pause"/> (holds every source where it is, for the pause menu); both act on the
/// audio system of the world running on the calling thread. Sources keep their timing without a
/// listener; the listener is where placed sounds are heard from.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume of the current world (1 when no world is running).</summary>
    public static float volume
    {
        get => World.Current?.GetSystem<AudioSystem>().MasterVolume ?? 1f;
        set
        {
            if (World.Current is { } w) w.GetSystem<AudioSystem>().MasterVolume = value;
        }
    }

    /// <summary>True holds every voice of the current world; unlike a time scale of 0 it also silences the device.</summary>
    public static bool pause
    {
        get => World.Current?.GetSystem<AudioSystem>().Paused ?? false;
        set
        {
            if (World.Current is { } w) w.GetSystem<AudioSystem>().Paused = value;
        }
    }

    internal override void EngineEnable() => world.GetSystem<AudioSystem>().AddListener(this);

    internal override void EngineDisable() => world.GetSystem<AudioSystem>().RemoveListener(this);
}
