// The snapping strips: which button is at the centre, and springing back only when let go past an end.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Runs the same checks on a horizontal and a vertical strip of four buttons, moving the panel by
/// hand and letting frames pass. Strip builds either kind and holds it through the base type, while
/// At and MoveTo pick the axis. Dragging is simulated by calling StartDrag and EndDrag around a
/// move.
/// </summary>
public class ScrollSnapTests
{
    private sealed class Strip
    {
        public readonly DressingFixture F = new();
        public readonly ScrollRectSnap_CS Snap;
        public readonly UiRect Panel;

        public Strip(bool vertical)
        {
            var canvas = F.Canvas();
            var view = F.Widget(canvas, "view", Vector2.Zero);
            var panel = F.Widget(view, "panel", Vector2.Zero);
            Panel = panel.GetComponent<UiRect>()!;
            var center = F.Widget(view, "center", Vector2.Zero);
            Snap = vertical ? view.AddComponent<ScrollRectSnap_vertical>() : view.AddComponent<ScrollRectSnap_CS>();
            Snap.panel = Panel;
            Snap.center = center.GetComponent<UiRect>();
            for (int i = 0; i < 4; i++)
            {
                // Buttons sit at 0, 200, 400 and 600, so the panel rests anywhere from 0 down to
                // -600, where the last button reaches the centre.
                var at = vertical ? new Vector2(0f, 200f * i) : new Vector2(200f * i, 0f);
                Snap.bttn.Add(F.Widget(panel, "b" + i, at).GetComponent<UiRect>());
            }
        }

        public float At(bool vertical) => vertical ? Panel.anchoredPosition.Y : Panel.anchoredPosition.X;

        public void MoveTo(bool vertical, float v) => Panel.anchoredPosition = vertical ? new Vector2(0f, v) : new Vector2(v, 0f);
    }

    /// <summary>
    /// The rate is the share of the remaining distance covered per second. From 100, one frame
    /// leaves 100 * (1 - 10/60), about 83.3, on the horizontal strip and 75 on the vertical one.
    /// </summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 15f)]
    public void Let_go_past_either_end_the_strip_eases_back_and_in_between_it_stays(bool vertical, float rate)
    {
        var s = new Strip(vertical);
        // The button count and spacing are available only after a first frame.
        s.F.World.Step(1 / 60.0);
        Assert.Equal(4, s.Snap.bttnLength);
        Assert.Equal(200, s.Snap.bttnDistance);

        s.MoveTo(vertical, 100f);
        s.F.World.Step(1 / 60.0);
        Assert.Equal(100f * (1f - rate / 60f), s.At(vertical), 2);

        // This is 100 beyond the far end at -600, so the pull is towards -600 and not towards 0.
        s.MoveTo(vertical, -700f);
        s.F.World.Step(1 / 60.0);
        Assert.Equal(-700f + 100f * rate / 60f, s.At(vertical), 2);

        // Inside the range nothing pulls. Button 1 is 50 from the centre and button 2 is 150 away,
        // so button 1 is the nearest.
        s.MoveTo(vertical, -250f);
        s.F.World.Run(30);
        Assert.Equal(-250f, s.At(vertical), 3);
        Assert.Equal(1, s.Snap.minButtonNum);

        // While a drag is on, the strip stays past its end; the spring starts only after EndDrag.
        s.Snap.StartDrag();
        s.MoveTo(vertical, 300f);
        s.F.World.Run(10);
        Assert.Equal(300f, s.At(vertical), 3);
        s.Snap.EndDrag();
        s.F.World.Run(120);
        Assert.Equal(0f, s.At(vertical), 1);
        Assert.Equal(0, s.Snap.minButtonNum);
    }

    [Fact]
    public void A_strip_with_one_button_is_named_in_the_log_and_does_nothing()
    {
        var f = new DressingFixture();
        var view = f.Widget(f.Canvas(), "levels", Vector2.Zero);
        var snap = view.AddComponent<ScrollRectSnap_vertical>();
        snap.panel = view.GetComponent<UiRect>();
        snap.bttn.Add(f.Widget(view, "b0", Vector2.Zero).GetComponent<UiRect>());
        // Three frames pass but one line is expected, so the problem is not reported again on each
        // frame.
        f.World.Run(3);
        Assert.Equal(new[] { "ScrollRectSnap_vertical on levels: bttn: a strip needs two buttons or more; it has 1" }, f.Warnings());
    }
}
