// What the soldiers read from the player's arms: the golden-bullet flag and a rocket's damage.
using System.Reflection;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Read by name so that soldiers work in any scene, with or without the golden-bullet finisher
/// and the rocket launcher: without them the flag reads false and a projectile has no damage
/// behaviour (a rocket contact then counts as the plain 50).
/// </summary>
internal static class ArmsLink
{
    private static readonly FieldInfo? s_golden =
        typeof(ArmsLink).Assembly.GetType("Korvane.golden_effect_controller")?.GetField("is_golden_bullet", BindingFlags.Public | BindingFlags.Static);

    private static readonly Type? s_damageType = typeof(ArmsLink).Assembly.GetType("Korvane.Damage");
    private static readonly FieldInfo? s_damageAmount = s_damageType?.GetField("Damage", BindingFlags.Public | BindingFlags.Instance);

    /// <summary>The golden bullet's slow-motion flight is running.</summary>
    public static bool IsGoldenBullet => s_golden?.GetValue(null) is true;

    /// <summary>The damage of the projectile behaviour on the object, or null when it has none.</summary>
    public static int? ProjectileDamage(GameObject projectile)
    {
        if (s_damageType is null || s_damageAmount is null) return null;
        var c = projectile.GetComponent(s_damageType);
        if (c is null) return null;
        return s_damageAmount.GetValue(c) is int d ? d : null;
    }
}
