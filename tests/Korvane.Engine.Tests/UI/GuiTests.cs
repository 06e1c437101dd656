// The immediate-mode pass runs without a window, so OnGUI buttons can be clicked headless.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

public class GuiTests
{
    public sealed class PauseScreen : Behaviour
    {
        public int Resumed;

        private void OnGUI()
        {
            Gui.SetScale(2f); // laid out at half size
            if (Gui.Button(new Rect(100f, 50f, 100f, 40f), "Resume")) Resumed++;
        }
    }

    [Fact]
    public void A_click_on_a_scaled_immediate_mode_button_is_seen_once_headless()
    {
        var f = new UiFixture();
        var screen = new GameObject(f.World, "Pause").AddComponent<PauseScreen>();

        // Button covers x 200..400, y 100..180 from the top in pixels.
        f.Pointer.Click(300f, 140f);
        f.World.Run(3);
        Assert.Equal(1, screen.Resumed);

        f.Pointer.Click(100f, 140f);
        f.World.Run(3);
        Assert.Equal(1, screen.Resumed);
    }

    public sealed class Counter : Behaviour
    {
        public int Calls;

        private void OnGUI() => Calls++;
    }

    [Fact]
    public void Immediate_mode_follows_behaviours_switched_on_and_off_between_frames()
    {
        var f = new UiFixture();
        var first = new GameObject(f.World, "first").AddComponent<Counter>();
        f.World.Run(2);
        int before = first.Calls;
        Assert.True(before > 0);

        var later = new GameObject(f.World, "later").AddComponent<Counter>();
        first.enabled = false;
        f.World.Run(2);
        Assert.Equal(before, first.Calls);
        Assert.True(later.Calls > 0, "a behaviour added after the first frames is called");

        first.enabled = true;
        f.World.Destroy(later.gameObject);
        f.World.Run(1);
        int laterCalls = later.Calls;
        f.World.Run(2);
        Assert.Equal(laterCalls, later.Calls);
        Assert.True(first.Calls > before, "a behaviour switched back on is called again");
    }
}
