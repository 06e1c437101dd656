// Starts a helper program for the game (the system's address opener); tests put a fake in its place.
namespace Korvane.Engine;

public interface IProcessLauncher
{
    /// <summary>
    /// Starts <paramref name="fileName"/> with exactly <paramref name="arguments"/>, each one argument, no shell.
    /// Throws when the program cannot be started. <paramref name="exited"/> gets the exit code when the
    /// program ends, on any thread.
    /// </summary>
    void Start(string fileName, IReadOnlyList<string> arguments, Action<int> exited);
}
