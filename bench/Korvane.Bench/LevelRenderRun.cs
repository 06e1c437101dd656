// Timed run "level": a full level's frame in the window against a raw Raylib-cs loop drawing the same picture, in one run.
using System.Diagnostics;
using Korvane;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Korvane.Bench;

/// <summary>
/// Needs a window: run under Xvfb with
/// <c>xvfb-run -a -s "-screen 0 1280x800x24" dotnet run -c Release --project bench/Korvane.Bench -- level [level] [frames] [shots-dir]</c>.
/// The mission is started and left to run 300 frames (the soldiers come out, the music and the
/// HUD are up), with no one at the controls. Then every variant runs in turn, 30 frames at a time,
/// until each has run the frames asked for: the engine's whole frame (the world's step and the
/// window's drawing, as the game runs), the raw loop's (the same step, then the same picture drawn
/// straight through Raylib-cs: see <see cref="RawLevelPainter"/>), and each of them with one part of
/// the picture left out. Both loops step the same world, so they draw the same moving scene. Parts
/// are left out only around the drawing (the rifle turns its camera back on in every step). Pacing
/// is off; every frame is timed. With a directory, a frame of each loop is written there as PNG.
/// </summary>
public static class LevelRenderRun
{
    private const int Block = 30;

    private sealed class Variant(string name, bool raw, Action? off = null, Action? on = null)
    {
        public readonly string Name = name;
        public readonly bool Raw = raw;
        public readonly Action? Off = off, On = on;
        public readonly List<double> Times = new();
    }

