// Where log lines go: stderr for the host, memory for tests.
namespace Korvane.Engine;

public interface ILogSink
{
    void Write(in LogEntry entry);
}
