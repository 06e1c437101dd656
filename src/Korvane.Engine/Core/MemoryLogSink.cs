// Keeps every log line so tests can assert on the exact texts.
namespace Korvane.Engine;

/// <summary>
/// Stores entries in a list guarded by _gate; queries return copies made under the lock, so a
/// caller can walk a result while other threads go on writing.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate) _entries.Add(entry);
    }

    /// <summary>
    /// Compares the whole text, case included: "Start" doesn't match "Start failed".
    /// </summary>
    public bool Contains(string text)
    {
        lock (_gate) return _entries.Exists(e => e.Text == text);
    }

    public int Count(string text)
    {
        lock (_gate) return _entries.FindAll(e => e.Text == text).Count;
    }

    public IEnumerable<LogEntry> AtLeast(LogLevel level)
    {
        lock (_gate) return _entries.FindAll(e => e.Level >= level);
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}
