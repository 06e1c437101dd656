// A test that needs files nobody, not even root, may write: skipped where the immutable flag cannot be set.
using System.Diagnostics;

namespace Korvane.Engine.Tests.Storage;

/// <summary>
/// Skips a test unless chattr can really make a file unwritable here. The constructor reads the
/// result of a single probe, while tests call Set to put the flag on their own files and take it
/// off again before deleting them.
/// </summary>
public sealed class ImmutableFilesFactAttribute : FactAttribute
{
    /// <summary>
    /// Lazy runs the probe once and shares the answer, so further uses of the attribute start no
    /// more processes.
    /// </summary>
    private static readonly Lazy<bool> Available = new(Probe);

    public ImmutableFilesFactAttribute()
    {
        if (!Available.Value)
            Skip = "needs chattr and the right to set the immutable flag (root on a file system that has it)";
    }

    /// <summary>Sets or clears the immutable flag on a file or folder.</summary>
    public static void Set(string path, bool immutable)
    {
        if (!Run(immutable ? "+i" : "-i", path)) throw new InvalidOperationException($"chattr failed on {path}");
    }

    /// <summary>
    /// A successful chattr is not taken as proof: the probe counts only if a write is then refused.
    /// </summary>
    private static bool Probe()
    {
        string probe = Path.Combine(Path.GetTempPath(), "korvane-immutable-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "");
            if (!Run("+i", probe)) return false;
            bool refused;
            try
            {
                File.AppendAllText(probe, "x");
                refused = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                refused = true;
            }
            // The flag has to come off first, or the delete in the finally block would be refused
            // as well.
            Run("-i", probe);
            return refused;
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception)
        {
            // Process.Start throws Win32Exception when chattr is not installed.
            return false;
        }
        finally
        {
            File.Delete(probe);
        }
    }

    private static bool Run(string flag, string path)
    {
        var info = new ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
        info.ArgumentList.Add(flag);
        info.ArgumentList.Add(path);
        using var process = Process.Start(info)!;
        // Reading to the end before waiting keeps the child from blocking on a full pipe.
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
