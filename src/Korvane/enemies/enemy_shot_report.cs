// The crack and flash of a soldier's shot, where the bullet leaves the rifle.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Rides on the soldiers' bullet template, so every soldier kind is heard when it fires without
/// its behaviours knowing about sounds. The bullet is gone long before the report has died away,
/// so the report sounds from the flash, which stays until it is silent; a flash without an audio
/// source leaves the sound to a short-lived object of its own. Each launch of the bullet
/// (<c>OnEnable</c>: bullets are used again) reports once, and a bullet's shots alternate between the takes.
/// </summary>
public class enemy_shot_report : Behaviour
{
    public List<AudioClip?> reports = new();
    public GameObject? flash;
    public float volume = 0.9f;

    private int shots;

    protected override void OnEnable()
    {
        AudioClip? clip = null;
        if (reports.Count > 0) clip = reports[(int)(((uint)GetInstanceID() + (uint)shots++) % (uint)reports.Count)];
        AudioSource? voice = null;
        if (flash != null) voice = PooledEffect.Spawn(world, flash, transform.position, Quaternion.Identity).GetComponent<AudioSource>();
        if (clip == null) return;
        if (voice != null)
        {
            voice.clip = clip;
            voice.volume = volume;
            voice.Play();
        }
        else AudioSource.PlayClipAtPoint(clip, transform.position, volume);
    }
}
