// Pointer capture and pad sticks: a captured pointer stands still for the widgets and reports its motion; stick dead zones.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Input;

/// <summary>
/// Drives the input system from a scripted source, so pointer and stick readings can be checked
/// without a device. Script calls queue what the next world step samples, and results are read
/// after that step. The capture test goes through free, locked and free again with one button in
/// the scene, counting its clicks to show when widgets are reachable.
/// </summary>
public class CursorCaptureTests
{
    [Fact]
    public void A_captured_pointer_reports_motion_stands_still_for_widgets_and_presses_none()
    {
        var world = new World(new Log(new MemoryLogSink()));
        var sys = world.GetSystem<InputSystem>();
        var src = sys.UseScripted();
        var canvas = new GameObject(world, "canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        var go = new GameObject(world, "button");
        go.transform.SetParent(canvas.transform, false);
        // Canvas and button both stretch, so a click that did reach the widgets would hit the
        // button.
        go.AddComponent<UiRect>().Stretch();
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        src.MovePointer(100f, 100f);
        world.Step(1 / 60.0);
        sys.Cursor.lockState = CursorLockMode.Locked;
        // The window moves the pointer when it captures it: no motion on that frame.
        src.MovePointer(640f, 400f);
        world.Step(1 / 60.0);
        Assert.True(src.captured);
        Assert.True(sys.Input.cursorLocked);
        Assert.Equal(Vector2.Zero, sys.Input.pointerDelta);

        src.Click(700f, 380f);
        world.Step(1 / 60.0);
        // Measured from where the capture left the pointer: 700 - 640 = 60 across, and 380 is 20
        // nearer the top than 400, so +20.
        Assert.Equal(new Vector2(60f, 20f), sys.Input.pointerDelta); // y up
        Assert.Equal(new Vector3(640f, 400f, 0f), sys.Input.mousePosition);
        Assert.Null(world.eventSystem.pointerTarget);
        // The release of a click is read one frame after its press, so a click that leaked through
        // would be counted by now.
        world.Step(1 / 60.0);
        Assert.Equal(0, clicks);

        sys.Cursor.lockState = CursorLockMode.None;
        src.MovePointer(300f, 300f);
        world.Step(1 / 60.0);
        Assert.False(src.captured);
        // The jump to (300, 300) on the frame of release is not reported as motion either.
        Assert.Equal(Vector2.Zero, sys.Input.pointerDelta);
        src.Click(300f, 300f);
        world.Run(2, 1 / 60.0);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The dead zone is 0.15 and the rest is stretched to fill 0 to 1: 0.575 reads (0.575 - 0.15) /
    /// 0.85 = 0.5. The sign is kept, and raw values beyond 1 are held at 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.4f, 1f)]
    public void Sticks_read_zero_inside_the_dead_zone_and_stretch_the_rest(float raw, float read)
    {
        var world = new World(new Log(new MemoryLogSink()));
        var sys = world.GetSystem<InputSystem>();
        var src = sys.UseScripted();
        src.SetPadAxis(GamepadAxis.RightX, raw);
        world.Step(1 / 60.0);
        Assert.Equal(read, sys.Input.GetGamepadAxis(GamepadAxis.RightX), 3);
        Assert.Equal(0f, sys.Input.GetGamepadAxis(GamepadAxis.LeftY));
    }
}
