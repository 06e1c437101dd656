// Severity of a log line; the host filters by it (--log-level).
namespace Korvane.Engine;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
    None = 3,
}
