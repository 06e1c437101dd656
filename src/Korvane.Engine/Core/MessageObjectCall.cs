// A named message's answer for an object argument, bound to its behaviour: the argument is handed over as the method's own type.
namespace Korvane.Engine;

/// <summary>
/// Made per answering behaviour and parameter type (<see cref="MessageObjectCall{T}"/>); the
/// sender has already checked that the argument is exactly of <see cref="ParamType"/>, so the
/// call needs no conversion and no compiled cast.
/// </summary>
internal abstract class MessageObjectCall
{
    public abstract Type ParamType { get; }

    /// <summary>
    /// For a reference parameter, the behaviour's own delegate seen as taking any object: called
    /// only with an argument of exactly <see cref="ParamType"/>, it is one delegate call.
    /// </summary>
    public Action<object>? Direct { get; protected init; }

    public abstract void Invoke(object value);

    /// <summary>A call of <paramref name="receiver"/>'s one-parameter method on <paramref name="target"/>, or null for a parameter no delegate can carry (those take the general call).</summary>
    public static MessageObjectCall? TryCreate(Component target, MessageReceiver receiver)
    {
        var pt = receiver.ParamType;
        if (pt is null || pt.IsByRefLike || pt.IsPointer || pt.ContainsGenericParameters) return null;
        try
        {
            var type = typeof(MessageObjectCall<>).MakeGenericType(pt);
            var action = Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(pt), target, receiver.Method);
            return (MessageObjectCall)Activator.CreateInstance(type, action)!;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
