// Timed run "allocs": what a frame allocates in a fire fight and in an autoplayed level, with the types behind the bytes.
using System.Diagnostics.Tracing;
using Korvane;

namespace Korvane.Bench;

/// <summary>
/// Two measures, one after the other in one process: the 40-soldier fight of
/// <see cref="SoldierStage"/> (600 frames to settle, then the frames counted), and missions of a
/// level played by the autoplayer from START to their end, back to back in one game, until as
/// many frames of play were counted (the first mission, the scene builds between missions and
/// the first second after each START are not counted). Each frame's bytes are read from the runtime's per-thread counter, so the run shows
/// how many frames allocate at all and the largest one; the runtime's allocation ticks (one about
/// every 100 KB) name the types behind the bytes.
/// <c>dotnet run -c Release --project bench/Korvane.Bench -- allocs [frames] [soldiers] [level]</c>
/// (calm soldiers with <c>calm</c> as the fourth argument).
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

    private sealed class Tally
    {
        public long Frames, Bytes, Allocating, Largest;

        public void Add(long bytes)
        {
            Frames++;
            Bytes += bytes;
            if (bytes > 0) Allocating++;
            Largest = Math.Max(Largest, bytes);
        }

        public override string ToString() =>
            $"{Frames} frames, {Bytes / (double)Math.Max(1, Frames):F1} bytes a frame, {100.0 * Allocating / Math.Max(1, Frames):F2} % of frames allocate, largest frame {Largest} bytes";
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 30000;
        int soldiers = args.Length > 1 && int.TryParse(args[1], out int s) ? s : 40;
        int level = args.Length > 2 && int.TryParse(args[2], out int l) ? l : 20;
        bool alarmed = !(args.Length > 3 && args[3] == "calm");
        using var ticks = new Ticks();

        var fight = new Tally();
        var stage = new SoldierStage(soldiers, alarmed: alarmed);
        stage.Run(600);
        ticks.On = true;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stage.Step();
            fight.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        ticks.On = false;
        Console.WriteLine($"allocs: {soldiers} {(alarmed ? "alarmed" : "calm")} soldiers in a fight: {fight}");
        Report(ticks);

        // One game, as it is played: the autoplayer wins and presses NEXT (RESTART after a loss),
        // NEXT's main menu opens the same level again, and the first mission warms the world's
        // lists up and is not counted.
        var play = new Tally();
        var world = AutoplayMission.Load(level, seed: 7, new Engine.MemoryLogSink(), Engine.LogLevel.Warning);
        var player = AutoPlayer.Install(world);
        player.PlaysOn = true;
        string outcomes = "";
        player.Finished += (outcome, _) =>
        {
            outcomes += (outcomes.Length > 0 ? ", " : "") + outcome;
            // Each mission starts with what a fresh store gives (one medic kit, one air strike).
            world.Prefs.SetInt(PrefKeys.medic_pack_count, 1);
            world.Prefs.SetInt(PrefKeys.air_strike_count, 1);
        };
        for (long step = 0; play.Frames < frames && step < 40L * frames; step++)
        {
            // NEXT leads to the main menu (the weapon choice); the run opens the same level again from there.
            if (world.SceneManager.activeScene.name == GameScenes.Menu)
            {
                GameManager.level_no = level;
                world.SceneManager.LoadScene(GameScenes.Mission);
            }
            // START and the first second of play build the HUD's texts once; the frames after it are counted.
            bool counted = player.MissionsEnded > 0 && player.Outcome == AutoplayOutcome.Playing && player.MissionFrames > 60;
            long before = GC.GetAllocatedBytesForCurrentThread();
            ticks.On = counted;
            world.Step(AutoplayMission.FrameTime);
            ticks.On = false;
            if (counted) play.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        int missions = player.MissionsEnded;
        Console.WriteLine($"allocs: level {level} autoplayed, {missions} missions ({outcomes}): {play}");
        Report(ticks);
        return 0;
    }

    private static void Report(Ticks ticks)
    {
        lock (ticks.ByType)
        {
            Console.WriteLine(ticks.ByType.Count == 0 ? "  no allocation ticks" : "  allocation ticks by type:");
            foreach (var (type, count) in ticks.ByType.OrderByDescending(kv => kv.Value).Take(20)) Console.WriteLine($"  {count,6}  {type}");
            ticks.ByType.Clear();
        }
    }
}
