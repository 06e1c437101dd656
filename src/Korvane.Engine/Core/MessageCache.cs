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

        public Call(Component target, MessageReceiver receiver)
        {
            Target = target;
            Receiver = receiver;
            var m = receiver.Method;
            if (receiver.ParamType is null) None = (Action)Delegate.CreateDelegate(typeof(Action), target, m);
            else if (receiver.ParamType == typeof(float)) Float = (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), target, m);
            else if (receiver.ParamType == typeof(int)) Int = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), target, m);
            if (receiver.ZeroAlternative is { } zero) NoneAlternative = (Action)Delegate.CreateDelegate(typeof(Action), target, zero.Method);
        }
    }

    internal sealed class Entry
    {
        public string Name = "";
        public int Version = -1;
        private Call[] _calls = Array.Empty<Call>();

        /// <summary>The one float-taking answer when there is exactly one (the damage path), else null.</summary>
        public Action<float>? SingleFloat;
        public Component? SingleTarget;

        public Call[] Calls
        {
            get => _calls;
            set
            {
                _calls = value;
                bool single = value.Length == 1 && value[0].Float is not null;
                SingleFloat = single ? value[0].Float : null;
                SingleTarget = single ? value[0].Target : null;
            }
        }
    }

    private const int Size = 6;
    public readonly Entry?[] Entries = new Entry?[Size];
    private int _next;

    /// <summary>The entry used last: repeated sends of one message skip the search.</summary>
    public Entry? Last;

    public Entry? Lookup(string name, int version)
    {
        var entries = Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            if (e is null) break;
            if ((ReferenceEquals(e.Name, name) || e.Name == name) && e.Version == version) return Last = e;
        }
        return null;
    }

    public Entry Store(string name, int version, Call[] calls)
    {
        for (int i = 0; i < Entries.Length; i++)
        {
            var e = Entries[i];
            if (e is not null && e.Name == name)
            {
                e.Version = version;
                e.Calls = calls;
                return Last = e;
            }
        }
        var entry = new Entry { Name = name, Version = version, Calls = calls };
        Entries[_next] = entry;
        _next = (_next + 1) % Size;
        return Last = entry;
    }
}
