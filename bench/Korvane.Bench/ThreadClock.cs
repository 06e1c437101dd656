// The calling thread's own processor time, so that a timed block on a shared machine does not count the time other programs held the core.
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Korvane.Bench;

internal static class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);

    private static readonly bool s_available = OperatingSystem.IsLinux() && Environment.Is64BitProcess && Probe();

    private static bool Probe()
    {
        try
        {
            return ClockGetTime(ThreadCpuTime, out _) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Whether the readings are the thread's processor time (Linux) rather than the wall clock.</summary>
    public static bool ThreadTime => s_available;

    /// <summary>Nanoseconds: of the thread's processor time where the system keeps it, otherwise of the wall clock.</summary>
    public static double NowNs()
    {
        if (s_available && ClockGetTime(ThreadCpuTime, out var t) == 0) return t.Seconds * 1e9 + t.Nanoseconds;
        return Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency);
    }
}
