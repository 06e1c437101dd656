// The crack and flash of a soldier's shot, where the bullet leaves the rifle.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Rides on the soldiers' bullet template, so every soldier kind is heard when it fires without
/// its behaviours knowing about sounds. The sound plays from its own short-lived object (the
/// bullet is gone long before the report has died away); shots alternate between the takes.
/// </summary>
public class enemy_shot_report : Behaviour
{
    public List<AudioClip?> reports = new();
    public GameObject? flash;
    public float volume = 0.9f;

    protected override void Awake()
    {
        if (reports.Count > 0)
        {
            var clip = reports[(GetInstanceID() & int.MaxValue) % reports.Count];
            if (clip != null) AudioSource.PlayClipAtPoint(clip, transform.position, volume);
        }
        if (flash != null) Instantiate(flash, transform.position, Quaternion.Identity);
    }
}
