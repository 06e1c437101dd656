// The debug console behaviours write to (Debug.Log, Debug.LogWarning, Debug.LogError).
namespace Korvane.Engine;

/// <summary>
/// Each call turns its argument into text with ToString, writes "Null" when the argument or that
/// text is null, and leaves level filtering to the log.
/// </summary>
public readonly struct DebugConsole
{
    private readonly Log _log;

    public DebugConsole(Log log) => _log = log;

    public void Log(object? message) => _log.Write(LogLevel.Info, message?.ToString() ?? "Null");

    public void LogWarning(object? message) => _log.Write(LogLevel.Warning, message?.ToString() ?? "Null");

    public void LogError(object? message) => _log.Write(LogLevel.Error, message?.ToString() ?? "Null");
}
