// Timed run "sim": the game's frame against the number of soldiers in the fight, and what a steady frame allocates.
using System.Diagnostics;

namespace Korvane.Bench;

/// <summary>
/// For 10, 20, 40 and 80 soldiers: 3000 frames to settle (every soldier on its way to a firing
/// point, the runtime done compiling), then 1800 frames timed one by one. Headless, 1/60 s frames, no autoplayer.
/// <c>dotnet run -c Release --project bench/Korvane.Bench -- sim [frames]</c>
/// </summary>
public static class SimulationRun
{
    public static readonly int[] Counts = [10, 20, 40, 80];

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1800;
        Console.WriteLine($"sim: level {SoldierStage.Level}, soldiers alarmed, {frames} frames after 3000 to settle");
        Console.WriteLine("  soldiers   mean ms   median ms   p99 ms   bytes/frame");
        // One pass thrown away, so that the first count measured is not the one the runtime compiles on.
        Measure(Counts[^1], 600);
        foreach (int count in Counts)
        {
            var r = Measure(count, frames);
            Console.WriteLine($"  {count,8}   {r.Mean,7:F3}   {r.Median,9:F3}   {r.P99,6:F3}   {r.BytesPerFrame,11:F0}");
        }
        return 0;
    }

    public static FrameTimes Measure(int soldiers, int frames)
    {
        var stage = new SoldierStage(soldiers);
        // Long enough for the runtime to finish compiling the hot paths at full optimisation.
        stage.Run(3000);
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            stage.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return FrameTimes.Of(times, bytes / (double)frames);
    }
}
