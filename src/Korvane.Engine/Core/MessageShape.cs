// Which components answer a message name, shared by every copy of one template object.
namespace Korvane.Engine;

/// <summary>
/// Copies of a template have the same component types in the same order, so which of them
/// answer a name is the same for all: worked out once, for the first copy that hears the name,
/// and kept here as positions in the component list. A copy that gains or loses a component
/// leaves its shape and keeps a cache of its own. This is what lets a shot that meets the player
/// ("OnTriggerEnter") be told so without building anything.
/// </summary>
internal sealed class MessageShape
{
    internal sealed class Entry
    {
        public string Name = "";
        public string? Alias;
        public int[] Positions = Array.Empty<int>();
        public MessageReceiver[] Receivers = Array.Empty<MessageReceiver>();

        /// <summary>With one answering method: its position and its calls for each kind of argument that needs no conversion.</summary>
        public int Single = -1;
        public Action<object, float>? SingleFloat;
        public Action<object, int>? SingleInt;
        public Action<object>? SingleNone;
        public Action<object, object?>? SingleObject;
        public Type? SingleObjectType;
    }

    private Entry[] _entries = new Entry[4];
    private int _count;
    public Entry? Last;

    public Entry? Lookup(string name)
    {
        var last = Last;
        if (last is not null && (ReferenceEquals(last.Name, name) || ReferenceEquals(last.Alias, name))) return last;
        var entries = _entries;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (ReferenceEquals(e.Name, name) || ReferenceEquals(e.Alias, name)) return Last = e;
        }
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (string.Equals(e.Name, name))
            {
                e.Alias = name;
                return Last = e;
            }
        }
        return null;
    }

    /// <summary>Works the entry out from one copy's components (any copy of the shape gives the same).</summary>
    public Entry Build(List<Component> components, string name)
    {
        var positions = new List<int>();
        var receivers = new List<MessageReceiver>();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            var r = MessageDispatcher.ReceiverFor(b.GetType(), name);
            if (r is null) continue;
            positions.Add(i);
            receivers.Add(r);
        }
        var entry = new Entry { Name = name, Positions = positions.ToArray(), Receivers = receivers.ToArray() };
        if (positions.Count == 1)
        {
            var r = receivers[0];
            entry.Single = positions[0];
            entry.SingleFloat = r.ZeroAlternative is null ? r.FloatCall : null;
            entry.SingleInt = r.ZeroAlternative is null ? r.IntCall : null;
            entry.SingleNone = r.NoneCall;
            entry.SingleObject = r.ObjectCall;
            entry.SingleObjectType = r.ObjectCall is null ? null : r.ParamType;
        }
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_count++] = entry;
        return Last = entry;
    }
}
