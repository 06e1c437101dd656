// A bare health holder: takes damage and removes its object once the health is used up.
using Korvane.Engine;

namespace Korvane;

public class enemy_damage_manager : Behaviour
{
    public float total_health = 100f;

    public void damage_is(float d)
    {
        total_health -= d;
        if (total_health <= 0f) Destroy(gameObject);
    }
}
