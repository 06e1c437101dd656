// One of the advertising package's house-ad events: a list of listeners the house panels join and leave.
namespace Korvane.Engine;

/// <summary>
/// Listeners run in the order they were added; a listener added twice runs twice and one
/// <see cref="Remove"/> takes one registration away. Changes made while the event is being raised
/// apply from the next raise. A listener that throws is logged and the others still run.
/// </summary>
public sealed class HouseAdEvent
{
    private readonly List<Action> _listeners = new();
    private readonly string _name;

    internal HouseAdEvent(string name) => _name = name;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Takes away the latest registration of <paramref name="listener"/>; false when it had none.</summary>
    public bool RemoveListener(Action listener)
    {
        int index = _listeners.LastIndexOf(listener);
        if (index < 0) return false;
        _listeners.RemoveAt(index);
        return true;
    }

    public void RemoveAllListeners() => _listeners.Clear();

    internal void Raise(Log log)
    {
        if (_listeners.Count == 0) return;
        Action[] snapshot = _listeners.ToArray();
        foreach (Action listener in snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                log.Error($"advertising: a {_name} listener failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    public override string ToString() => _name;
}
