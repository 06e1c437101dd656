// Timed run "startup": cold start of the game to the consent dialog, the menu's level button to the mission's first frame, and the peak memory of a level played to its end.
using System.Diagnostics;

namespace Korvane.Bench;

/// <summary>
/// Starts the built game (<c>korvane.dll</c> next to this benchmark) as a new process each time:
/// <c>--frames 1</c> in a window (headless too when no display is there), timed from the process
/// start to its line "stopped after 1 frames", which it prints once the first frame has been
/// drawn and presented: with a fresh store that frame is the start-up scene's consent dialog.
/// In the window, the press of the menu's level 1 button to the mission's first frame
/// (<see cref="MenuToMission"/>). Then one autoplayed level 20 headless and level 1 in the
/// window, with the child's peak working set read from /proc as it runs.
/// <c>xvfb-run -a -s "-screen 0 1280x800x24" dotnet run -c Release --project bench/Korvane.Bench -- startup [runs]</c>
/// </summary>
public static class StartupRun
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 5;
        string game = Path.Combine(AppContext.BaseDirectory, "korvane.dll");
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Console.WriteLine($"startup: {runs} cold starts each, to the first frame (the consent dialog)");
        foreach (bool headless in window ? new[] { false, true } : new[] { true })
        {
            var times = new List<double>();
            for (int i = 0; i < runs; i++) times.Add(Start(game, headless, "--frames 1", out _).FirstFrameMs);
            times.Sort();
            Console.WriteLine($"  {(headless ? "headless" : "window  ")}  median {times[times.Count / 2],6:F0} ms   min {times[0],6:F0} ms   max {times[^1],6:F0} ms");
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
        var l20 = Start(game, true, "--autoplay --level 20 --seed 1", out int code20);
        Console.WriteLine($"  level 20 autoplayed headless: exit {code20}, peak working set {l20.PeakMb:F0} MB, {l20.TotalMs / 1000:F1} s");
        if (window)
        {
            // Nobody is at the window's START: the autoplayer waits its 20 s, then presses it.
            var l1 = Start(game, false, "--autoplay --level 1 --seed 1", out int code1);
            Console.WriteLine($"  level 1 autoplayed in the window: exit {code1}, peak working set {l1.PeakMb:F0} MB, {l1.TotalMs / 1000:F1} s");
        }
        return 0;
    }

    private readonly record struct Launch(double FirstFrameMs, double TotalMs, double PeakMb);

    private static Launch Start(string game, bool headless, string arguments, out int exitCode)
    {
        string prefs = Path.Combine(Path.GetTempPath(), $"korvane-start-{Guid.NewGuid():N}.db");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(game);
        foreach (var a in arguments.Split(' ')) psi.ArgumentList.Add(a);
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
