// The look book in a real window: the desert in two looks, two uniforms, the launcher up and put away, the screen crack, a panel caught mid-slide; the pictures are kept in artifacts/dressing/.
using System.Globalization;
using System.Text.RegularExpressions;
using Korvane.Engine;
using static Korvane.Tests.WindowPictures;

namespace Korvane.Tests;

[Collection(WindowCollection.Name)]
public sealed class LookBookWindowTests
{
    private const string Script = """
        "$DOTNET" "$GAME" --lookbook "$BOOK" --seed 1 --prefs "$PREFS" >"$LOG" 2>&1
        echo "game exit $?"
        """;

    private static float Distance(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));

    private static Color Mean(Texture2D t, int x0, int y0, int x1, int y1)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var c = At(t, x, y);
                r += c.r;
                g += c.g;
                b += c.b;
                n++;
            }
        }
        return new Color(r / n, g / n, b / n);
    }

    /// <summary>Pixels of the box whose brightness differs by more than <paramref name="by"/> between the two pictures.</summary>
    private static int Changed(Texture2D a, Texture2D b, int x0, int y0, int x1, int y1, float by)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(a.height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(a.width, x1); x++)
            {
                if (MathF.Abs(Luma(At(a, x, y)) - Luma(At(b, x, y))) > by) n++;
            }
        }
        return n;
    }

    // The gold of a button face.
    private static bool ButtonFace(Color c) => c.r > 0.7f && c.g is > 0.45f and < 0.8f && c.b < 0.3f;

    /// <summary>The mean x of the picture's button gold.</summary>
    private static float GoldX(Texture2D t)
    {
        long sum = 0;
        int n = 0;
        for (int y = 0; y < t.height; y += 2)
        {
            for (int x = 0; x < t.width; x += 2)
            {
                if (!ButtonFace(At(t, x, y))) continue;
                sum += x;
                n++;
            }
        }
        Assert.True(n > 500, $"hardly any button gold in the picture ({n} samples)");
        return sum / (float)n;
    }

    [WindowFact]
    public void The_look_book_shows_two_looks_two_uniforms_the_launcher_up_and_away_the_crack_and_a_panel_sliding_in()
    {
        string book = Path.Combine(WindowGame.ArtifactsRoot(), "dressing");
        if (Directory.Exists(book)) Directory.Delete(book, recursive: true);
        Directory.CreateDirectory(book);
        string log = Path.Combine(book, "game.log");
        string prefs = Path.Combine(Path.GetTempPath(), $"korvane-lookbook-{Guid.NewGuid():N}.db");
        try
        {
            string output = WindowGame.RunScript(Script, TimeSpan.FromMinutes(4), "the look book", ("BOOK", book), ("LOG", log), ("PREFS", prefs));
            string game = File.Exists(log) ? File.ReadAllText(log) : "";
            Assert.True(output.Contains("game exit 0", StringComparison.Ordinal), $"{output}\n{game}");
            Assert.Contains("lookbook: all 9 pictures taken", game);

            // The same desert from the same firing point and heading: day on level 1, dusk on level 7, the sky clearly apart.
            Assert.Contains($"lookbook: {AutoplayLookBook.LookLevel1}: level 1 on env_desert_compound(Clone) in its 'day' look, from 0.0 17.6 1.0 at heading 0.0, pitch 0.0", game);
            Assert.Contains($"lookbook: {AutoplayLookBook.LookLevel7}: level 7 on env_desert_compound_level_7(Clone) in its 'dusk' look, from 0.0 17.6 1.0 at heading 0.0, pitch 0.0", game);
            var day = Load(book, AutoplayLookBook.LookLevel1);
            var dusk = Load(book, AutoplayLookBook.LookLevel7);
            foreach (var (x, y) in new[] { (640, 150), (400, 60), (900, 200), (300, 180) })
            {
                float apart = Distance(At(day, x, y), At(dusk, x, y));
                Assert.True(apart > 0.15f, $"the sky at {x} {y} is much the same in both looks: {At(day, x, y)} and {At(dusk, x, y)}");
            }

            // The two soldiers' trousers, where the picture's camera puts them: a metre is this many pixels at their distance.
            var uniforms = Load(book, AutoplayLookBook.Uniforms);
            float perMetre = 400f / (AutoplayLookBook.UniformCameraDistance * MathF.Tan(AutoplayLookBook.UniformCameraFieldOfView / 2f * MathF.PI / 180f));
            int thighTop = (int)(400 + (AutoplayLookBook.UniformCameraHeight - 0.9f) * perMetre);
            int thighBottom = (int)(400 + (AutoplayLookBook.UniformCameraHeight - 0.55f) * perMetre);
            Color Trousers(float side)
            {
                int centre = (int)(640 + side * AutoplayLookBook.UniformSpacing * perMetre);
                int leg = (int)(0.1f * perMetre);
                return Mean(uniforms, centre - leg - 8, thighTop, centre - leg + 8, thighBottom);
            }
            var left = Trousers(-1f);
            var right = Trousers(1f);
            Assert.True(Luma(left) < 0.5f && Luma(right) < 0.5f, $"no dark uniform where the soldiers' legs should be: {left} {right}");
            Assert.True(Distance(left, right) > 0.04f, $"the two uniforms look alike: {left} and {right}");

            // The launcher low on the left of the view: up, then gone.
            var raised = Load(book, AutoplayLookBook.LauncherRaised);
            var lowered = Load(book, AutoplayLookBook.LauncherLowered);
            int launcher = Changed(raised, lowered, 150, 610, 370, 700, 0.2f);
            Assert.True(launcher > 2000, $"the launcher pictures hardly differ where the launcher stands ({launcher} pixels)");

            // The crack, where the game says it drew it, against the same view a moment before.
            var crackAt = Regex.Match(game, @"lookbook: screen_crack\.png: the crack covers (\d+) (\d+) to (\d+) (\d+)");
            Assert.True(crackAt.Success, "the log does not say where the crack is");
            int[] box = Enumerable.Range(1, 4).Select(i => int.Parse(crackAt.Groups[i].Value, CultureInfo.InvariantCulture)).ToArray();
            var cracked = Load(book, AutoplayLookBook.ScreenCrack);
            var clear = Load(book, AutoplayLookBook.NoCrack);
            int lines = Changed(cracked, clear, box[0], box[1], box[2], box[3], 0.1f);
            Assert.True(lines > 1500, $"hardly a crack on screen ({lines} pixels changed in {string.Join(' ', box)})");

            // A panel caught sliding in (the main menu's, or the pause panel when the menu has none): its gold
            // buttons stand clearly left of where they rest, as the game says they were.
            var offAt = Regex.Match(game, @"lookbook: menu_panel_mid_slide\.png: '(\w+)' (\d+) units off its place");
            Assert.True(offAt.Success, "the log does not say which panel slid, nor how far off it was");
            Assert.True(int.Parse(offAt.Groups[2].Value, CultureInfo.InvariantCulture) >= 20, offAt.Value);
            var mid = Load(book, AutoplayLookBook.PanelMidSlide);
            var rested = Load(book, AutoplayLookBook.PanelRested);
            float shift = GoldX(rested) - GoldX(mid);
            Assert.True(shift > 30f, $"the {offAt.Groups[1].Value} mid-slide is not off its rest: its gold lies {shift:0} pixels left of where it rests");
        }
        finally
        {
            foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(prefs) + "*")) File.Delete(f);
        }
    }
}
