// Input sampling: short presses are never lost, the pointer has a bottom-left origin, actions map keys.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Input;

/// <summary>
/// Checks what game code reads from the input system for a given script of device events. Each test
/// queues events on the scripted source, steps the world once to sample them, then reads keys,
/// touches or actions. The down and up edges last a single frame, so the number of steps between
/// assertions matters.
/// </summary>
public class InputTests
{
    /// <summary>
    /// The screen height is set explicitly because pointer positions are flipped against it.
    /// </summary>
    private static (World World, ScriptedInputSource Source, Korvane.Engine.Input Input) Make(int height = 800)
    {
        var world = new World(new Log(new MemoryLogSink()));
        var sys = world.GetSystem<InputSystem>();
        sys.Screen.SetSize(1280, height);
        return (world, sys.UseScripted(), sys.Input);
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_reads_down_and_held_that_frame_and_up_the_next()
    {
        var (world, src, input) = Make();
        src.Tap(KeyCode.Space);
        world.Step(1 / 60.0);
        Assert.True(input.GetKeyDown(KeyCode.Space));
        // The name "space" and KeyCode.Space must resolve to the same key.
        Assert.True(input.GetKey("space"));
        Assert.False(input.GetKeyUp(KeyCode.Space));
        // Nothing is bound here, so the map comes with Space on "fire".
        Assert.True(input.map.GetActionDown("fire"));

        // The tap was pressed and released before the first sample; its release is held back to
        // this frame so that both edges can be seen.
        world.Step(1 / 60.0);
        Assert.False(input.GetKeyDown(KeyCode.Space));
        Assert.False(input.GetKey(KeyCode.Space));
        Assert.True(input.GetKeyUp(KeyCode.Space));
        Assert.False(input.anyKey);

        world.Step(1 / 60.0);
        Assert.False(input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void A_click_inside_one_frame_is_a_touch_that_begins_then_ends()
    {
        var (world, src, input) = Make();
        src.Click(100f, 100f);
        world.Step(1 / 60.0);
        Assert.True(input.GetMouseButtonDown(0));
        // The left mouse button doubles as the one touch, so touch code can be run with a pointer.
        Assert.Equal(1, input.touchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);

        world.Step(1 / 60.0);
        Assert.True(input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);

        world.Step(1 / 60.0);
        Assert.Equal(0, input.touchCount);
        // The ended touch was still listed for its last frame; with none left, index 0 is out of
        // range.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    [Fact]
    public void Held_touch_moves_with_deltas_and_focus_loss_cancels_it()
    {
        var (world, src, input) = Make();
        src.MovePointer(10f, 10f);
        src.PointerDown();
        world.Step(1 / 60.0);
        src.MovePointer(30f, 5f);
        world.Step(1 / 60.0);
        var t = input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.phase);
        // The script counts y from the top, so 10 to 5 is 5 upwards; x goes from 10 to 30.
        Assert.Equal(new Vector2(20f, 5f), t.deltaPosition); // y up: moving towards the top is positive
        world.Step(1 / 60.0);
        // The button is still held but the pointer didn't move in this frame.
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).phase);

        src.LoseFocus();
        world.Step(1 / 60.0);
        // Nothing scripted a release: losing focus ends the press, and the touch reports Canceled
        // rather than Ended.
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).phase);
        Assert.False(input.GetMouseButton(0));
    }

    [Theory]
    [InlineData(800)]
    [InlineData(1080)]
    public void Pointer_at_the_top_left_pixel_reads_y_equal_to_the_height(int height)
    {
        var (world, src, input) = Make(height);
        src.MovePointer(0f, 0f);
        world.Step(1 / 60.0);
        // The reading is height minus the scripted y: 800 - 0 = 800. The last row, height - 1,
        // therefore reads 1 and not 0.
        Assert.Equal(new Vector3(0f, height, 0f), input.mousePosition);

        src.MovePointer(5f, height - 1f);
        world.Step(1 / 60.0);
        Assert.Equal(1f, input.mousePosition.Y);
    }

    [Fact]
    public void Actions_read_their_bindings_and_unknown_keys_are_an_error()
    {
        var (world, src, input) = Make();
        // Two keys share the action and only G is pressed below, so one of them is enough.
        input.map.Bind("weapon_next", KeyCode.Alpha2, KeyCode.G);
        src.Press(KeyCode.Mouse1);
        src.Press("g");
        src.Scroll(-2f);
        world.Step(1 / 60.0);

        Assert.True(input.map.GetActionDown("zoom_toggle"));
        Assert.True(input.map.GetAction("weapon_next"));
        Assert.Equal(-2f, input.map.GetAxis("zoom_axis"));
        // An unknown action just reads false, whereas an unknown key name throws.
        Assert.False(input.map.GetAction("no_such_action"));
        Assert.Throws<ArgumentException>(() => input.GetKey("hyperdrive"));
    }
}
