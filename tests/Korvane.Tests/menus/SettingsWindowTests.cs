// The menu in a real window on a first start: the tutorial's welcome, its frame round the settings button, the settings panel and a key being rebound; the pictures are kept.
using Korvane.Engine;
using static Korvane.Tests.WindowPictures;

namespace Korvane.Tests;

[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests
{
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

    private static bool Gold(Color c) => c.r > 0.85f && c.g > 0.6f && c.b < 0.45f;

    [WindowShotsFact]
    public void A_first_start_walks_into_the_settings_with_the_tutorial_and_rebinds_fire()
    {
        string dir = Path.Combine(WindowGame.ArtifactsRoot(), "settings");
        Directory.CreateDirectory(dir);
        string prefs = Path.Combine(Path.GetTempPath(), $"korvane-settings-{Guid.NewGuid():N}.db");
        using (var store = PreferenceStore.Open(prefs, new Log(new MemoryLogSink()))) store.SetInt(PrefKeys.language_selected, 1);
        try
        {
            string output = WindowGame.RunScript(Script, TimeSpan.FromMinutes(2), "the settings window run", ("PREFS", prefs), ("OUT", dir));
            Assert.Contains("done", output);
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
