// One method reachable by name on a behaviour type, with compiled calls and argument conversion.
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;

namespace Korvane.Engine;

/// <summary>
/// Turns a reflected method into a compiled delegate, so that sending a message by name costs a
/// delegate call and no reflection. The constructor picks the delegate by parameter type and fills
/// exactly one of the five call fields; Invoke tests those fields in turn to learn which kind of
/// method it holds, then fits the argument to it. A caller that already has a matching argument can
/// take a delegate from the properties and skip Invoke, as MessageShape does when one behaviour
/// answers. An argument that cannot be converted comes back as a text, while an exception thrown by
/// the called method passes through to the caller.
/// </summary>
internal sealed class MessageReceiver
{
    public readonly MethodInfo Method;
    /// <summary>
    /// Null for a method without parameters.
    /// </summary>
    public readonly Type? ParamType;

    /// <summary>The parameterless overload of the same name, used when a message carries no argument.</summary>
    public MessageReceiver? ZeroAlternative { get; init; }
    private readonly Action<object>? _call0;
    private readonly Action<object, float>? _callFloat;
    private readonly Action<object, int>? _callInt;
    private readonly Action<object, bool>? _callBool;
    private readonly Action<object, object?>? _callObject;

    /// <summary>The call for a reference-type parameter, given an argument already of <see cref="ParamType"/>.</summary>
    public Action<object, object?>? ObjectCall => _callObject;

    /// <summary>The call for a float parameter.</summary>
    public Action<object, float>? FloatCall => _callFloat;

    /// <summary>The call for an int parameter.</summary>
    public Action<object, int>? IntCall => _callInt;

    /// <summary>The call a message without an argument makes: the parameterless overload, or the method itself when it has no parameter.</summary>
    public Action<object>? NoneCall => ZeroAlternative?._call0 ?? _call0;

    /// <summary>
    /// Takes an instance method with no parameter or one: with two or more, ParamType stays null
    /// and Expression.Call throws for the missing arguments.
    /// </summary>
    public MessageReceiver(MethodInfo method)
    {
        Method = method;
        var ps = method.GetParameters();
        ParamType = ps.Length == 1 ? ps[0].ParameterType : null;
        var target = Expression.Parameter(typeof(object), "target");
        // The target comes in as object and is cast on each call, so an instance of a derived type
        // works and an unrelated one throws InvalidCastException.
        var self = Expression.Convert(target, method.DeclaringType!);
        if (ParamType is null)
        {
            _call0 = Expression.Lambda<Action<object>>(Expression.Call(self, method), target).Compile();
        }
        else if (ParamType == typeof(float))
        {
            // Float, int and bool get delegates of their own so that these arguments travel
            // without boxing.
            var p = Expression.Parameter(typeof(float), "v");
            _callFloat = Expression.Lambda<Action<object, float>>(Expression.Call(self, method, p), target, p).Compile();
        }
        else if (ParamType == typeof(int))
        {
            var p = Expression.Parameter(typeof(int), "v");
            _callInt = Expression.Lambda<Action<object, int>>(Expression.Call(self, method, p), target, p).Compile();
        }
        else if (ParamType == typeof(bool))
        {
            var p = Expression.Parameter(typeof(bool), "v");
            _callBool = Expression.Lambda<Action<object, bool>>(Expression.Call(self, method, p), target, p).Compile();
        }
        else
        {
            var p = Expression.Parameter(typeof(object), "v");
            // For a value type this cast is an unboxing, which needs the exact type and fails on
            // null; Invoke therefore converts or fills in the value first.
            _callObject = Expression.Lambda<Action<object, object?>>(Expression.Call(self, method, Expression.Convert(p, ParamType)), target, p).Compile();
        }
    }

    /// <summary>Calls the method; returns an error text when the argument cannot be converted.</summary>
    public string? Invoke(object target, in MessageArg arg)
    {
        // Must come before the typed branches, which would answer a missing argument with 0 or
        // false instead of calling the overload.
        if (ZeroAlternative is not null && arg.Kind == MessageArgKind.None) return ZeroAlternative.Invoke(target, arg);
        if (_call0 is not null)
        {
            // An argument sent to a parameterless method is dropped.
            _call0(target);
            return null;
        }
        if (_callFloat is not null)
        {
            switch (arg.Kind)
            {
                case MessageArgKind.Float: _callFloat(target, arg.FloatValue); return null;
                case MessageArgKind.Int: _callFloat(target, arg.IntValue); return null;
                case MessageArgKind.None: _callFloat(target, 0f); return null;
                default:
                    // A boxed double 2.5 arrives as 2.5f; a null or a string fails TryNumber and
                    // ends as a mismatch.
                    if (TryNumber(arg.Boxed, out double d)) { _callFloat(target, (float)d); return null; }
                    return Mismatch(arg);
            }
        }
        if (_callInt is not null)
        {
            switch (arg.Kind)
            {
                case MessageArgKind.Int: _callInt(target, arg.IntValue); return null;
                case MessageArgKind.Float: _callInt(target, (int)arg.FloatValue); return null; // truncates toward zero
                case MessageArgKind.None: _callInt(target, 0); return null;
                default:
                    // Truncates as well: 2.9 gives 2 and -2.9 gives -2.
                    if (TryNumber(arg.Boxed, out double d)) { _callInt(target, (int)d); return null; }
                    return Mismatch(arg);
            }
        }
        if (_callBool is not null)
        {
            switch (arg.Kind)
            {
                // The flag is carried in IntValue. Numbers are not taken as flags, so an int 1 is
                // a mismatch.
                case MessageArgKind.Bool: _callBool(target, arg.IntValue != 0); return null;
                case MessageArgKind.None: _callBool(target, false); return null;
                default: return Mismatch(arg);
            }
        }

        object? value = arg.Boxed;
        Type pt = ParamType!;
        if (value is null)
        {
            // Null becomes the type's default value, since unboxing null would throw; a reference
            // parameter receives the null itself.
            if (pt.IsValueType) value = Activator.CreateInstance(pt);
        }
        else if (!pt.IsInstanceOfType(value))
        {
            // Both sides must be convertible: a boxed int 3 reaches a double parameter as 3.0.
            // String parameters are left out, so a number is never turned into text.
            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(pt) && pt != typeof(string))
            {
                // The invariant culture makes "2.5" parse alike on every machine. An int sent to
                // an enum parameter throws here and so becomes a mismatch.
                try { value = Convert.ChangeType(value, pt, CultureInfo.InvariantCulture); }
                catch (Exception) { return Mismatch(arg); }
            }
            else return Mismatch(arg);
        }
        _callObject!(target, value);
        return null;
    }

    /// <summary>
    /// Matches the exact boxed type, so a type not listed, such as string or bool, gives false with
    /// d at 0.
    /// </summary>
    private static bool TryNumber(object? v, out double d)
    {
        switch (v)
        {
            case double x: d = x; return true;
            case long x: d = x; return true;
            case short x: d = x; return true;
            case byte x: d = x; return true;
            case uint x: d = x; return true;
            case decimal x: d = (double)x; return true;
            default: d = 0; return false;
        }
    }

    private string Mismatch(in MessageArg arg) =>
        $"SendMessage {Method.Name}: cannot pass {(arg.Boxed?.GetType().Name ?? "null")} to {Method.DeclaringType?.Name}.{Method.Name}({ParamType?.Name})";
}
