// Widget rectangles at two window sizes: fixed anchors follow the canvas scale, stretched ones the parent.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// The last four columns are the expected x, y, width and height in screen pixels, with y
    /// measured upwards from the bottom of the window.
    /// </summary>
    public static TheoryData<int, int, string, float, float, float, float> Cases()
    {
        // 1920x1080 against 1280x800 with match 0.5: scale = sqrt(1.5 * 1.35) = 1.42302...
        var d = new TheoryData<int, int, string, float, float, float, float>();
        d.Add(1280, 800, "fixed-centre", 590f, 350f, 100f, 100f);
        // The pivot is the panel's top-left corner, so its bottom edge is 24 plus the height of
        // 190 below the window's top: 800 - 214 = 586.
        d.Add(1280, 800, "top-left", 24f, 800f - 24f - 190f, 430f, 190f);
        d.Add(1280, 800, "stretch-inset", 10f, 10f, 1260f, 780f);
        // Built on the panel above at (24, 586): x is 24 + 18 = 42, y is 586 + 10 = 596, and the
        // size is 394 by 180.
        d.Add(1280, 800, "child-stretch", 24f + 18f, 800f - 24f - 190f + 10f, 430f - 36f, 190f - 10f);
        const float s = 1.4230249f;
        d.Add(1920, 1080, "fixed-centre", 960f - 50f * s, 540f - 50f * s, 100f * s, 100f * s);
        d.Add(1920, 1080, "top-left", 24f * s, 1080f - 24f * s - 190f * s, 430f * s, 190f * s);
        // Only the insets are scaled. The outer extent is the window itself, so the width is 1920
        // - 20 x 1.423, about 1891.5, and not 1260 times the scale.
        d.Add(1920, 1080, "stretch-inset", 10f * s, 10f * s, 1920f - 20f * s, 1080f - 20f * s);
        d.Add(1920, 1080, "child-stretch", 24f * s + 18f * s, 1080f - 24f * s - 190f * s + 10f * s, (430f - 36f) * s, (190f - 10f) * s);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Widget_rectangles_follow_anchors_and_canvas_scale(int w, int h, string which, float x, float y, float width, float height)
    {
        var f = new UiFixture(w, h);
        var centre = f.Widget("fixed-centre", null, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f));
        var topLeft = f.Widget("top-left", null, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(430f, 190f), new Vector2(0f, 1f));
        var inset = f.Widget("stretch-inset", null, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20f));
        // Stretched inside the top-left panel with an 18-unit side inset and lifted by 5 (10 off the bottom, 0 off the top).
        var child = f.Widget("child-stretch", topLeft.transform, Vector2.Zero, Vector2.One, new Vector2(0f, 5f), new Vector2(-36f, -10f));
        // All four widgets are built for every case and the case picks one by name, so these keys
        // must match the names used in Cases.
        var all = new Dictionary<string, GameObject> { ["fixed-centre"] = centre, ["top-left"] = topLeft, ["stretch-inset"] = inset, ["child-stretch"] = child };

        Rect r = all[which].GetComponent<UiRect>()!.screenRect;

        Assert.Equal(x, r.x, 2);
        Assert.Equal(y, r.y, 2);
        Assert.Equal(width, r.width, 2);
        Assert.Equal(height, r.height, 2);
    }

    [Fact]
    public void Offsets_round_trip_and_scale_shrinks_about_the_pivot()
    {
        var f = new UiFixture();
        var go = f.Widget("w", null, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var ui = go.GetComponent<UiRect>()!;
        // With anchors on the canvas corners, offsetMin moves the lower-left corner and offsetMax
        // the upper-right one. Insets of 10 and 30 leave a width of 1240, and 20 and 40 a height
        // of 740.
        ui.offsetMin = new Vector2(10f, 20f);
        ui.offsetMax = new Vector2(-30f, -40f);
        Assert.Equal(new Rect(10f, 20f, 1280f - 40f, 800f - 60f), ui.screenRect);

        go.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Rect half = ui.screenRect;
        Assert.Equal(1240f * 0.5f, half.width, 3);
        // Half of 1240 is 620, so a quarter, 310, goes from each side. The left edge moves from 10
        // to 320 and the centre stays at 630.
        Assert.Equal(10f + 1240f * 0.25f, half.x, 3); // pivot in the middle stays put
    }

    [Fact]
    public void Canvas_scale_blends_width_and_height_ratios()
    {
        Assert.Equal(1f, Canvas.ScaleFor(1280, 800, new Vector2(1280, 800), 0.5f), 5);
        // The last argument picks the ratio: 0 takes the width's (2560 / 1280 = 2) and 1 the
        // height's (800 / 800 = 1).
        Assert.Equal(2f, Canvas.ScaleFor(2560, 800, new Vector2(1280, 800), 0f), 5);
        Assert.Equal(1f, Canvas.ScaleFor(2560, 800, new Vector2(1280, 800), 1f), 5);
        // Halfway is the geometric mean, sqrt(2 x 1) = 1.414, and not the plain average of 1.5.
        Assert.Equal(MathF.Sqrt(2f), Canvas.ScaleFor(2560, 800, new Vector2(1280, 800), 0.5f), 5);
    }
}
