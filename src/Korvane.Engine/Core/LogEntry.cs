// One line written to the engine log, with the frame it was written in.
namespace Korvane.Engine;

public readonly record struct LogEntry(LogLevel Level, string Text, int Frame);
