// The demo range in a real window: lit, fogged ground under a gradient sky, a briefing panel with Latin and Arabic.
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

public class WindowTests
{
    private sealed class Picture(Texture2D tex)
    {
        public int Width => tex.width;

        public int Height => tex.height;

        /// <summary>The pixel at x, y counted from the TOP-left, as the screenshot is viewed.</summary>
        public Color At(int x, int y) => tex.GetPixel(x, tex.height - 1 - y);

        public IEnumerable<(int X, int Y, Color C)> Region(int x0, int y0, int x1, int y1)
        {
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) yield return (x, y, At(x, y));
        }
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    [WindowFact]
    public void Demo_range_draws_sky_ground_markers_and_the_briefing_text()
    {
        string dir = Path.Combine(Path.GetTempPath(), "korvane-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "range.png");
        try
        {
            string output = WindowRunner.RunDemo(path, frames: 60);
            Assert.True(File.Exists(path), "no screenshot was written:\n" + output);
            var pic = new Picture(Texture2D.LoadPng(path));
            Assert.Equal((1280, 800), (pic.Width, pic.Height));

            // Sky: blue at the top, lighter towards the horizon.
            Color top = pic.At(900, 10), nearHorizon = pic.At(1100, 280);
            Assert.True(top.b > top.r + 0.15f && top.b > 0.5f, $"sky top is {top}");
            Assert.True(Luma(nearHorizon) > Luma(top) + 0.08f, $"no gradient: top {top}, horizon {nearHorizon}");

            // Ground: greenish and unlike the sky; fog pulls the far ground towards the fog colour.
            Color ground = pic.At(640, 780), farGround = pic.At(300, 352);
            Assert.True(ground.g > ground.b + 0.1f, $"ground is {ground}");
            Assert.True(Distance(ground, top) > 0.4f);
            var fog = new Color(0.70f, 0.76f, 0.82f);
            Assert.True(Distance(farGround, fog) < Distance(ground, fog) - 0.2f, $"no fog: near {ground}, far {farGround}");

            // +X is on the right: the red marker stands right of the centre, the green one left; lit faces differ.
            var red = pic.Region(0, 250, 1280, 560).Where(p => p.C.r > 0.35f && p.C.g < 0.25f && p.C.b < 0.25f).ToList();
            var green = pic.Region(0, 250, 1280, 560).Where(p => p.C.g > 0.55f && p.C.r < 0.3f && p.C.b < 0.35f).ToList();
            Assert.True(red.Count > 2000 && green.Count > 2000, $"markers not found ({red.Count} red, {green.Count} green)");
            Assert.True(red.Average(p => p.X) > 700 && green.Average(p => p.X) < 580);
            Assert.True(red.Max(p => Luma(p.C)) - red.Min(p => Luma(p.C)) > 0.1f, "the red marker is flat: no lighting");

            // The glider is drawn where it stands at the last frame (right of centre), not where it set out (left).
            var glider = pic.Region(450, 150, 1000, 320).Where(p => p.C.r > 0.6f && p.C.b > 0.6f && p.C.r - p.C.g > 0.3f).ToList();
            Assert.True(glider.Count > 300, $"the glider is missing ({glider.Count} pixels)");
            Assert.True(glider.Min(p => p.X) > 700, $"the glider shows at x {glider.Min(p => p.X)}..{glider.Max(p => p.X)}, where it started");

            // The reload ring, a triangle fan filled to 70 %: light where filled, the ground showing through the gap.
            Color filled = pic.At(1205, 760), gap = pic.At(1180, 700);
            Assert.True(Luma(filled) > 0.8f, $"the ring's filled part is {filled}");
            Assert.True(Distance(gap, ground) < 0.25f, $"the ring's empty wedge is {gap}");

            // The panel: text pixels stand out from its background, both the Latin title and the Arabic line.
            Color panel = pic.At(100, 135);
            Assert.True(Luma(panel) < 0.2f, $"panel background is {panel}");
            int Ink(int x0, int y0, int x1, int y1) => pic.Region(x0, y0, x1, y1).Count(p => Distance(p.C, panel) > 0.6f);
            Assert.True(Ink(40, 38, 400, 72) > 400, "no title text");
            Assert.True(Ink(290, 160, 440, 205) > 300, "no Arabic text");
            Assert.True(Ink(40, 110, 440, 150) < 20, "the empty middle of the panel has ink");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
