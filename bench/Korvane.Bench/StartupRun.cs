// Timed run "startup": cold start of the game to its first drawn frame (the consent dialog) beside a bare Raylib-cs window, the menu's level button to the mission's first frame, and the peak memory of a level played to its end.
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Korvane.Bench;

/// <summary>
/// Starts programs as new processes, each timed from the process start to its line "stopped after
/// 1 frames", which it prints once its first frame has been drawn and presented: the bare Raylib-cs
/// program (<c>Korvane.BareWindow</c>: the game's window, one frame), the built game
/// (<c>korvane.dll</c> next to this benchmark, <c>--frames 1</c>) and the game published ReadyToRun
/// (compiled ahead of time; published into this benchmark's folder on first use), in turn, run
/// after run, so a slow spell of the machine falls on all of them. The game starts as a player
/// starts it (the start-up scene first) and, with <c>--level 1</c>, straight into the mission. In a
/// window, and headless too.
/// In the window, also the press of the menu's level 1 button to the mission's first frame
/// (<see cref="MenuToMission"/>).
/// Then one autoplayed level 20 headless and level 1 in the window, with the child's peak working
/// set read from /proc as it runs.
/// <c>xvfb-run -a -s "-screen 0 1280x800x24" dotnet run -c Release --project bench/Korvane.Bench -- startup [runs]</c>
/// </summary>
public static class StartupRun
{
    private static string Metadata(string key) => typeof(StartupRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 7;
        string game = Path.Combine(AppContext.BaseDirectory, "korvane.dll");
        string bare = Metadata("BareWindowPath");
        string? ahead = PublishReadyToRun();
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Console.WriteLine($"startup: {runs} cold starts of each, in turn, to the first frame presented");
        var rows = new List<(string Name, string Dll, bool Headless, string Args, List<double> Times)>();
        if (window)
        {
            rows.Add(("bare Raylib-cs window", bare, false, "", new()));
            rows.Add(("game, window", game, false, "--frames 1", new()));
            if (ahead is not null) rows.Add(("game ReadyToRun, window", ahead, false, "--frames 1", new()));
            rows.Add(("game --level 1, window", game, false, "--frames 1 --level 1", new()));
            if (ahead is not null) rows.Add(("game ReadyToRun --level 1, window", ahead, false, "--frames 1 --level 1", new()));
        }
        rows.Add(("game, headless", game, true, "--frames 1", new()));
        if (ahead is not null) rows.Add(("game ReadyToRun, headless", ahead, true, "--frames 1", new()));
        // One start of each first, not counted: the files are then in the page cache for all alike.
        foreach (var row in rows) Start(row.Dll, row.Headless, row.Args, out _);
        for (int i = 0; i < runs; i++)
        {
            foreach (var row in rows) row.Times.Add(Start(row.Dll, row.Headless, row.Args, out _).FirstFrameMs);
        }
        double bareMedian = window ? Median(rows[0].Times) : double.NaN;
        foreach (var (name, _, _, _, times) in rows)
        {
            times.Sort();
            double median = Median(times);
            string ratio = window ? $"   {median / bareMedian,5:F2}x the bare window" : "";
            Console.WriteLine($"  {name,-34} median {median,6:F0} ms   min {times[0],6:F0} ms   max {times[^1],6:F0} ms{ratio}");
        }
        if (window)
        {
            var loads = new List<(double Ms, int Frames)>();
            for (int i = 0; i < 3; i++)
            {
                if (MenuToMission.Measure() is { } m) loads.Add(m);
            }
            loads.Sort();
            if (loads.Count > 0)
                Console.WriteLine($"  menu level button to the mission's first frame: median {loads[loads.Count / 2].Ms,6:F0} ms ({loads[loads.Count / 2].Frames} frames at 60 a second)   min {loads[0].Ms:F0} ms   max {loads[^1].Ms:F0} ms");
            else Console.WriteLine("  menu level button to the mission's first frame: the menu had no level 1 button");
        }
        string player = ahead ?? game;
        var l20 = Start(player, true, "--autoplay --level 20 --seed 1", out int code20);
        Console.WriteLine($"  level 20 autoplayed headless: exit {code20}, peak working set {l20.PeakMb:F0} MB, {l20.TotalMs / 1000:F1} s");
        if (window)
        {
            // Nobody is at the window's START: the autoplayer waits its 20 s, then presses it.
            var l1 = Start(player, false, "--autoplay --level 1 --seed 1", out int code1);
            Console.WriteLine($"  level 1 autoplayed in the window: exit {code1}, peak working set {l1.PeakMb:F0} MB, {l1.TotalMs / 1000:F1} s");
        }
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Publishes the game ReadyToRun next to this benchmark (once per build of it); null when that fails.</summary>
    private static string? PublishReadyToRun()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "game-readytorun");
        string dll = Path.Combine(dir, "korvane.dll");
        string built = Path.Combine(AppContext.BaseDirectory, "korvane.dll");
        if (File.Exists(dll) && File.GetLastWriteTimeUtc(dll) >= File.GetLastWriteTimeUtc(built)) return dll;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Metadata("GameProject"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", dir, "--nologo", "-v", "q" }) psi.ArgumentList.Add(a);
        Console.WriteLine($"  publishing the game ReadyToRun into {dir} ...");
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0 && File.Exists(dll)) return dll;
        Console.WriteLine($"  the ReadyToRun publish failed (exit {p.ExitCode}); timing the built game only:\n{output}");
        return null;
    }

    private readonly record struct Launch(double FirstFrameMs, double TotalMs, double PeakMb);

    private static Launch Start(string game, bool headless, string arguments, out int exitCode)
    {
        string prefs = Path.Combine(Path.GetTempPath(), $"korvane-start-{Guid.NewGuid():N}.db");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(game);
        foreach (var a in arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--prefs");
        psi.ArgumentList.Add(prefs);
        if (headless) psi.ArgumentList.Add("--headless");
        var clock = Stopwatch.StartNew();
        double first = -1;
        long peak = 0;
        using var p = new Process { StartInfo = psi };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (first < 0 && e.Data.Contains("stopped after", StringComparison.Ordinal)) first = clock.Elapsed.TotalMilliseconds;
        };
        p.Start();
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        while (!p.WaitForExit(50)) peak = Math.Max(peak, PeakOf(p.Id));
        p.WaitForExit();
        exitCode = p.ExitCode;
        foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(prefs) + "*")) File.Delete(f);
        return new Launch(first, clock.Elapsed.TotalMilliseconds, peak / 1048576.0);
    }

    /// <summary>The process's peak resident set (VmHWM), 0 when it cannot be read.</summary>
    private static long PeakOf(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.Parse(parts[1]) * 1024;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
