// Rides on the mission's soldier template until the soldier's own behaviours do: keeps the spawn id and the alarm it is sent.
using Korvane.Engine;

namespace Korvane;

public sealed class SoldierStandIn : Behaviour
{
    public int spawn_id = -1;
    public bool alarmed;

    private void my_spawn_id(int id) => spawn_id = id;

    private void start_shooting() => alarmed = true;
}
