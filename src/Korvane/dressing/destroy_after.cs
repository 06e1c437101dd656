// Removes its object a moment after it first runs.
using Korvane.Engine;

namespace Korvane;

public class destroy_after : Behaviour
{
    public float destroy_time = 0.3f;

    protected override void Start() => Destroy(gameObject, destroy_time);
}
