// A marker on humvees saying whether one should stay and fire; kept for the scenes that set it, nothing reads it.
using Korvane.Engine;

namespace Korvane;

public class What_To_do_With_Humvee : Behaviour
{
    public bool Stay_and_Fire;
}
