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

    public sealed class ShopScreen : Behaviour
    {
        public readonly List<string> Log = new();
        public bool Open = true;

        private void OnGUI()
        {
            if (!Open) return;
            if (Gui.cancelPressed)
            {
                Log.Add("cancel");
                Open = false;
                return;
            }
            Gui.DrawRect(new Rect(0f, 0f, 1280f, 800f), new Color(0f, 0f, 0f, 0.9f));
            if (Gui.Button(new Rect(100f, 100f, 200f, 80f), "one")) Log.Add("one");
            if (Gui.Button(new Rect(400f, 100f, 200f, 80f), "two")) Log.Add("two");
            if (Gui.Button(new Rect(100f, 600f, 200f, 80f), "back")) Log.Add("back");
        }
    }

    /// <summary>
    /// An immediate-mode screen over the canvases: the keys walk its buttons, Enter presses the
    /// highlighted one and Esc is its way back, and neither the keys nor the pointer reach the
    /// canvas buttons beneath; once it is gone, they do again.
    /// </summary>
    [Fact]
    public void Keys_walk_an_immediate_mode_screen_and_nothing_beneath_it_is_reached()
    {
        var f = new UiFixture();
        var under = f.Button("under", new Vector2(-440f, 260f), new Vector2(300f, 200f)); // beneath "one"
        under.isCancel = true;
        int underPresses = 0;
        under.onClick += () => underPresses++;
        var screen = new GameObject(f.World, "shop").AddComponent<ShopScreen>();
        f.World.Run(2);
        void Tap(KeyCode key)
        {
            f.Pointer.Tap(key);
            f.World.Run(2);
        }

        Tap(KeyCode.DownArrow);    // highlights "one", the top-left button
        Tap(KeyCode.RightArrow);   // "two"
        Tap(KeyCode.Return);
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.GamepadDpadDown); // "back"
        Tap(KeyCode.GamepadSouth);
        f.Pointer.Click(200f, 140f); // on "one", over the canvas button
        f.World.Run(3);
        Assert.Equal(["two", "back", "one"], screen.Log);
        Assert.Equal(0, underPresses);

        Tap(KeyCode.Escape);
        Assert.Equal(["two", "back", "one", "cancel"], screen.Log);
        Assert.Equal(0, underPresses);
        Tap(KeyCode.Escape);
        Assert.Equal(1, underPresses);
    }
}
