// Window benchmark: frame time of 1000 lit primitives and 50 widgets through the engine against raw Raylib-cs.
using System.Diagnostics;
using Korvane.Engine;
using Korvane.Engine.Raylib;

namespace Korvane.Bench;

/// <summary>Frame times in milliseconds, and the engine's time over each raw loop's.</summary>
public readonly record struct RenderBenchResult(double EngineMs, double RawMs, int DrawCalls, int Instances)
{
    /// <summary>Engine frame time over the raw loop's (the goal is at most 1.3).</summary>
    public double Ratio => EngineMs / RawMs;
}

/// <summary>
/// Needs a window: run under Xvfb with
/// <c>xvfb-run -a -s "-screen 0 1280x800x24" dotnet run -c Release --project bench/Korvane.Bench -- render [frames]</c>.
/// Every object turns a little each frame in both loops; pacing is off so the loops run flat out.
/// The engine's frame includes the world step (input, layout, culling, batching) as a game frame would.
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 300;
        var r = Measure(frames);
        Console.WriteLine($"render: 1000 lit primitives + 50 widgets, {frames} frames each, 1280x800");
        Console.WriteLine($"  engine            {r.EngineMs,7:F2} ms/frame ({r.DrawCalls} draw calls, {r.Instances} instances)");
        Console.WriteLine($"  raw Raylib-cs     {r.RawMs,7:F2} ms/frame (one DrawMesh per object)");
        Console.WriteLine($"  ratio engine/raw  {r.Ratio,7:F2} (goal <= 1.30)");
        return 0;
    }

    public static RenderBenchResult Measure(int frames)
    {
        var scene = new RenderBenchScene();
        var world = new World(new Log(new MemoryLogSink()), 1);
        world.screen.targetFrameRate = 0;
        using var backend = new RaylibBackend(new RaylibBackendOptions { Width = 1280, Height = 800, TargetFrameRate = 0, FullscreenKey = false });
        var transforms = scene.Build(world);
        backend.Initialize(world);
        world.MakeCurrent();
        using var raw = new RenderBenchRaw(scene);

        int frame = 0;
        double Engine(int count)
        {
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < count; f++, frame++)
            {
                for (int i = 0; i < transforms.Length; i++) transforms[i].rotation = RenderBenchScene.Spin(i, frame);
                double dt = backend.BeginFrame();
                world.Step(dt);
                backend.EndFrame();
            }
            return sw.Elapsed.TotalMilliseconds / count;
        }

        // Warm up both (uploads, glyph atlases, JIT), then alternate halves so drift hits both alike.
        Engine(30);
        raw.Time(30);
        double e = 0, r = 0;
        for (int half = 0; half < 2; half++)
        {
            e += Engine(frames / 2);
            r += raw.Time(frames / 2);
        }
        var stats = backend.LastFrameStats;
        return new RenderBenchResult(e / 2, r / 2, stats.DrawCalls, stats.Instances);
    }
}
