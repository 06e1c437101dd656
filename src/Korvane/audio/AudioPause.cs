// The volume follower: keeps its object's sound source at the stored music or effects volume, every frame.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A slider change reaches every followed source on the next frame, and the shared volumes in
/// <see cref="GameManager1"/> are published on the way. A store that was never seeded (a mission
/// started straight from the command line) reads as the seed value 0.5 rather than silence.
/// A muted kind (the settings' mute switches) holds its sources at 0 while the stored volume is
/// still the one published, so unmuting brings the slider's level back.
/// </summary>
public class AudioPause : Behaviour
{
    /// <summary>The source plays music (true) or effects (false).</summary>
    public bool isMusic;

    private const float Unseeded = 0.5f;

    private AudioSource? source;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
        follow();
    }

    protected override void Start() => follow();

    protected override void Update() => follow();

    private void follow()
    {
        if (source == null) return;
        if (!isMusic)
        {
            float v = PlayerPrefs.GetFloat(PrefKeys.sound_value, Unseeded);
            source.volume = GameManager1.isSoundMute ? 0f : v;
            GameManager1.sound_volume = v;
        }
        else
        {
            float v = PlayerPrefs.GetFloat(PrefKeys.music_value, Unseeded);
            source.volume = GameManager1.isMusicMute ? 0f : v;
            GameManager1.music_volume = v;
        }
    }
}
