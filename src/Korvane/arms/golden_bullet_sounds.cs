// The golden bullet's sounds: the shot, its flight and the hit, on a source that outlives the bullet.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The source's object is detached before the first frame so the hit can still be heard after the
/// bullet is gone; it is removed half a second after the hit. The shot and flight sounds need the
/// golden bullet's sound switch on and a sound volume above 0.
/// </summary>
public class golden_bullet_sounds : Behaviour
{
    public AudioClip? bullet_fire_sound;
    public AudioClip? bullet_moving_sound;
    public AudioClip? bullet_hit_sound;
    public AudioSource? audio_player;

    protected override void Start()
    {
        if (audio_player != null) audio_player.transform.SetParent(null, true);
    }

    public void play_fire_sound() => play(bullet_fire_sound);

    public void play_moving_sound() => play(bullet_moving_sound);

    public void play_hit_sound()
    {
        if (audio_player == null) return;
        if (sounds_on)
        {
            audio_player.Stop();
            audio_player.loop = false;
            if (GameManager1.sound_volume > 0f && bullet_hit_sound != null) audio_player.PlayOneShot(bullet_hit_sound, 1f);
        }
        // Removed either way: a silent finisher must not leave its sound object behind.
        Destroy(audio_player.gameObject, 0.5f);
    }

    private static bool sounds_on => bullet_manager.Instance is { is_sound_on: true };

    private void play(AudioClip? clip)
    {
        if (!sounds_on || !(GameManager1.sound_volume > 0f) || audio_player == null || clip == null) return;
        if (audio_player.isActiveAndEnabled) audio_player.PlayOneShot(clip, 1f);
    }
}
