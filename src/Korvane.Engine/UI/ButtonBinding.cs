// One click (or value) binding from scene data: a named method on a target object, with an optional argument.
namespace Korvane.Engine;

/// <summary>
/// Invoking sends the method name as a message to the target's game behaviours with the fixed
/// argument (int, float, string, bool or any object), or — for value events such as a slider's,
/// when no fixed argument was given — with the event's value. The method name "SetActive" on a
/// bool argument switches the target object itself on or off. Targets inside a cloned template
/// are pointed at the clone's objects.
/// </summary>
[Serializable]
public sealed class ButtonBinding
{
    public GameObject? target;

    public string method = "";

    /// <summary>The fixed argument, when <see cref="hasArgument"/>.</summary>
    public object? argument;

    public bool hasArgument;

    public ButtonBinding() { }

    public ButtonBinding(GameObject target, string method)
    {
        this.target = target;
        this.method = method;
    }

    public ButtonBinding(GameObject target, string method, object? argument)
        : this(target, method)
    {
        this.argument = argument;
        hasArgument = true;
    }

    internal void Invoke(World world, bool hasValue, object? value)
    {
        if (target is null || !target.exists)
        {
            world.Log.Warning($"interface binding '{method}' has no target (it was removed)");
            return;
        }
        if (string.IsNullOrEmpty(method)) return;
        object? arg = hasArgument ? argument : value;
        bool passArg = hasArgument || hasValue;
        if (method == "SetActive" && arg is bool on)
        {
            target.SetActive(on);
            return;
        }
        if (passArg) target.SendMessage(method, arg, SendMessageOptions.RequireReceiver);
        else target.SendMessage(method, SendMessageOptions.RequireReceiver);
    }

    public override string ToString() => $"{target?.name}.{method}({(hasArgument ? argument : "")})";
}
