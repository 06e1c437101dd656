// Keys and the gamepad walk the widgets a player can reach: moves by direction, Enter presses, Esc presses the top-most back button.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

/// <summary>
/// Drives the canvas widgets with keys, gamepad buttons and the pointer, without a window, and
/// checks which widget is selected and which callbacks run. Each test lays out widgets through a
/// UiFixture, steps the world once, and then sends keys through Tap. The selection is read back
/// from the UI system's navigation object, which keyboard and gamepad share. Positions are offsets
/// with y pointing up, so Down leads to a smaller y.
/// </summary>
public sealed class NavigationTests
{
    /// <summary>
    /// Runs two frames after the key, so a caller can assert on the result without stepping the
    /// world itself.
    /// </summary>
    private static void Tap(UiFixture f, KeyCode key)
    {
        f.Pointer.Tap(key);
        f.World.Step(1.0 / 60.0);
        f.World.Step(1.0 / 60.0);
    }

    private static UiNavigation Nav(UiFixture f) => f.World.GetSystem<UiSystem>().EventSystem.navigation;

    [Fact]
    public void Arrows_move_between_the_reachable_buttons_and_enter_presses_the_highlighted_one()
    {
        var f = new UiFixture();
        var play = f.Button("play", new Vector2(0f, 100f), new Vector2(200f, 60f));
        var store = f.Button("store", new Vector2(0f, 0f), new Vector2(200f, 60f));
        var exit = f.Button("exit", new Vector2(0f, -100f), new Vector2(200f, 60f));
        var side = f.Button("side", new Vector2(400f, -100f), new Vector2(200f, 60f));
        int pressed = 0;
        exit.onClick += () => pressed++;
        f.World.Step(1.0 / 60.0);

        // With nothing selected yet, the first arrow highlights the top button and does not move
        // past it.
        Tap(f, KeyCode.DownArrow);
        Assert.Same(play, Nav(f).selected);
        Assert.Equal(SelectionState.Highlighted, play.state);
        Tap(f, KeyCode.GamepadDpadDown);
        Tap(f, KeyCode.DownArrow);
        Assert.Same(exit, Nav(f).selected);
        // Nothing lies below "exit", so the selection stays there and does not wrap to the top.
        // "side" is at the same height and does not count as below.
        Tap(f, KeyCode.DownArrow);
        Assert.Same(exit, Nav(f).selected);
        Tap(f, KeyCode.RightArrow);
        Assert.Same(side, Nav(f).selected);
        Tap(f, KeyCode.LeftArrow);
        Tap(f, KeyCode.Return);
        Assert.Equal(1, pressed);
        Tap(f, KeyCode.GamepadSouth);
        Assert.Equal(2, pressed);
        Assert.NotSame(store, Nav(f).selected);
    }

    [Fact]
    public void A_covering_panel_takes_the_walk_and_escape_presses_its_back_button_not_the_one_beneath()
    {
        var f = new UiFixture();
        var under = f.Button("under", new Vector2(0f, 0f), new Vector2(200f, 60f));
        under.isCancel = true;
        var panel = f.Widget("panel", null, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Stretched over the whole canvas and given an image, the panel covers "under" and takes
        // it out of the walk.
        panel.GetComponent<UiRect>()!.Stretch();
        panel.AddComponent<Image>();
        var close = f.Button("close", new Vector2(300f, 0f), new Vector2(200f, 60f), panel.transform);
        close.isCancel = true;
        var log = new List<string>();
        under.onClick += () => log.Add("under");
        // Hiding the panel uncovers "under", so the next back key must reach that button.
        close.onClick += () => { log.Add("close"); panel.SetActive(false); };
        f.World.Step(1.0 / 60.0);

        Tap(f, KeyCode.UpArrow);
        // "under" is still active, but the first key must choose from what the panel leaves
        // reachable.
        Assert.Same(close, Nav(f).selected);
        Tap(f, KeyCode.Escape);
        Assert.Equal(["close"], log);
        Tap(f, KeyCode.GamepadEast);
        Assert.Equal(["close", "under"], log);
    }

    [Fact]
    public void Moving_the_pointer_drops_the_highlight_and_a_slider_takes_left_and_right()
    {
        var f = new UiFixture();
        var go = f.Widget("volume", null, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 30f));
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        slider.SetValueWithoutNotify(0.5f);
        f.World.Step(1.0 / 60.0);

        Tap(f, KeyCode.DownArrow);
        Tap(f, KeyCode.RightArrow);
        Tap(f, KeyCode.RightArrow);
        // Down selects the slider, then each Right adds 0.05: 0.5, 0.55, 0.6. Compared to three
        // decimals because float sums are not exact.
        Assert.Equal(0.6f, slider.value, 3);
        f.Pointer.MovePointer(10f, 10f);
        f.World.Step(1.0 / 60.0);
        // Moving the pointer is enough to clear the selection; no click is needed.
        Assert.Null(Nav(f).selected);
    }
}
