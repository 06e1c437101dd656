// The mission in German and Arabic in a real window: start panel, HUD with the first training panel, the second, the pause panel; the pictures are kept.
using Korvane.Engine;
using static Korvane.Tests.WindowPictures;

namespace Korvane.Tests;

/// <summary>
/// Shoot stores a language in a temporary preference file and runs the script, which starts the
/// game on it, clicks through the panels and saves four pictures. The test then judges the pictures
/// by their pixels, since it has no access to the objects of the other process. Tests in the same
/// xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LanguageWindowTests
{
    // START is at the middle of the start panel's button, the training panel's button 317 px from the top.
    private const string Script = """
        set -u
        "$DOTNET" "$GAME" --level 1 --seed 1 --prefs "$PREFS" --log-level Warning >"$OUT/$NAME.log" 2>&1 &
        pid=$!
        wid=$(timeout 30 xdotool search --sync --name '^Korvane$' | head -n 1)
        click() { xdotool mousemove --window "$wid" "$1" "$2"; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; }
        # Online, the house interstitial covers the start panel: its CLOSE (a click on nothing otherwise).
        sleep 5; click 790 570; sleep 0.8; import -window root "$OUT/${NAME}_start_panel.png"
        click 640 490; sleep 2.5; import -window root "$OUT/${NAME}_hud_training.png"
        click 640 317; sleep 1.5; import -window root "$OUT/${NAME}_training_shoot.png"
        xdotool key --window "$wid" Escape; sleep 1.5; import -window root "$OUT/${NAME}_pause_panel.png"
        kill "$pid"; wait "$pid"
        echo done
        """;

    private static void Shoot(string name, int language, string dir)
    {
        string prefs = Path.Combine(Path.GetTempPath(), $"korvane-l10n-{Guid.NewGuid():N}.db");
        // The store is disposed before the game starts, so the language is written and the file
        // released when the other process opens it.
        using (var store = PreferenceStore.Open(prefs, new Log(new MemoryLogSink()))) store.SetInt(PrefKeys.language_selected, language);
        try
        {
            string output = WindowGame.RunScript(Script, TimeSpan.FromMinutes(2), $"the {name} window run", ("PREFS", prefs), ("OUT", dir), ("NAME", name));
            // The word is printed by the script's last command, and set -u ends the script earlier
            // if a variable is unset. Whether the pictures exist is checked by the caller.
            Assert.Contains("done", output);
        }
        finally
        {
            // The -wal and -shm files are the side files SQLite keeps in write-ahead mode.
            // File.Delete does not throw when one is absent, so the clean-up works whether or not
            // they were left behind.
            foreach (var f in new[] { prefs, prefs + "-wal", prefs + "-shm" }) File.Delete(f);
        }
    }

    [WindowShotsFact]
    public void The_mission_reads_in_German_and_in_Arabic_and_the_pictures_are_kept()
    {
        string dir = Path.Combine(WindowGame.ArtifactsRoot(), "l10n");
        Directory.CreateDirectory(dir);
        var titles = new List<Color[]>();
        foreach (var (name, language) in new[] { ("german", 3), ("arabic", 5) })
        {
            Shoot(name, language, dir);
            foreach (var shot in new[] { "start_panel", "hud_training", "training_shoot", "pause_panel" })
                Assert.True(File.Exists(Path.Combine(dir, $"{name}_{shot}.png")), $"no {name}_{shot}.png in {dir}");
            var hud = Texture2D.LoadPng(Path.Combine(dir, $"{name}_hud_training.png"));
            // The pixel positions below, like the click positions in the script, are fixed for a
            // window of this size.
            Assert.Equal((1280, 800), (hud.width, hud.height));
            var panel = At(hud, 280, 110);
            Assert.True(panel.r < 0.15f && panel.b < 0.2f, $"{name}: no training panel at the top: {panel}");
            // the gold title
            var title = (from y in Enumerable.Range(105, 50) from x in Enumerable.Range(540, 200) select At(hud, x, y)).ToArray();
            Assert.True(title.Count(c => c.r > 0.8f && c.g > 0.55f && c.b < 0.4f) > 5, $"{name}: no title on the training panel");
            titles.Add(title);
            Assert.DoesNotContain("languages/", File.ReadAllText(Path.Combine(dir, name + ".log")));
        }
        // Both arrays cover the same area in the same order, so they are compared pixel by pixel;
        // two runs showing the same title would come out equal.
        Assert.NotEqual(titles[0], titles[1]); // "TRAINING" and its Arabic differ on screen
    }
}
