// Per-object memory of which behaviours answer a message name, rebuilt when components change.
namespace Korvane.Engine;

internal sealed class MessageCache
{
    internal sealed class Entry
    {
        public string Name = "";
        public int Version = -1;
        public Component[] Targets = Array.Empty<Component>();
        public MessageReceiver[] Receivers = Array.Empty<MessageReceiver>();
    }

    private const int Size = 6;
    public readonly Entry?[] Entries = new Entry?[Size];
    private int _next;

    public Entry? Lookup(string name, int version)
    {
        var entries = Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            if (e is null) break;
            if ((ReferenceEquals(e.Name, name) || e.Name == name) && e.Version == version) return e;
        }
        return null;
    }

    public Entry Store(string name, int version, Component[] targets, MessageReceiver[] receivers)
    {
        for (int i = 0; i < Entries.Length; i++)
        {
            var e = Entries[i];
            if (e is not null && e.Name == name)
            {
                e.Version = version;
                e.Targets = targets;
                e.Receivers = receivers;
                return e;
            }
        }
        var entry = new Entry { Name = name, Version = version, Targets = targets, Receivers = receivers };
        Entries[_next] = entry;
        _next = (_next + 1) % Size;
        return entry;
    }
}
