// Named actions over keys, buttons and the wheel: "fire", "zoom_toggle", "zoom_axis", "pause", and the game's own.
namespace Korvane.Engine;

/// <summary>
/// Defaults: "fire" = Space; "zoom_toggle" = right mouse button or Z; "zoom_axis" = the wheel;
/// "pause" = Escape. <see cref="Bind"/> adds bindings (keys 1/2, F/G...), <see cref="Clear"/>
/// removes an action's. Unknown action names read as not pressed and zero.
/// </summary>
public sealed class InputMap
{
    private readonly Input _input;
    private readonly Dictionary<string, List<InputBinding>> _actions = new(StringComparer.Ordinal);

    internal InputMap(Input input)
    {
        _input = input;
        Bind("fire", KeyCode.Space);
        Bind("zoom_toggle", KeyCode.Mouse1, KeyCode.Z);
        Bind("zoom_axis", InputBinding.MouseWheel());
        Bind("pause", KeyCode.Escape);
    }

    public IEnumerable<string> actions => _actions.Keys;

    /// <summary>Grows with every change of a binding, so a reader (a key hint) need only look again when it moves.</summary>
    public int version { get; private set; }

    public void Bind(string action, params KeyCode[] keys)
    {
        foreach (var k in keys) Bind(action, InputBinding.Of(k));
    }

    public void Bind(string action, InputBinding binding)
    {
        if (!_actions.TryGetValue(action, out var list)) _actions[action] = list = new List<InputBinding>();
        if (list.Contains(binding)) return;
        list.Add(binding);
        version++;
    }

    public void Clear(string action)
    {
        if (_actions.Remove(action)) version++;
    }

    public IReadOnlyList<InputBinding> BindingsOf(string action) => _actions.TryGetValue(action, out var l) ? l : [];

    /// <summary>Some binding of the action is held.</summary>
    public bool GetAction(string action)
    {
        if (!_actions.TryGetValue(action, out var list)) return false;
        foreach (var b in list)
        {
            if (b.Wheel ? _input.mouseScrollDelta.Y != 0f : _input.GetKey(b.Key)) return true;
        }
        return false;
    }

    /// <summary>Some binding of the action went down this frame (a wheel notch counts).</summary>
    public bool GetActionDown(string action)
    {
        if (!_actions.TryGetValue(action, out var list)) return false;
        foreach (var b in list)
        {
            if (b.Wheel ? _input.mouseScrollDelta.Y != 0f : _input.GetKeyDown(b.Key)) return true;
        }
        return false;
    }

    public bool GetActionUp(string action)
    {
        if (!_actions.TryGetValue(action, out var list)) return false;
        foreach (var b in list)
        {
            if (!b.Wheel && _input.GetKeyUp(b.Key)) return true;
        }
        return false;
    }

    /// <summary>The sum of the wheel movement and held keys of the action, each times its scale.</summary>
    public float GetAxis(string action)
    {
        if (!_actions.TryGetValue(action, out var list)) return 0f;
        float v = 0f;
        foreach (var b in list)
        {
            if (b.Wheel) v += _input.mouseScrollDelta.Y * b.Scale;
            else if (_input.GetKey(b.Key)) v += b.Scale;
        }
        return v;
    }
}
