// The mission's looping music: the quiet track from the start, the combat track once the enemy is alarmed.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Loudness comes from the volume follower on the same object; this behaviour only picks and
/// restarts the track. Every switch starts the chosen track from its beginning, so a second
/// alarm restarts the combat track.
/// </summary>
public class ingame_music : Behaviour
{
    public AudioClip? clip1;
    public AudioClip? clip2;

    private AudioSource? source;

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        if (source == null) Debug.Log("ingame_music: no sound source on " + gameObject.name);
        else source.Play();
    }

    /// <summary>1 selects the quiet track, anything else the combat track.</summary>
    public void change_music(int i)
    {
        source ??= GetComponent<AudioSource>();
        if (source == null) return;
        source.Stop();
        source.clip = i == 1 ? clip1 : clip2;
        source.Play();
    }
}
