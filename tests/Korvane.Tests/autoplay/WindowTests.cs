// From the first scene in a real window: consent, language, PLAY, level 1, START clicked with a real pointer, the autoplayer wins, NEXT leads back to the level selection with level 2 open; pictures of each step are kept.
using Korvane.Engine;
using static Korvane.Tests.WindowPictures;

namespace Korvane.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    // The gold of a button face, at rest or brightened under the pointer.
    private static bool ButtonFace(Color c) => c.r > 0.7f && c.g is > 0.45f and < 0.8f && c.b < 0.3f;

    private static int Count(Texture2D t, int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (match(At(t, x, y))) n++;
        return n;
    }

    [WindowFact]
    public void From_a_fresh_store_a_player_clicks_through_the_front_door_wins_level_one_and_next_opens_level_two()
    {
        Assert.True(WindowGame.Xdotool is not null, "xdotool is not installed (apt-get install xdotool; .ci/run does it)");
        // Kept in artifacts/ at the top of the checkout (git-ignored) for whoever looks at a CI run.
        string shots = Path.Combine(WindowGame.ArtifactsRoot(), "window-front-door");
        if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        Directory.CreateDirectory(shots);
        string log = Path.Combine(shots, "game.log");
        string prefs = Path.Combine(Path.GetTempPath(), $"korvane-window-{Guid.NewGuid():N}.db");
        try
        {
            var (code, output) = WindowGame.PlayFromTheFrontDoor(shots, log, prefs);
            string game = File.Exists(log) ? File.ReadAllText(log) : "";
            string all = output + "\n" + game;

            Assert.True(code == AutoplaySession.ExitWon, $"the game exited with {code}:\n{all}");
            Assert.Contains("scene 'preloading' loaded", game);
            Assert.Contains("menu: opening on the language panel", game);
            Assert.Contains("menu: opening on the level selection, page 0", game);

            var consent = Load(shots, "consent_dialog.png");
            Assert.True(ButtonFace(At(consent, 400, 490)) && ButtonFace(At(consent, 700, 490)), $"no YES and NO buttons: {At(consent, 400, 490)} {At(consent, 700, 490)}");
            var main = Load(shots, "main_panel.png");
            Assert.True(ButtonFace(At(main, 560, 360)), $"no PLAY button: {At(main, 560, 360)}");
            // The strip has glided to the newest open level: level 2, open, in the middle.
            var levels = Load(shots, "level_selection.png");
            Assert.True(ButtonFace(At(levels, 600, 470)), $"level 2 is not open in the middle of the strip: {At(levels, 600, 470)}");
            using (var store = PreferenceStore.Open(prefs, new Log(new MemoryLogSink())))
            {
                Assert.Equal(2, store.GetInt(PrefKeys.levels_unlocked));
                Assert.Equal(1, store.GetInt(PrefKeys.language_selected));
                Assert.True(store.HasKey(AdvertisingPackage.ConsentKey));
            }
            Assert.Contains("autoplay: waiting for START at", game);
            Assert.DoesNotContain("pressing START", game);
            Assert.Contains("autoplay: mission accomplished at level 1", game);

            var start = Load(shots, AutoplayShots.StartPanel);
            Assert.True(ButtonFace(At(start, 640, 490)), $"no START button: {At(start, 640, 490)}");

            // The scope: dark outside the lens, the view inside it.
            var scope = Load(shots, AutoplayShots.ScopeUp);
            Assert.True(Count(scope, 250, 120, 320, 180, c => Luma(c) < 0.08f) > 600, "no dark scope surround");
            Assert.True(Luma(At(scope, 700, 300)) > 0.2f, "nothing seen through the lens");

            // The finisher: a golden bullet in the middle of the picture.
            var golden = Load(shots, AutoplayShots.GoldenBullet);
            int gold = Count(golden, 320, 200, 960, 700, c => c.r > 0.85f && c.g is > 0.45f and < 0.78f && c.b < 0.3f);
            Assert.True(gold > 100, $"no golden bullet in sight ({gold} golden pixels)");

            // The HUD whole during the fight, and the finisher: black bars closed top and bottom, no HUD.
            var hud = Load(shots, AutoplayShots.Hud);
            Assert.True(Luma(At(hud, 30, 30)) > 0.15f, "no health bar in the top-left corner");
            var finisher = Load(shots, AutoplayShots.Finisher);
            Assert.True(Count(finisher, 0, 0, 1280, 80, c => Luma(c) < 0.03f) > 20000, "no bar across the top of the finisher");
            Assert.True(Count(finisher, 0, 720, 1280, 800, c => Luma(c) < 0.03f) > 20000, "no bar across the bottom of the finisher");

            // The success panel's three buttons (beside their captions).
            var success = Load(shots, AutoplayShots.SuccessPanel);
            Assert.All(new[] { 270, 550, 830 }, x => Assert.True(ButtonFace(At(success, x, 540)), $"no end button at {x}: {At(success, x, 540)}"));
        }
        finally
        {
            foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(prefs) + "*")) File.Delete(f);
        }
    }
}
