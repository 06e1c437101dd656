// The mission's radio voice: spoken lines asked for by name, with a one-slot queue so the lines that matter don't talk over each other.
using System.Collections;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Every line layers its clip over whatever the source is already sounding. Four ways of playing:
/// queued (<see cref="generic_player"/>), direct (at once unless muted), full (at once at volume 1
/// unless muted) and direct-unless-busy (dropped while anything sounds). Only the queue and
/// <see cref="play_kill_them_all"/> record <see cref="current_clip"/>, whose whole length is what a
/// waiting line waits. A line sent with no clip to speak is skipped with a log line.
/// </summary>
public class interactive_sound_player : Behaviour
{
    public AudioSource? audio_player;
    public List<AudioClip?> mans_left = new();
    public List<AudioClip?> dont_waste_bullet = new();
    public List<AudioClip?> golden_bullet = new();
    public AudioClip? head_shot;
    public List<AudioClip?> kill_them_all = new();
    public AudioClip? looser;
    public List<AudioClip?> mission_accom = new();
    public AudioClip? open_fire;
    public AudioClip? random_military_sound;
    public AudioClip? request_air_support;
    public AudioClip? shoot_for_head;
    public AudioClip? try_again;
    public AudioClip? try_some_time;
    public AudioClip? under_heavy_fire;
    public AudioClip? you_are_notgood;
    public AudioClip? you_not_forjob;
    public List<AudioClip?> you_are_spotted = new();
    public List<AudioClip?> generic_mission_fail = new();
    public AudioClip? spotted_sound;
    public List<AudioClip?> wave_sounds = new();
    public AudioClip? barrel_blast;
    public float generic_vol = 0.3f;
    public bool is_queued;
    public AudioClip? queued_clip;
    public AudioClip? current_clip;

    private CaptionStrip? captions;

    private static bool muted => GameManager1.isSoundMute;

    // The source counts as sounding while any line plays on it, one-shots included.
    private bool sounding => audio_player != null && audio_player.isPlayingAnything;

    protected override void Awake() => gameObject.tag = "interactive_sound";

    protected override void Start() => audio_player = GetComponent<AudioSource>();

    // ---------------- lines ----------------

    public void play_kill_them_all()
    {
        if (muted) return;
        var clip = pick(kill_them_all, nameof(play_kill_them_all));
        if (clip == null) return;
        current_clip = clip;
        speak(clip, generic_vol);
    }

    public void play_kill_em_all() => direct(pick_unless_muted(kill_them_all, nameof(play_kill_em_all)));

    public void play_wave_sound()
    {
        // The variant is drawn before the queue looks at the mute flag.
        var clip = pick(wave_sounds, nameof(play_wave_sound));
        if (clip != null) generic_player(clip);
    }

    public void play_head_shot() => queued(head_shot, nameof(play_head_shot));

    public void play_dont_waste_bulet() => direct(pick_unless_muted(dont_waste_bullet, nameof(play_dont_waste_bulet)));

    public void play_golden_shot()
    {
        if (muted || sounding) return;
        var clip = pick(golden_bullet, nameof(play_golden_shot));
        if (clip != null) speak(clip, generic_vol);
    }

    public void play_you_spotted() => direct(pick_unless_muted(you_are_spotted, nameof(play_you_spotted)));

    public void play_mission_accomplished() => direct(pick_unless_muted(mission_accom, nameof(play_mission_accomplished)));

    public void play_generic_mission_fail() => direct(pick_unless_muted(generic_mission_fail, nameof(play_generic_mission_fail)));

    public void play_request_air_support() => full(request_air_support, nameof(play_request_air_support));

    public void barrel_shot_sound() => full(barrel_blast, nameof(barrel_shot_sound));

    public void play_looser() => full(looser, nameof(play_looser));

    public void play_random_military_sound() => full(random_military_sound, nameof(play_random_military_sound));

    public void play_open_fire() => queued(open_fire, nameof(play_open_fire));

    public void play_youare_notforjob() => queued(you_not_forjob, nameof(play_youare_notforjob));

    public void play_youare_notgood() => queued(you_are_notgood, nameof(play_youare_notgood));

    public void play_shoot_for_head() => queued(shoot_for_head, nameof(play_shoot_for_head));

    public void play_try_again() => queued(try_again, nameof(play_try_again));

    public void try_some_othertime() => queued(try_some_time, nameof(try_some_othertime));

    public void play_under_heavyfire()
    {
        queued(you_not_forjob, nameof(play_under_heavyfire));
        full(under_heavy_fire, nameof(play_under_heavyfire));
    }

    public void play_spotted_sound()
    {
        queued(spotted_sound, nameof(play_spotted_sound));
        full(spotted_sound, nameof(play_spotted_sound));
    }

    public void play_mans_left(int count)
    {
        if (muted) return;
        var clip = count >= 0 && count < mans_left.Count ? mans_left[count] : null;
        if (clip == null)
        {
            Debug.Log("check mans left array! there is a problem");
            return;
        }
        speak(clip, generic_vol);
    }

    // ---------------- the queue ----------------

    /// <summary>
    /// While the source sounds and the slot is free, the line waits the whole length of the
    /// current line; otherwise (silent source, slot taken, nothing current) it plays at once.
    /// </summary>
    public void generic_player(AudioClip clip)
    {
        if (muted) return;
        if (sounding && !is_queued && current_clip != null)
        {
            is_queued = true;
            queued_clip = clip;
            StartCoroutine(play_queued(current_clip.length));
            return;
        }
        current_clip = clip;
        speak(clip, generic_vol);
    }

    /// <summary>A waiting line plays when its wait is over, even if the sound was muted meanwhile.</summary>
    public IEnumerator play_queued(float wait)
    {
        yield return new WaitForSeconds(wait);
        is_queued = false;
        current_clip = queued_clip;
        if (queued_clip != null) speak(queued_clip, generic_vol);
    }

    // ---------------- ways of playing ----------------

    private void queued(AudioClip? clip, string line)
    {
        if (muted) return;
        if (clip == null) skipped(line);
        else generic_player(clip);
    }

    private void direct(AudioClip? clip)
    {
        if (clip != null) speak(clip, generic_vol);
    }

    private void full(AudioClip? clip, string line)
    {
        if (muted) return;
        if (clip == null) skipped(line);
        else speak(clip, 1f);
    }

    private AudioClip? pick_unless_muted(List<AudioClip?> clips, string line) => muted ? null : pick(clips, line);

    private AudioClip? pick(List<AudioClip?> clips, string line)
    {
        if (clips == null || clips.Count == 0)
        {
            skipped(line);
            return null;
        }
        var clip = clips[Random.Range(0, clips.Count)];
        if (clip == null) skipped(line);
        return clip;
    }

    private void skipped(string line) => Debug.Log("interactive_sound_player: no clip for " + line + ", the line is skipped");

    private void speak(AudioClip clip, float volume)
    {
        audio_player ??= GetComponent<AudioSource>();
        if (audio_player == null)
        {
            Debug.Log("interactive_sound_player: no sound source on " + gameObject.name + ", the line is skipped");
            return;
        }
        audio_player.PlayOneShot(clip, volume);
        captions ??= FindObjectOfType<CaptionStrip>();
        if (captions != null) captions.show(clip);
    }
}
