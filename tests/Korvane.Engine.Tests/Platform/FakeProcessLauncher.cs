// Records what the platform would start instead of starting it, and plays back how the program ended.
namespace Korvane.Engine.Tests.Platform;

public sealed class FakeProcessLauncher : IProcessLauncher
{
    public List<(string FileName, string[] Arguments)> Started { get; } = new();

    /// <summary>Thrown from Start, as when the opener is not installed.</summary>
    public Exception? StartFailure { get; set; }

    /// <summary>Reported as the program's exit code right away.</summary>
    public int? ExitCode { get; set; }

    public void Start(string fileName, IReadOnlyList<string> arguments, Action<int> exited)
    {
        if (StartFailure is not null) throw StartFailure;
        Started.Add((fileName, arguments.ToArray()));
        if (ExitCode is int code) exited(code);
    }
}
