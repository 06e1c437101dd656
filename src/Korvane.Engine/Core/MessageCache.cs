// Per-object memory of which behaviours answer a message name, rebuilt when components change.
namespace Korvane.Engine;

internal sealed class MessageCache
{
    /// <summary>One answering method bound to one behaviour, with a direct delegate for the common shapes.</summary>
    internal sealed class Call
    {
        public readonly Component Target;
        public readonly MessageReceiver Receiver;
        public readonly Action? None;
        public readonly Action<float>? Float;
        public readonly Action<int>? Int;
        public readonly Action? NoneAlternative;
        public readonly MessageObjectCall? Object;

        public Call(Component target, MessageReceiver receiver)
        {
            Target = target;
            Receiver = receiver;
            var m = receiver.Method;
            if (receiver.ParamType is null) None = (Action)Delegate.CreateDelegate(typeof(Action), target, m);
            else if (receiver.ParamType == typeof(float)) Float = (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), target, m);
            else if (receiver.ParamType == typeof(int)) Int = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), target, m);
            else if (receiver.ParamType != typeof(bool)) Object = MessageObjectCall.TryCreate(target, receiver);
            if (receiver.ZeroAlternative is { } zero) NoneAlternative = (Action)Delegate.CreateDelegate(typeof(Action), target, zero.Method);
        }
    }

    internal sealed class Entry
    {
        public string Name = "";

        /// <summary>Another string of the same text seen last (a name read from scene data or built once), matched by reference from then on.</summary>
        public string? Alias;
        public int Version = -1;
        private Call[] _calls = Array.Empty<Call>();

        // With exactly one answering method, the call for each kind of argument, where it needs no
        // conversion: sends of that kind skip the walk over the answers (the damage path and its like).
        public Action<float>? SingleFloat;
        public Action<int>? SingleInt;
        public Action? SingleNone;
        public MessageObjectCall? SingleObject;
        public Action<object>? SingleObjectDirect;
        public Type? SingleObjectType;
        public Call? Single;
        public Component? SingleTarget;

        public Call[] Calls
        {
            get => _calls;
            set
            {
                _calls = value;
                var single = value.Length == 1 ? value[0] : null;
                Single = single;
                SingleTarget = single?.Target;
                SingleFloat = single?.Float;
                SingleInt = single?.Int;
                SingleNone = single is null ? null : single.NoneAlternative ?? single.None;
                SingleObject = single?.Object;
                SingleObjectDirect = single?.Object?.Direct;
                SingleObjectType = single?.Object?.ParamType;
            }
        }
    }

    // Grows to this many names, then reuses the oldest entry: an object answering many names
    // (the announcer, the player) keeps them all instead of rebuilding one on every send.
    private const int MaxNames = 32;
    public Entry?[] Entries = new Entry?[4];
    // The entries' names and aliases side by side, so a search by reference reads two short arrays.
    public string?[] Names = new string?[4];
    public string?[] Aliases = new string?[4];
    private int _count, _next;

    public int Count => _count;

    /// <summary>The entry used last: repeated sends of one message skip the search.</summary>
    public Entry? Last;

    /// <summary>
    /// Names are nearly always the same literal, so the entries are first matched by reference;
    /// a name built at run time is matched by its text.
    /// </summary>
    public Entry? Lookup(string name, int version)
    {
        var entries = Entries;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i]!;
            if (ReferenceEquals(e.Name, name) || ReferenceEquals(e.Alias, name)) return e.Version == version ? Last = e : null;
        }
        for (int i = 0; i < n; i++)
        {
            var e = entries[i]!;
            if (string.Equals(e.Name, name))
            {
                e.Alias = name;
                Aliases[i] = name;
                return e.Version == version ? Last = e : null;
            }
        }
        return null;
    }

    public Entry Store(string name, int version, Call[] calls)
    {
        for (int i = 0; i < _count; i++)
        {
            var e = Entries[i]!;
            if (e.Name == name)
            {
                e.Version = version;
                e.Calls = calls;
                return Last = e;
            }
        }
        Entry entry;
        int slot;
        if (_count < MaxNames)
        {
            if (_count == Entries.Length)
            {
                Array.Resize(ref Entries, Entries.Length * 2);
                Array.Resize(ref Names, Entries.Length);
                Array.Resize(ref Aliases, Entries.Length);
            }
            slot = _count++;
            entry = new Entry();
            Entries[slot] = entry;
        }
        else
        {
            slot = _next;
            entry = Entries[slot]!;
            _next = (_next + 1) % MaxNames;
        }
        Names[slot] = name;
        Aliases[slot] = null;
        entry.Name = name;
        entry.Alias = null;
        entry.Version = version;
        entry.Calls = calls;
        return Last = entry;
    }
}
