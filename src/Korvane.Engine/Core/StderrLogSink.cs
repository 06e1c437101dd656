// Writes log lines to stderr with the frame number, for the host.
namespace Korvane.Engine;

public sealed class StderrLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        string level = entry.Level switch
        {
            LogLevel.Warning => "warn",
            LogLevel.Error => "error",
            _ => "info",
        };
        Console.Error.WriteLine($"[{entry.Frame,6}] {level}: {entry.Text}");
    }
}
