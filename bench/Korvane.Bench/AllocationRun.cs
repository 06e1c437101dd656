// Timed run "allocs": what a steady fight frame allocates, by type, sampled from the runtime's allocation ticks.
using System.Diagnostics.Tracing;

namespace Korvane.Bench;

/// <summary>
/// The runtime reports about every 100 KB allocated, naming the type of the allocation that
/// crossed the mark; over many frames the counts show where a frame's bytes go.
/// <c>dotnet run -c Release --project bench/Korvane.Bench -- allocs [soldiers] [frames] [calm]</c>
/// </summary>
public static class AllocationRun
{
    private sealed class Ticks : EventListener
    {
        public readonly Dictionary<string, int> ByType = new();
        public volatile bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
            int i = e.PayloadNames.IndexOf("TypeName");
            string type = i >= 0 ? e.Payload![i] as string ?? "?" : "?";
            lock (ByType) ByType[type] = ByType.GetValueOrDefault(type) + 1;
        }
    }

    public static int Run(string[] args)
    {
        int soldiers = args.Length > 0 && int.TryParse(args[0], out int s) ? s : 40;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 30000;
        bool alarmed = !(args.Length > 2 && args[2] == "calm");
        using var ticks = new Ticks();
        var stage = new SoldierStage(soldiers, alarmed: alarmed);
        stage.Run(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ticks.On = true;
        stage.Run(frames);
        ticks.On = false;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"allocs: {soldiers} {(alarmed ? "alarmed" : "calm")} soldiers, {frames} frames, {bytes / (double)frames:F0} bytes a frame; allocation ticks by type:");
        lock (ticks.ByType)
        {
            foreach (var (type, count) in ticks.ByType.OrderByDescending(kv => kv.Value).Take(25)) Console.WriteLine($"  {count,6}  {type}");
        }
        return 0;
    }
}
