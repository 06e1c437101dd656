// Keeps the spawn index a soldier was placed with.
using Korvane.Engine;

namespace Korvane;

public class enemy_properties : Behaviour
{
    public int my_id;

    public void my_spawn_id(int i) => my_id = i;
}
