// What a screen's fills and calls need from a behaviour type: a field a widget can fill, a method a widget event can call.
using System.Collections;
using System.Numerics;
using System.Reflection;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The rules follow the engine's named messages: a call reaches every behaviour of the target
/// object whose type (or nearest base type of the game) has a method of that name with zero or
/// one parameter. A fixed argument needs the one-parameter form of a type that takes it (an int
/// also goes to a float); a press without one needs the parameterless form; a value event (a
/// slider's value) may go to either. "SetActive" with true or false switches the target itself.
/// </summary>
internal static class ScreenMembers
{
    /// <summary>The public field a widget (or a picture) fills, or null with the reason.</summary>
    public static FieldInfo? Field(Type owner, string name, Func<Type, bool> fits, out Type? element, out string? problem)
    {
        element = null;
        var field = owner.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field is null)
        {
            problem = $"{owner.Name} has no public field \"{name}\"";
            return null;
        }
        var type = field.FieldType;
        var item = ListElement(type) ?? type;
        if (!fits(item))
        {
            problem = $"{owner.Name}.{name} takes {Show(type)}, which this widget does not have";
            return null;
        }
        element = item;
        problem = null;
        return field;
    }

    /// <summary>The element type of a List&lt;T&gt; field (appended to), or null for a single value.</summary>
    public static Type? ListElement(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    /// <summary>Puts <paramref name="value"/> into the field, appending when it is a list.</summary>
    public static void Store(FieldInfo field, object owner, object value)
    {
        if (ListElement(field.FieldType) is null)
        {
            field.SetValue(owner, value);
            return;
        }
        var list = (IList?)field.GetValue(owner);
        if (list is null)
        {
            list = (IList)Activator.CreateInstance(field.FieldType)!;
            field.SetValue(owner, list);
        }
        list.Add(value);
    }

    /// <summary>
    /// Null when a call of <paramref name="method"/> reaches at least one of <paramref name="behaviours"/>
    /// and every one it reaches takes what is passed: <paramref name="passed"/> is the fixed
    /// argument's type, or the event's value type when <paramref name="fromEvent"/>, or null for nothing.
    /// </summary>
    public static string? CallProblem(IReadOnlyCollection<Type> behaviours, string target, string method, Type? passed, bool fromEvent)
    {
        if (method == "SetActive" && passed == typeof(bool) && !fromEvent) return null;
        bool reached = false;
        foreach (var type in behaviours)
        {
            if (!Answers(type, method, out var zero, out var one)) continue;
            reached = true;
            string where = $"{type.Name}.{method}";
            var param = one?.GetParameters()[0].ParameterType;
            if (passed is null)
            {
                if (zero is null) return $"{where} takes {Show(param!)}; give the call an \"arg\"";
            }
            else if (param is null)
            {
                if (!fromEvent) return $"{where} takes no argument; the \"arg\" would be lost";
            }
            else if (!Takes(param, passed))
            {
                return fromEvent
                    ? $"{where} takes {Show(param)}, and this event passes {Show(passed)}"
                    : $"{where} takes {Show(param)}, not {Show(passed)}";
            }
        }
        if (reached) return null;
        string names = behaviours.Count == 0 ? "no behaviour" : string.Join(", ", behaviours.Select(b => b.Name));
        return $"nothing on \"{target}\" ({names}) has a method \"{method}\"";
    }

    /// <summary>The methods the engine's named messages would find on a type, as its dispatcher looks for them.</summary>
    private static bool Answers(Type type, string method, out MethodInfo? zero, out MethodInfo? one)
    {
        zero = null;
        one = null;
        for (Type? t = type; t is not null && t.Assembly != typeof(Behaviour).Assembly; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != method || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) zero ??= m;
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef) one ??= m;
            }
            if (zero is not null || one is not null) return true;
        }
        return false;
    }

    private static bool Takes(Type param, Type passed) =>
        param == passed || param == typeof(object) || (passed == typeof(int) && param == typeof(float));

    public static string Show(Type t)
    {
        if (ListElement(t) is { } e) return "a list of " + Show(e);
        if (t == typeof(int)) return "an int";
        if (t == typeof(float)) return "a float";
        if (t == typeof(bool)) return "a bool";
        if (t == typeof(string)) return "a text";
        if (t == typeof(Vector2)) return "a Vector2";
        string n = t.Name;
        return ("AEIOU".Contains(n[0], StringComparison.Ordinal) ? "an " : "a ") + n;
    }
}
