// The warnings and errors of a run, less the one the game's own rules make it log.
using Korvane.Engine;

namespace Korvane.Tests;

internal static class LogProblems
{
    /// <summary>
    /// A heavy rocket tells every soldier where it burst; the patrol and wander soldiers have no
    /// handler for that by the game's rules, so the message service reports it every time.
    /// </summary>
    public const string BlastWithoutReceiver = "SendMessage explode has no receiver!";

    /// <summary>Every warning and error, one line each, except <see cref="BlastWithoutReceiver"/>.</summary>
    public static List<string> Of(MemoryLogSink sink) =>
        sink.AtLeast(LogLevel.Warning).Where(e => e.Text != BlastWithoutReceiver)
            .Select(e => $"[{e.Frame}] {e.Level}: {e.Text.Split('\n')[0]}").ToList();
}
