// Detaches its object from its parent before the first frame, keeping its place in the world.
using Korvane.Engine;

namespace Korvane;

public class disbale_parent : Behaviour
{
    protected override void Start() => transform.SetParent(null, true);
}
