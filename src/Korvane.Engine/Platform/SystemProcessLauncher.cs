// Starts helper programs as real processes, never through a shell.
using System.Diagnostics;

namespace Korvane.Engine;

public sealed class SystemProcessLauncher : IProcessLauncher
{
    public void Start(string fileName, IReadOnlyList<string> arguments, Action<int> exited)
    {
        var info = new ProcessStartInfo(fileName) { UseShellExecute = false };
        foreach (string argument in arguments) info.ArgumentList.Add(argument);

        // Without EnableRaisingEvents, Exited would not fire, so the callback would not run.
        var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        process.Exited += (_, _) =>
        {
            // Read before Dispose, after which the exit code is no longer available.
            int code = process.ExitCode;
            process.Dispose();
            exited(code);
        };
        try
        {
            process.Start();
        }
        catch
        {
            // A failed start raises no Exited event, so the process is released here; OpenURL logs
            // the rethrown exception.
            process.Dispose();
            throw;
        }
    }
}
