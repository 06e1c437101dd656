// The menu in a real window on a first start: the tutorial's welcome, its frame round the settings button, the settings panel and a key being rebound; the pictures are kept.
using System.Diagnostics;
using Korvane.Engine;

namespace Korvane.Tests;

[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests
{
    /// <summary>Skipped, with the reason, without a window or without xdotool and ImageMagick's import to drive and photograph it.</summary>
    private sealed class SettingsWindowFactAttribute : FactAttribute
    {
        public SettingsWindowFactAttribute()
        {
            if (WindowGame.Display is null && WindowGame.XvfbRun is null) Skip = "needs a window: no DISPLAY is set and xvfb-run is not installed";
            else if (WindowGame.Xdotool is null || !File.Exists("/usr/bin/import")) Skip = "needs xdotool and ImageMagick's import (apt-get install xdotool imagemagick)";
        }
    }

    // Window pixels from the top-left corner at 1280 x 800: the consent's YES, the promotion's
    // CLOSE, the welcome's NEXT, the menu's SETTINGS, the sound step's GOT IT, the FIRE key.
    private const string Script = """
        set -u
        "$DOTNET" "$GAME" --seed 1 --prefs "$PREFS" --log-level Warning >"$OUT/run.log" 2>&1 &
        pid=$!
        wid=$(timeout 30 xdotool search --sync --name '^Korvane$' | head -n 1)
        click() { xdotool mousemove --window "$wid" "$1" "$2"; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; }
        sleep 6; click 490 510; sleep 4; click 640 400; sleep 3
        click 1100 549; sleep 1.5; import -window root "$OUT/tutorial_welcome.png"
        click 640 445; sleep 1.5; import -window root "$OUT/tutorial_settings_step.png"
        click 640 485; sleep 1.5; import -window root "$OUT/tutorial_sound_step.png"
        click 310 765; sleep 1; click 1030 200; sleep 1; import -window root "$OUT/settings_waiting_for_key.png"
        xdotool key --window "$wid" k; sleep 1; import -window root "$OUT/settings_panel.png"
        kill "$pid"; wait "$pid"
        echo done
        """;

    /// <summary>artifacts/settings at the top of the checkout when the tests run from one, else beside the tests.</summary>
    private static string Out()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Korvane.sln"))) return Path.Combine(dir.FullName, "artifacts", "settings");
        }
        return Path.Combine(AppContext.BaseDirectory, "artifacts", "settings");
    }

    private static Color At(Texture2D t, int x, int y) => t.GetPixel(x, t.height - 1 - y);

    private static bool Gold(Color c) => c.r > 0.85f && c.g > 0.6f && c.b < 0.45f;

    [SettingsWindowFact]
    public void A_first_start_walks_into_the_settings_with_the_tutorial_and_rebinds_fire()
    {
        string dir = Out();
        Directory.CreateDirectory(dir);
        string prefs = Path.Combine(Path.GetTempPath(), $"korvane-settings-{Guid.NewGuid():N}.db");
        using (var store = PreferenceStore.Open(prefs, new Log(new MemoryLogSink()))) store.SetInt(PrefKeys.language_selected, 1);
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (WindowGame.XvfbRun is { } xvfb)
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
        psi.Environment["PREFS"] = prefs;
        psi.Environment["OUT"] = dir;
        try
        {
            using (var p = Process.Start(psi)!)
            {
                var output = p.StandardOutput.ReadToEndAsync();
                if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
                {
                    p.Kill(entireProcessTree: true);
                    throw new TimeoutException("the settings window run did not finish in two minutes");
                }
                Assert.Contains("done", output.Result);
            }
            foreach (var shot in new[] { "tutorial_welcome", "tutorial_settings_step", "tutorial_sound_step", "settings_waiting_for_key", "settings_panel" })
                Assert.True(File.Exists(Path.Combine(dir, shot + ".png")), $"no {shot}.png in {dir}");

            // The frame's gold edge lies just outside the SETTINGS button (490..790 x 453..517).
            var step = Texture2D.LoadPng(Path.Combine(dir, "tutorial_settings_step.png"));
            Assert.Equal((1280, 800), (step.width, step.height));
            Assert.True(Gold(At(step, 484, 485)) && Gold(At(step, 795, 485)), $"no frame round SETTINGS: {At(step, 484, 485)} {At(step, 795, 485)}");

            // The fire key reads K on the row's button (945..1115 x 182..216), yellow on grey.
            var panel = Texture2D.LoadPng(Path.Combine(dir, "settings_panel.png"));
            var row = (from y in Enumerable.Range(186, 26) from x in Enumerable.Range(950, 160) select At(panel, x, y)).ToArray();
            Assert.InRange(row.Count(c => c.r > 0.85f && c.g > 0.7f && c.b < 0.6f), 5, 400); // one letter, not "SPACE"
            using var stored = PreferenceStore.Open(prefs, new Log(new MemoryLogSink()));
            Assert.Equal("K", stored.GetString("key_fire"));
        }
        finally
        {
            foreach (var f in new[] { prefs, prefs + "-wal", prefs + "-shm" }) File.Delete(f);
        }
    }
}
