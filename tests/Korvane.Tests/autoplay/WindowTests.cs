// Level 1 in a real window: START clicked with a real pointer, the autoplayer wins, and pictures of the four moments are kept.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class WindowTests
{
    private static Texture2D Load(string dir, string name)
    {
        string path = Path.Combine(dir, name);
        Assert.True(File.Exists(path), $"no picture {name} in {dir}");
        var picture = Texture2D.LoadPng(path);
        Assert.Equal((1280, 800), (picture.width, picture.height));
        return picture;
    }

    /// <summary>The pixel at x, y counted from the top-left, as the picture is viewed.</summary>
    private static Color At(Texture2D t, int x, int y) => t.GetPixel(x, t.height - 1 - y);

    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    private static bool ButtonFace(Color c) => c.r > 0.7f && c.g is > 0.45f and < 0.75f && c.b < 0.3f;

    private static int Count(Texture2D t, int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (match(At(t, x, y))) n++;
        return n;
    }

    /// <summary>The checkout's artifacts/ folder (beside Korvane.sln), or the test output's when run elsewhere.</summary>
    private static string ArtifactsRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Korvane.sln"))) return Path.Combine(d.FullName, "artifacts");
        }
        return Path.Combine(AppContext.BaseDirectory, "artifacts");
    }

    [WindowFact]
    public void Level_one_is_started_by_a_real_click_and_won_in_the_window()
    {
        Assert.True(WindowGame.Xdotool is not null, "xdotool is not installed (apt-get install xdotool; .ci/run does it)");
        // Kept in artifacts/ at the top of the checkout (git-ignored) for whoever looks at a CI run.
        string shots = Path.Combine(ArtifactsRoot(), "window-level-1");
        if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        Directory.CreateDirectory(shots);
        string log = Path.Combine(shots, "game.log");
        string prefs = Path.Combine(Path.GetTempPath(), $"korvane-window-{Guid.NewGuid():N}.db");
        try
        {
            var (code, output) = WindowGame.PlayLevelOne(shots, log, prefs);
            string game = File.Exists(log) ? File.ReadAllText(log) : "";
            string all = output + "\n" + game;

            Assert.True(code == AutoplaySession.ExitWon, $"the game exited with {code}:\n{all}");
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