    public static int Run(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], out int l) ? l : 12;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 600;
        string? shots = args.Length > 2 ? args[2] : null;
        var sink = new MemoryLogSink();
        var world = AutoplayMission.Load(level, seed: 3, sink, LogLevel.Warning);
        world.screen.targetFrameRate = 0;
        using var backend = new RaylibBackend(new RaylibBackendOptions { Width = 1280, Height = 800, TargetFrameRate = 0, FullscreenKey = false });
        backend.Initialize(world);
        world.MakeCurrent();
        var rs = world.GetSystem<RenderSystem>();

        void EngineFrame(Variant? v)
        {
            long t0 = Stopwatch.GetTimestamp();
            double dt = backend.BeginFrame();
            world.Step(dt);
            long t1 = Stopwatch.GetTimestamp();
            v?.Off?.Invoke();
            long t2 = Stopwatch.GetTimestamp();
            backend.EndFrame();
            long t3 = Stopwatch.GetTimestamp();
            v?.On?.Invoke();
            v?.Times.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds + Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
        }

        for (int i = 0; i < 3; i++) EngineFrame(null);
        world.Find("Canvas/start_panel/start_button")!.GetComponent<Button>()!.Press();
        for (int i = 0; i < 300; i++) EngineFrame(null);

        using var raw = new RawLevelPainter(world);
        using var plain = new RawLevelPainter(world, sameSampling: false);
        void RawFrame(RawLevelPainter painter, Variant? v)
        {
            long t0 = Stopwatch.GetTimestamp();
            double dt = RL.GetFrameTime();
            world.Step(dt > 0 ? dt : 1.0 / 60.0);
            painter.Frame();
            v?.Times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        for (int i = 0; i < Block; i++) RawFrame(raw, null);
        for (int i = 0; i < Block; i++) RawFrame(plain, null);

        var main = Camera.Main(world)!;
        var weaponCameras = new List<Camera>();
        foreach (var c in Camera.All(world))
        {
            if (c != main && c.isActiveAndEnabled) weaponCameras.Add(c);
        }
        var canvases = world.FindObjectsOfType<Canvas>().Where(c => c.isActiveAndEnabled).ToList();
        var effectsOff = new List<Renderer>();
        int staticSeeThrough = rs.StaticMeshRenderers.Count(r => r.sharedMaterial?.isTransparent ?? false);
        void EffectsOff()
        {
            effectsOff.Clear();
            for (int i = 0; i < rs.MovingMeshRenderers.Count; i++)
            {
                if (rs.MovingMeshRenderers[i].sharedMaterial?.isTransparent ?? false) effectsOff.Add(rs.MovingMeshRenderers[i]);
            }
            effectsOff.AddRange(rs.Billboards);
            effectsOff.AddRange(rs.Lines);
            effectsOff.AddRange(rs.Trails);
            effectsOff.AddRange(rs.ParticleEmitters);
            foreach (var r in effectsOff) r.enabled = false;
        }
        void EffectsOn()
        {
            foreach (var r in effectsOff) r.enabled = true;
        }
        var sky = main.clearFlags;

        var engine = new Variant("engine, whole frame", false);
        var rawAll = new Variant("raw, whole frame", true);
        var variants = new List<Variant>
        {
            engine,
            rawAll,
            new("engine without the sky pass", false, () => main.clearFlags = CameraClearFlags.SolidColor, () => main.clearFlags = sky),
            new("raw without the sky pass", true, () => raw.SkipSky = true, () => raw.SkipSky = false),
            new("engine without the interface", false, () => canvases.ForEach(c => c.enabled = false), () => canvases.ForEach(c => c.enabled = true)),
            new("raw without the interface", true, () => raw.SkipInterface = true, () => raw.SkipInterface = false),
            new("engine without effects", false, EffectsOff, EffectsOn),
            new("raw without effects", true, () => raw.SkipEffects = true, () => raw.SkipEffects = false),
            new("engine without the weapon view", false, () => weaponCameras.ForEach(c => c.enabled = false), () => weaponCameras.ForEach(c => c.enabled = true)),
            new("raw without the weapon view", true, () => raw.SkipWeaponView = true, () => raw.SkipWeaponView = false),
            new("raw with raylib's own sampling", true),
        };

        // Short blocks, many times over: a slow spell of the machine falls on every variant alike.
        for (int done = 0; done < frames; done += Block)
        {
            int n = Math.Min(Block, frames - done);
            foreach (var v in variants)
            {
                if (v.Raw)
                {
                    var painter = v.Name.Contains("own sampling") ? plain : raw;
                    v.Off?.Invoke();
                    for (int i = 0; i < n; i++) RawFrame(painter, v);
                    v.On?.Invoke();
                }
                else
                {
                    for (int i = 0; i < n; i++) EngineFrame(v);
                }
            }
        }

        var stats = backend.LastFrameStats;
        var e = FrameTimes.Of(engine.Times.ToArray());
        var r = FrameTimes.Of(rawAll.Times.ToArray());
        int engineTriangles = CameraView.Of(world, main, 1280f / 800f).SolidTriangles;
        Console.WriteLine($"level: level {level} in a 1280x800 window, {frames} frames a variant in blocks of {Block}, after 300 of play; {world.CountWithTag("enemy_soldier")} soldiers standing");
        Console.WriteLine($"  engine: {stats.DrawCalls} draw calls, {stats.Instances} instances, {engineTriangles} solid triangles in the main view");
        Console.WriteLine($"  raw:    {raw.DrawCalls} draw calls (one DrawMesh a mesh), {raw.Triangles} triangles in all views, {effectsOff.Count} see-through things last left out{(staticSeeThrough > 0 ? $", {staticSeeThrough} static see-through meshes kept" : "")}");
        Console.WriteLine($"  {"variant",-34} {"median",8} {"p99",8} {"mean",8} {"p99/med",8}");
        foreach (var v in variants)
        {
            var t = FrameTimes.Of(v.Times.ToArray());
            Console.WriteLine($"  {v.Name,-34} {t.Median,8:F2} {t.P99,8:F2} {t.Mean,8:F2} {t.P99 / t.Median,8:F2}");
        }
        Console.WriteLine($"  ratio engine/raw   median {e.Median / r.Median,5:F2}   p99 {e.P99 / r.P99,5:F2}   (goal <= 1.00; p99/median engine {e.P99 / e.Median:F2}, raw {r.P99 / r.Median:F2})");
        {
            var ui = world.GetSystem<UiSystem>();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < 200; i++) ui.Rebuild();
            Console.WriteLine($"  interface layout alone (no drawing)  {Stopwatch.GetElapsedTime(t0).TotalMilliseconds / 200,6:F3} ms, {ui.DrawCommands.Count} commands, {ui.DrawVertices.Count} vertices");
        }
        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            backend.RequestScreenshot(Path.Combine(shots, $"level{level}_engine.png"));
            EngineFrame(null);
            raw.ShotPath = Path.Combine(shots, $"level{level}_raw.png");
            raw.Frame();
            Console.WriteLine($"  frames written to {shots}");
        }
        Console.WriteLine($"  memory: {Memory.Read()}");
        var problems = sink.AtLeast(LogLevel.Warning).Select(x => x.Text.Split('\n')[0]).Distinct().ToList();
        if (problems.Count > 0) Console.WriteLine("  logged: " + string.Join("; ", problems));
        return 0;
    }
}
