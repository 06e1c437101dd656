// Timed run "level": a full level's frame in the window against a raw Raylib-cs loop drawing the same meshes, in one run.
using System.Diagnostics;
using Korvane;
using Korvane.Engine;
using Korvane.Engine.Raylib;

namespace Korvane.Bench;

/// <summary>
/// Needs a window: run under Xvfb with
/// <c>xvfb-run -a -s "-screen 0 1280x800x24" dotnet run -c Release --project bench/Korvane.Bench -- level [level] [frames]</c>.
/// The mission is started and left to run 300 frames (the soldiers come out, the music and the
/// HUD are up), with no one at the controls. Then blocks of 30 frames alternate: the engine's whole
/// frame (world step and drawing, as the game runs), and the raw loop drawing the meshes and the
/// interface the engine drew in the frame before it started. Pacing is off; every frame is timed.
/// </summary>
public static class LevelRenderRun
{
    private const int Block = 30;

    public static int Run(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], out int l) ? l : 12;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 600;
        var sink = new MemoryLogSink();
        var world = AutoplayMission.Load(level, seed: 3, sink, LogLevel.Warning);
        world.screen.targetFrameRate = 0;
        using var backend = new RaylibBackend(new RaylibBackendOptions { Width = 1280, Height = 800, TargetFrameRate = 0, FullscreenKey = false });
        backend.Initialize(world);
        world.MakeCurrent();

        var engineDraw = new List<double>();
        void EngineFrames(int count, List<double> into)
        {
            for (int i = 0; i < count; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                double dt = backend.BeginFrame();
                world.Step(dt);
                long t1 = Stopwatch.GetTimestamp();
                backend.EndFrame();
                long t2 = Stopwatch.GetTimestamp();
                into.Add(Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
                engineDraw.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
            }
        }

        var warm = new List<double>();
        EngineFrames(3, warm);
        world.Find("Canvas/start_panel/start_button")!.GetComponent<Button>()!.Press();
        EngineFrames(300, warm);
        engineDraw.Clear();
        var stats = backend.LastFrameStats;
        using var raw = new RawLevelPainter(world);
        var rawTimes = new List<double>();
        static void PainterFrames(RawLevelPainter painter, int count, List<double> into)
        {
            for (int i = 0; i < count; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                painter.Frame();
                into.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }
        void RawFrames(int count) => PainterFrames(raw, count, rawTimes);
        RawFrames(30);
        rawTimes.Clear();

        var engine = new List<double>();
        // Short blocks, many times over: a slow spell of the machine falls on both loops alike.
        for (int done = 0; done < frames; done += Block)
        {
            EngineFrames(Math.Min(Block, frames - done), engine);
            RawFrames(Math.Min(Block, frames - done));
        }
        int engineTriangles = CameraView.Of(world, Camera.Main(world)!, 1280f / 800f).SolidTriangles;
        var e = FrameTimes.Of(engine.ToArray());
        var d = FrameTimes.Of(engineDraw.ToArray());
        var r = FrameTimes.Of(rawTimes.ToArray());
        Console.WriteLine($"level: level {level} in a 1280x800 window, {frames} frames each, after 300 of play; {world.CountWithTag("enemy_soldier")} soldiers standing");
        Console.WriteLine($"  engine frame     median {e.Median,6:F2} ms   p99 {e.P99,6:F2} ms   mean {e.Mean,6:F2} ms  ({stats.DrawCalls} draw calls, {stats.Instances} instances, {engineTriangles} solid triangles in the main view)");
        Console.WriteLine($"    of it drawing  median {d.Median,6:F2} ms   p99 {d.P99,6:F2} ms");
        Console.WriteLine($"  raw Raylib-cs    median {r.Median,6:F2} ms   p99 {r.P99,6:F2} ms   mean {r.Mean,6:F2} ms  ({raw.Renderers} meshes, one DrawMesh each, {raw.Triangles} triangles{(raw.Skipped > 0 ? $", {raw.Skipped} too big left out" : "")}, sampled as the engine does)");
        Console.WriteLine($"  ratio engine/raw median {e.Median / r.Median,5:F2}   p99 {e.P99 / r.P99,5:F2}   (goal <= 1.30)");
        // Where the engine's extra time goes: the same frames again with one pass left out at a time.
        var main = Camera.Main(world)!;
        var others = world.FindObjectsOfType<Camera>().Where(c => c != main && c.isActiveAndEnabled).ToList();
        void Without(string what, Action off, Action on)
        {
            off();
            var times = new List<double>();
            EngineFrames(frames / 2, times);
            on();
            Console.WriteLine($"    without {what,-28} median {FrameTimes.Of(times.ToArray()).Median,6:F2} ms");
        }
        var clear = main.clearFlags;
        Without("the sky pass", () => main.clearFlags = CameraClearFlags.SolidColor, () => main.clearFlags = clear);
        var canvases = world.FindObjectsOfType<Canvas>().Where(c => c.isActiveAndEnabled).ToList();
        Without("the interface", () => canvases.ForEach(c => c.enabled = false), () => canvases.ForEach(c => c.enabled = true));
        var effects = world.FindObjectsOfType<Renderer>().Where(r => r.enabled && (r is not MeshRenderer || (r.sharedMaterial?.isTransparent ?? false))).ToList();
        Without($"effects ({effects.Count} see-through)", () => effects.ForEach(r => r.enabled = false), () => effects.ForEach(r => r.enabled = true));
        foreach (var c in others) Without($"camera {c.gameObject.name}", () => c.enabled = false, () => c.enabled = true);
        {
            // The raw loop with raylib's default sampling (nearest texel, no mipmaps, unfiltered text).
            using var plain = new RawLevelPainter(world, sameSampling: false);
            var times = new List<double>();
            PainterFrames(plain, frames / 2, times);
            Console.WriteLine($"    raw loop with raylib's own sampling  median {FrameTimes.Of(times.ToArray()).Median,6:F2} ms");
        }
        {
            raw.SkipInterface = true;
            rawTimes.Clear();
            RawFrames(frames / 2);
            raw.SkipInterface = false;
            Console.WriteLine($"    raw loop without the interface       median {FrameTimes.Of(rawTimes.ToArray()).Median,6:F2} ms");
        }
        {
            var ui = world.GetSystem<UiSystem>();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < 200; i++) ui.Rebuild();
            Console.WriteLine($"    interface layout alone (no drawing)  {Stopwatch.GetElapsedTime(t0).TotalMilliseconds / 200,6:F2} ms, {ui.DrawCommands.Count} commands, {ui.DrawVertices.Count} vertices");
        }
        Console.WriteLine($"  memory: {Memory.Read()}");
        var problems = sink.AtLeast(LogLevel.Warning).Select(x => x.Text.Split('\n')[0]).Distinct().ToList();
        if (problems.Count > 0) Console.WriteLine("  logged: " + string.Join("; ", problems));
        return 0;
    }
}
