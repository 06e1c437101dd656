// The process's memory at one moment: the managed heap after a full collection, the working set and its peak.
using System.Diagnostics;

namespace Korvane.Bench;

public readonly record struct Memory(long Managed, long WorkingSet, long PeakWorkingSet)
{
    public static Memory Read()
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        return new Memory(managed, self.WorkingSet64, self.PeakWorkingSet64);
    }

    public override string ToString() =>
        $"managed heap {Managed / 1048576.0:F1} MB, working set {WorkingSet / 1048576.0:F1} MB (peak {PeakWorkingSet / 1048576.0:F1} MB)";
}
