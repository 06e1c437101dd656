// The mark at the reticle that answers a rifle hit: a white cross for the body, red for the head, a red cross in a ring for a kill, each with its sound.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Shown for <see cref="seconds"/> of real time, so it reads the same in the finisher's slow
/// motion; a newer hit replaces the mark at once. Kinds: <see cref="Body"/>, <see cref="Head"/>,
/// <see cref="Kill"/> (a head shot that kills shows as a kill).
/// </summary>
public class HitMarker : Behaviour
{
    public const int Body = 0;
    public const int Head = 1;
    public const int Kill = 2;

    public GameObject? body_mark;
    public GameObject? head_mark;
    public GameObject? kill_mark;
    public AudioClip? body_sound;
    public AudioClip? head_sound;
    public AudioClip? kill_sound;
    public AudioSource? audio_player;
    public float seconds = 0.35f;

    /// <summary>The kind shown last, or -1 once it has gone.</summary>
    public int shown = -1;

    /// <summary>The last hit was on the head (a kill shows the same mark either way).</summary>
    public bool head_hit;

    private float hide_at;

    public void show(int kind, bool head = false)
    {
        shown = kind;
        head_hit = head || kind == Head;
        hide_at = Time.unscaledTime + seconds;
        set(body_mark, kind == Body);
        set(head_mark, kind == Head);
        set(kill_mark, kind == Kill);
        var clip = kind switch { Head => head_sound, Kill => kill_sound, _ => body_sound };
        if (audio_player != null && clip != null && !GameManager1.isSoundMute && GameManager1.sound_volume > 0f) audio_player.PlayOneShot(clip, GameManager1.sound_volume);
    }

    protected override void Update()
    {
        if (shown < 0 || Time.unscaledTime < hide_at) return;
        shown = -1;
        set(body_mark, false);
        set(head_mark, false);
        set(kill_mark, false);
    }

    private static void set(GameObject? mark, bool on)
    {
        if (mark != null && mark.activeSelf != on) mark.SetActive(on);
    }
}
