// The field values a screen file sets on a behaviour it adds: numbers, true/false, texts and enum names.
using System.Globalization;
using System.Reflection;

namespace Korvane;

/// <summary>
/// Checks and writes public instance fields by reflection. Problem and Store both go through
/// Convert, so a value that passes the check is the one that can be written. Run Problem first:
/// Store gives no reason when a value doesn't fit, it just leaves the field as it was.
/// </summary>
internal static class ScreenValues
{
    /// <summary>Null when <paramref name="value"/> fits the public field; otherwise the reason.</summary>
    public static string? Problem(Type owner, string name, object value)
    {
        var field = owner.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field is null) return $"{owner.Name} has no public field \"{name}\"";
        return Convert(field.FieldType, value, out _) ? null : $"{owner.Name}.{name} takes {ScreenMembers.Show(field.FieldType)}, not {Shown(value)}";
    }

    public static void Store(object behaviour, string name, object value)
    {
        // Looks on the runtime type; the field must exist, as a missing one throws on the next
        // line.
        var field = behaviour.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)!;
        if (Convert(field.FieldType, value, out var converted)) field.SetValue(behaviour, converted);
    }

    private static bool Convert(Type type, object value, out object? converted)
    {
        converted = null;
        switch (value)
        {
            case int whole when type == typeof(int): converted = whole; return true;
            // Widening goes one way: 2 fits a float field as 2f, but 2.5f is refused for an int
            // field.
            case int whole when type == typeof(float): converted = (float)whole; return true;
            case float real when type == typeof(float): converted = real; return true;
            case bool flag when type == typeof(bool): converted = flag; return true;
            case string text when type == typeof(string): converted = text; return true;
            // The name test comes first because Enum.Parse alone would also accept numeric text
            // such as "3".
            case string text when type.IsEnum && Enum.GetNames(type).Contains(text, StringComparer.Ordinal): converted = Enum.Parse(type, text); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Invariant culture keeps 0.5 from reading "0,5" on some systems.
    /// </summary>
    private static string Shown(object value) => value switch
    {
        string s => $"\"{s}\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
