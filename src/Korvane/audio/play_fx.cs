// The main camera's one-shot interface and effect sounds, asked for by named messages to the camera.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Every sound layers over what the camera's source already plays. The rule is deliberately
/// loose: a sound is silenced only when the effects volume is 0 (or less) and the mute flag is
/// set as well; either one alone lets it play. A sound asked for with no clip is skipped with a
/// log line.
/// </summary>
public class play_fx : Behaviour
{
    public AudioClip? click;
    public AudioClip? back_btn;
    public AudioClip? buy_btn;
    public AudioClip? upgrade_btn;
    public AudioClip? weapon_equip_btn;
    public AudioClip? medic_sound;
    public AudioClip? request_air_strike;
    public AudioClip? open_fire;
    public AudioClip? mission_accomplish;
    public AudioClip? under_heavy_fire;
    public List<AudioClip?> player_killed = new();
    public AudioClip? play_sound;

    private CaptionStrip? captions;

    private static bool allowed => GameManager1.sound_volume > 0f || !GameManager1.isSoundMute;

    public void Click() => play(click, 1f, nameof(Click));

    public void play_click_sound() => play(click, 1f, nameof(play_click_sound));

    public void play_back_sound() => play(back_btn, 0.8f, nameof(play_back_sound));

    public void play_buy_sound() => play(buy_btn, 0.8f, nameof(play_buy_sound));

    public void play_upgrade_sound() => play(upgrade_btn, 0.8f, nameof(play_upgrade_sound));

    public void play_equip_sound() => play(weapon_equip_btn, 0.8f, nameof(play_equip_sound));

    public void play_medic_sound() => play(medic_sound, 0.3f, nameof(play_medic_sound));

    public void play_btn_pressed() => play(play_sound, 0.3f, nameof(play_btn_pressed));

    public void play_request_air_strike() => play(request_air_strike, 1f, nameof(play_request_air_strike));

    public void play_open_fire_sound() => play(open_fire, 1f, nameof(play_open_fire_sound));

    public void play_mission_accomplish_sound() => play(mission_accomplish, 1f, nameof(play_mission_accomplish_sound));

    public void play_under_heavy_fire() => play(under_heavy_fire, 1f, nameof(play_under_heavy_fire));

    public void play_player_killed_sound()
    {
        if (player_killed == null || player_killed.Count == 0)
        {
            skipped(nameof(play_player_killed_sound));
            return;
        }
        // The variant is drawn before the rule is asked.
        var clip = player_killed[Random.Range(0, player_killed.Count)];
        play(clip, 1f, nameof(play_player_killed_sound));
    }

    private void play(AudioClip? clip, float volume, string sound)
    {
        if (!allowed) return;
        if (clip == null)
        {
            skipped(sound);
            return;
        }
        var source = GetComponent<AudioSource>();
        if (source == null)
        {
            Debug.Log("play_fx: no sound source on " + gameObject.name + ", " + sound + " is skipped");
            return;
        }
        source.PlayOneShot(clip, volume);
        captions ??= FindObjectOfType<CaptionStrip>();
        if (captions != null) captions.show(clip);
    }

    private void skipped(string sound) => Debug.Log("play_fx: no clip for " + sound + ", the sound is skipped");
}
