// Whether a patrolling humvee stands at a waypoint, read from its mover by name.
using System.Collections.Concurrent;
using System.Reflection;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The weapon only needs the mover's public <c>can_shoot</c> flag; reading it by name keeps the
/// mounted weapon usable on every vehicle, whichever mover drives it. A root without such a
/// mover counts as not standing, so its weapon stays silent rather than firing on the move.
/// </summary>
internal static class HumveeStand
{
    private static readonly ConcurrentDictionary<Type, FieldInfo?> s_flag = new();

    public static bool CanShoot(GameObject root)
    {
        foreach (var c in root.Components)
        {
            if (c is not Behaviour b || c.GetType().Name != "Humvee_Mover") continue;
            var f = s_flag.GetOrAdd(c.GetType(), static t => t.GetField("can_shoot", BindingFlags.Public | BindingFlags.Instance));
            return f?.GetValue(b) is true;
        }
        return false;
    }
}
