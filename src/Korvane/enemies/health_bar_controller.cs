// The health bar over a soldier's head: the foreground shrinks towards its left end as health drops.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The bar is 3 units long at scale 1 and centred on its parent, so keeping the left end in place
/// means shifting the centre left by half the length lost.
/// </summary>
public class health_bar_controller : Behaviour
{
    public GameObject? fg_object;

    public void change_health(int h)
    {
        if (fg_object == null) return;
        float f = Mathf.Clamp01(h / 100f);
        fg_object.transform.localScale = new Vector3(f, 1f, 1f);
        fg_object.transform.localPosition = new Vector3(-1.5f * (1f - f), 0f, 0f);
    }
}
