// Hides its own object a moment after each showing (HUD blips that show once and go).
using System.Collections;
using Korvane.Engine;

namespace Korvane;

public class TimedHide : Behaviour
{
    /// <summary>Seconds of real time, so the blips also leave during the finisher's slow motion.</summary>
    public float seconds = 1f;

    protected override void OnEnable()
    {
        StartCoroutine(hide_later());
    }

    private IEnumerator hide_later()
    {
        yield return new WaitForSecondsRealtime(seconds);
        gameObject.SetActive(false);
    }
}
