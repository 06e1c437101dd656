// Runs the game in a real window (under Xvfb when there is one), clicks through the front door and the mission with a real pointer through xdotool, and waits for it to quit.
using System.Diagnostics;

namespace Korvane.Tests;

internal static class WindowGame
{
    public static string? Display => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public static string? XvfbRun => Find("xvfb-run");

    public static string? Xdotool => Find("xdotool");

    /// <summary>The checkout's artifacts/ folder (beside Korvane.sln), or the test output's when run elsewhere.</summary>
    public static string ArtifactsRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Korvane.sln"))) return Path.Combine(d.FullName, "artifacts");
        }
        return Path.Combine(AppContext.BaseDirectory, "artifacts");
    }

    private static string? Find(string tool) => new[] { "/usr/bin/", "/usr/local/bin/" }.Select(d => d + tool).FirstOrDefault(File.Exists);

    // From a fresh store through the front door, as a player would, with a real pointer: each press
    // is held 150 ms (a press and release in one event poll would be lost). The places are the
    // screens' own, at the 1280 x 800 window: the consent dialog's YES, the language panel's
    // English, the menu tutorial's welcome NEXT, the main panel's PLAY, the level strip's centred
    // entry (level 1), the armoury's NEXT; START and NEXT where the autoplayer says they are; EXIT. The consent dialog, the main panel and the level
    // selection after NEXT are kept as pictures beside the autoplayer's.
    private const string Script = """
        set -u
        "$DOTNET" "$GAME" --autoplay --seed 1 --prefs "$PREFS" --shots "$SHOTS" >"$LOG" 2>&1 &
        pid=$!
        wait_for() {
          for i in $(seq 1 "$2"); do
            if grep -q "$1" "$LOG"; then return 0; fi
            kill -0 "$pid" 2>/dev/null || return 1
            sleep 0.1
          done
          echo "gave up waiting for: $1"
          return 1
        }
        press() { xdotool mousemove --window "$wid" "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; }
        shot() { import -window root "$SHOTS/$1"; }
        wid=$(timeout 30 xdotool search --sync --name '^Korvane$' | head -n 1)
        echo "window $wid"
        if [ -n "$wid" ] && wait_for "asking for advertising consent" 600; then
          sleep 1; shot consent_dialog.png; press 490 510
          if wait_for "menu: opening on the language panel" 400; then
            sleep 1; press 470 290
            sleep 2.5; press 640 444
            sleep 1; shot main_panel.png; press 640 360
            sleep 1.5; press 640 524
            sleep 2; press 1050 620
            if wait_for "waiting for START at" 600; then
              at=$(grep -o "waiting for START at [0-9]* [0-9]*" "$LOG" | head -n 1 | cut -d' ' -f5,6)
              echo "START at $at"
              for i in $(seq 1 150); do [ -f "$SHOTS/start_panel.png" ] && break; sleep 0.1; done
              sleep 0.5; press $at
              if wait_for "autoplay: NEXT at" 2400; then
                at=$(grep -o "autoplay: NEXT at [0-9]* [0-9]*" "$LOG" | head -n 1 | cut -d' ' -f4,5)
                echo "NEXT at $at"
                for i in $(seq 1 150); do [ -f "$SHOTS/success_panel.png" ] && break; sleep 0.1; done
                sleep 0.5; press $at
                if wait_for "menu: opening on the level selection" 600; then
                  sleep 5; shot level_selection.png
                  xdotool key --window "$wid" Escape; sleep 0.8; press 640 635
                fi
              fi
            fi
          fi
        fi
        sleep 2
        kill -0 "$pid" 2>/dev/null && { echo "the game was still running; stopping it"; kill "$pid"; }
        wait "$pid"
        echo "game exit $?"
        """;

    /// <summary>Plays from the first scene to the menu after level 1, the pictures written to <paramref name="shots"/>; returns the game's exit code and the script's output.</summary>
    public static (int ExitCode, string Output) PlayFromTheFrontDoor(string shots, string log, string prefs)
    {
        string output = RunScript(Script, TimeSpan.FromMinutes(6), "the window run", ("SHOTS", shots), ("LOG", log), ("PREFS", prefs));
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("game exit ", StringComparison.Ordinal));
        int code = line is not null && int.TryParse(line["game exit ".Length..].Trim(), out int c) ? c : -1;
        return (code, output);
    }

    /// <summary>
    /// Runs a window test's bash script, under Xvfb where it is installed (even with a display, so the
    /// run never depends on the desktop around it), with DOTNET and GAME (the built game) and the given
    /// variables set; returns what it printed. A script past its time is stopped and the test fails.
    /// </summary>
    public static string RunScript(string script, TimeSpan timeout, string what, params (string Name, string Value)[] env)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (XvfbRun is { } xvfb)
        {
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "bash", "-c", script }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "bash";
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add(script);
        }
        psi.Environment["DOTNET"] = dotnet;
        psi.Environment["GAME"] = Path.Combine(AppContext.BaseDirectory, "korvane.dll");
        foreach (var (name, value) in env) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{what} did not finish in {timeout.TotalMinutes:0} minutes");
        }
        return stdout.Result + stderr.Result;
    }
}
