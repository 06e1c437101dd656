// A widget event: scene-data bindings plus listeners added by code (button += handler or AddListener).
namespace Korvane.Engine;

/// <summary>
/// Bindings are saved with the widget and copied to clones; listeners added by code are not.
/// Invoking runs the bindings in order, then the listeners; an exception in one is logged and the
/// rest still run.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    [SerializeField] private List<ButtonBinding> _bindings = new();
    private List<Action>? _listeners;

    /// <summary>The saved bindings (edit freely).</summary>
    public List<ButtonBinding> bindings => _bindings;

    public int listenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action listener) => (_listeners ??= new List<Action>()).Add(listener);

    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary><c>widget.onClick += handler</c> adds a listener (the event itself is kept).</summary>
    public static UiEvent operator +(UiEvent e, Action listener)
    {
        e.AddListener(listener);
        return e;
    }

    public static UiEvent operator -(UiEvent e, Action listener)
    {
        e.RemoveListener(listener);
        return e;
    }

    public ButtonBinding AddBinding(GameObject target, string method)
    {
        var b = new ButtonBinding(target, method);
        _bindings.Add(b);
        return b;
    }

    public ButtonBinding AddBinding(GameObject target, string method, object? argument)
    {
        var b = new ButtonBinding(target, method, argument);
        _bindings.Add(b);
        return b;
    }

    public void Invoke(World world)
    {
        foreach (var b in _bindings.ToArray())
        {
            try { b.Invoke(world, false, null); }
            catch (Exception e) { world.ReportException(e, b.target, "interface binding"); }
        }
        if (_listeners is null) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { world.ReportException(e, null, "interface listener"); }
        }
    }
}
