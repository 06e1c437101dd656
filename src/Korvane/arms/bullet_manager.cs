// The golden bullet's rule and sound switch, one instance for the whole game.
using Korvane.Engine;

namespace Korvane;

public class bullet_manager : Singleton<bullet_manager>
{
    public string enemy_tag = "enemy_soldier";
    public bool is_sound_on = true;

    /// <summary>What a plain bullet standing in for the golden one does to its target.</summary>
    public float bullet_damage_capacity = 10000f;

    /// <summary>The finisher is for the last one: exactly one soldier is still standing.</summary>
    public bool should_golden_bullet() => world.CountWithTag(enemy_tag) == 1;
}
