// An enemy rocket's burst: shows the blast where the rocket is, and on contact blasts and removes it.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>Answers the two requests an enemy rocket sends its own object when it ends.</summary>
public class enemy_rocket_blast : Behaviour
{
    public GameObject? effect;

    public void show_explosion()
    {
        if (effect != null) PooledEffect.Spawn(world, effect, transform.position, Quaternion.Identity);
    }

    public void Active()
    {
        show_explosion();
        PooledEffect.Remove(world, gameObject);
    }
}
