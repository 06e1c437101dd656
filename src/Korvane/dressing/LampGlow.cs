// The visible side of a lamp's light: its halo shows while the light on the same object is on.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The renderer lights the world with the sun only, so a lamp's own light is seen through its
/// halo; a <see cref="LightFlickering"/> beside it makes the halo flicker with the light.
/// </summary>
public class LampGlow : Behaviour
{
    public Light? lamp;
    public Renderer? halo;

    protected override void Start() => lamp ??= GetComponent<Light>();

    protected override void LateUpdate()
    {
        if (halo != null) halo.enabled = lamp != null && lamp.enabled;
    }
}
