// Whether a physics query sees trigger colliders.
namespace Korvane.Engine;

/// <summary>Trigger handling of a query: follow <see cref="Physics.queriesHitTriggers"/>, skip triggers, or hit them.</summary>
public enum QueryTriggerInteraction
{
    UseGlobal,
    Ignore,
    Collide,
}
