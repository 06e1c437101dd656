// Plays a one-shot clip each time its object is shown, and hides the object when the clip is over.
using System.Collections;
using Korvane.Engine;

namespace Korvane;

public class on_enable_anim : Behaviour
{
    public Animation? anim;
    public string anim_name = "fired_anim_1";

    protected override void Awake() => anim = GetComponent<Animation>();

    protected override void OnEnable()
    {
        if (anim == null) return;
        anim.CrossFade(anim_name);
        StartCoroutine(hide_after(anim.GetClip(anim_name)?.length ?? 0f));
    }

    private IEnumerator hide_after(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        gameObject.SetActive(false);
    }
}
