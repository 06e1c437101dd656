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

    protected override void Start() => MuzzleFlashLight = GetComponent<Light>();

    protected override void Update()
    {
        if (!can_call) return;
        can_call = false;
        StartCoroutine(flicker());
    }

    private IEnumerator flicker()
    {
        yield return new WaitForSeconds(Random.Range(minWaitTime, maxWaitTime));
        if (MuzzleFlashLight != null) MuzzleFlashLight.enabled = !MuzzleFlashLight.enabled;
        can_call = true;
    }
}
