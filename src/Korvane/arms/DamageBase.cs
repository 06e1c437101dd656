// What every launcher projectile carries: how much it hurts, who fired it, its blast effect and the tags it is meant for.
using Korvane.Engine;

namespace Korvane;

public class DamageBase : Behaviour
{
    /// <summary>Damage dealt; above 80 the projectile also blasts the soldiers round its hit.</summary>
    public int Damage = 20;
    public GameObject? Owner;
    public GameObject? Effect;

    /// <summary>The tags it is aimed at; kept with the projectile, nothing reads them.</summary>
    public List<string> TargetTag = new() { "Enemy" };
}
