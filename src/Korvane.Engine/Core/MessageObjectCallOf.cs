// The typed form of a message's object-argument answer: a delegate closed over the behaviour.
using System.Runtime.CompilerServices;

namespace Korvane.Engine;

internal sealed class MessageObjectCall<T> : MessageObjectCall
{
    private readonly Action<T> _call;

    public MessageObjectCall(Action<T> call)
    {
        _call = call;
        // A delegate's call does not check its argument's type; the sender checks it exactly.
        if (!typeof(T).IsValueType) Direct = Unsafe.As<Action<object>>(call);
    }

    public override Type ParamType => typeof(T);

    // The sender checked the argument's exact type: a reference is passed as it is, a value unboxed.
    public override void Invoke(object value) =>
        _call(typeof(T).IsValueType ? (T)value : Unsafe.As<object, T>(ref value));
}
