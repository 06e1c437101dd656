// Runs the game in a real window (under Xvfb when there is one), clicks START with a real pointer through xdotool, and waits for it to quit.
using System.Diagnostics;

namespace Korvane.Tests;

internal static class WindowGame
{
    public static string? Display => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public static string? XvfbRun => Find("xvfb-run");

    public static string? Xdotool => Find("xdotool");

    private static string? Find(string tool) => new[] { "/usr/bin/", "/usr/local/bin/" }.Select(d => d + tool).FirstOrDefault(File.Exists);

    // Waits for the start panel's picture and the autoplayer's word on where START is, then presses
    // it: a real pointer press, held 150 ms (a press and release in one event poll would be lost).
    private const string Script = """
        set -u
        "$DOTNET" "$GAME" --autoplay --level 1 --seed 1 --prefs "$PREFS" --shots "$SHOTS" >"$LOG" 2>&1 &
        pid=$!
        for i in $(seq 1 1200); do
          if [ -f "$SHOTS/start_panel.png" ] && grep -q "waiting for START at" "$LOG"; then break; fi
          kill -0 "$pid" 2>/dev/null || break
          sleep 0.1
        done
        at=$(grep -o "waiting for START at [0-9]* [0-9]*" "$LOG" | head -n 1 | cut -d' ' -f5,6)
        wid=$(timeout 20 xdotool search --sync --name '^Korvane$' | head -n 1)
        echo "window $wid, START at $at"
        if [ -n "$wid" ] && [ -n "$at" ]; then
          xdotool mousemove --window "$wid" $at
          sleep 0.3
          xdotool mousedown 1
          sleep 0.15
          xdotool mouseup 1
        fi
        wait "$pid"
        echo "game exit $?"
        """;

    /// <summary>Plays level 1 with the pictures written to <paramref name="shots"/>; returns the game's exit code and the script's output.</summary>
    public static (int ExitCode, string Output) PlayLevelOne(string shots, string log, string prefs)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Xvfb is preferred even with a display, so the run never depends on the desktop around it.
        if (XvfbRun is { } xvfb)
        {
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "bash", "-c", Script }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "bash";
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add(Script);
        }
        psi.Environment["DOTNET"] = dotnet;
        psi.Environment["GAME"] = Path.Combine(AppContext.BaseDirectory, "korvane.dll");
        psi.Environment["SHOTS"] = shots;
        psi.Environment["LOG"] = log;
        psi.Environment["PREFS"] = prefs;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the window run did not finish in four minutes");
        }
        string output = stdout.Result + stderr.Result;
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("game exit ", StringComparison.Ordinal));
        int code = line is not null && int.TryParse(line["game exit ".Length..].Trim(), out int c) ? c : -1;
        return (code, output);
    }
}
