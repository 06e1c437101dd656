// Switches a light on and off at random intervals of half a second to a second of game time.
using System.Collections;
using Korvane.Engine;

namespace Korvane;

public class LightFlickering : Behaviour
{
    public float minWaitTime = 0.5f;
    public float maxWaitTime = 1.0f;
    public Light? MuzzleFlashLight;
    public bool can_call = true;

    /// <summary>Where this dressing draws from; the scene's own generator when unset. The mission gives its looks their own, so dressing never changes how a fight goes.</summary>
    public RandomSource? cosmetic_random;

    protected override void Start() => MuzzleFlashLight = GetComponent<Light>();

    protected override void Update()
    {
        if (!can_call) return;
        can_call = false;
        StartCoroutine(flicker());
    }

    private IEnumerator flicker()
    {
        yield return new WaitForSeconds((cosmetic_random ?? Random).Range(minWaitTime, maxWaitTime));
        if (MuzzleFlashLight != null) MuzzleFlashLight.enabled = !MuzzleFlashLight.enabled;
        can_call = true;
    }
}
