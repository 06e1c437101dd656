// The single optional argument of a named message, kept unboxed for numbers and flags.
namespace Korvane.Engine;

/// <summary>
/// Carries a message's argument as a kind plus one field per storage form, so that numbers and
/// flags are boxed only when Boxed is read or they arrive boxed through From.
/// </summary>
internal enum MessageArgKind : byte
{
    None,
    Int,
    Float,
    Bool,
    Object,
}

internal readonly struct MessageArg
{
    public readonly MessageArgKind Kind;
    public readonly int IntValue;
    public readonly float FloatValue;
    public readonly object? ObjectValue;

    private MessageArg(MessageArgKind kind, int i, float f, object? o)
    {
        Kind = kind;
        IntValue = i;
        FloatValue = f;
        ObjectValue = o;
    }

    /// <summary>
    /// The default value works because None is the enum's zero.
    /// </summary>
    public static MessageArg None => default;

    public static MessageArg Int(int v) => new(MessageArgKind.Int, v, 0f, null);

    public static MessageArg Float(float v) => new(MessageArgKind.Float, 0, v, null);

    public static MessageArg Bool(bool v) => new(MessageArgKind.Bool, v ? 1 : 0, 0f, null);

    /// <summary>
    /// A null becomes an Object argument holding null, not None, so it still counts as an argument
    /// when the dispatcher picks a method. Other types, such as double, stay boxed as Object.
    /// </summary>
    public static MessageArg From(object? value) => value switch
    {
        int i => Int(i),
        float f => Float(f),
        bool b => Bool(b),
        null => new(MessageArgKind.Object, 0, 0f, null),
        _ => new(MessageArgKind.Object, 0, 0f, value),
    };

    /// <summary>
    /// Gives null both for None and for a null object; only Kind tells them apart.
    /// </summary>
    public object? Boxed => Kind switch
    {
        MessageArgKind.Int => IntValue,
        MessageArgKind.Float => FloatValue,
        MessageArgKind.Bool => IntValue != 0,
        _ => ObjectValue,
    };
}
