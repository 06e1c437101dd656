// The engine's log: behaviours write through it (Debug.Log style), sinks decide where it goes.
namespace Korvane.Engine;

public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Supplies the frame number stamped on each line (the world sets it).</summary>
    public Func<int>? FrameSource { get; set; }

    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Write(LogLevel level, string text)
    {
        if (level < MinimumLevel || level == LogLevel.None) return;
        var entry = new LogEntry(level, text, FrameSource?.Invoke() ?? 0);
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(entry);
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);
}
