// A running coroutine: a stack of iterators and what the top one waits for.
using System.Collections;

namespace Korvane.Engine;

public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    internal readonly IEnumerator Root;
    internal readonly string? MethodName;
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Coroutine? WaitingFor;
    internal int LastStepPass = -1;

    internal Coroutine(Behaviour owner, IEnumerator root, string? methodName)
    {
        Owner = owner;
        Root = root;
        MethodName = methodName;
        Stack.Push(root);
    }

    /// <summary>True once the coroutine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal enum WaitKind : byte
    {
        NextFrame,
        ScaledTime,
        RealTime,
        Until,
        While,
        Coroutine,
    }
}
