// Stands in for a soldier's or vehicle's own behaviours: records the messages the mission sends it.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class SpawnRecorder : Behaviour
{
    public int spawn_id = -1;
    public int alarms;

    private void my_spawn_id(int id) => spawn_id = id;

    private void set_spawn_id(int id) => spawn_id = id;

    private void start_shooting() => alarms++;
}
