// A widget event carrying a value (a slider's value, a scroll position) to bindings and listeners.
namespace Korvane.Engine;

/// <summary>Bindings without a fixed argument receive the value; see <see cref="ButtonBinding"/>.</summary>
[Serializable]
public sealed class UiValueEvent<T>
{
    [SerializeField] private List<ButtonBinding> _bindings = new();
    private List<Action<T>>? _listeners;

    public List<ButtonBinding> bindings => _bindings;

    public int listenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action<T> listener) => (_listeners ??= new List<Action<T>>()).Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary><c>widget.onClick += handler</c> adds a listener (the event itself is kept).</summary>
    public static UiValueEvent<T> operator +(UiValueEvent<T> e, Action<T> listener)
    {
        e.AddListener(listener);
        return e;
    }

    public static UiValueEvent<T> operator -(UiValueEvent<T> e, Action<T> listener)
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

    public void Invoke(World world, T value)
    {
        foreach (var b in _bindings.ToArray())
        {
            try { b.Invoke(world, true, value); }
            catch (Exception e) { world.ReportException(e, b.target, "interface binding"); }
        }
        if (_listeners is null) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { world.ReportException(e, null, "interface listener"); }
        }
    }
}
