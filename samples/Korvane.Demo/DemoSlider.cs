// Slides its object from one point to another over a number of frames, then holds it there.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Demo;

public sealed class DemoSlider : Behaviour
{
    public Vector3 from, to;
    public int frames = 60;

    protected override void Update()
    {
        float t = Math.Clamp(world.Time.frameCount / (float)Math.Max(1, frames), 0f, 1f);
        transform.position = Vector3.Lerp(from, to, t);
    }
}
