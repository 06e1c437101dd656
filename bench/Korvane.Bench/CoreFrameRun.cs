// Quick timed check of the core (no BenchmarkDotNet): frame cost and bytes per steady-state frame.
using System.Diagnostics;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// Times the frame loop over 1000 behaviours that do almost nothing, after 120 untimed frames that
/// keep first-frame work out of the figures.
/// </summary>
public static class CoreFrameRun
{
    public static int Run(string[] args)
    {
        var world = new World(new Log(), 1);
        for (int i = 0; i < 1000; i++) new GameObject(world, $"idle {i}").AddComponent<IdleFrameBench.Idle>();
        world.Run(120);
        const int frames = 5000;
        // Read before the stopwatch is created, so that one small object is counted too; spread
        // over 5000 frames it rounds to 0.0 bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        world.Run(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"1000 idle behaviours: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame, {bytes / (double)frames:F1} bytes per frame");
        return 0;
    }
}
