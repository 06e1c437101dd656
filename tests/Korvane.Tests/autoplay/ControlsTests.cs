// The autoplayer plays through the desktop controls only: a held pointer press on START, left-button drags, and the game's keys.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class ControlsTests
{
    [Fact]
    public void It_presses_start_with_a_held_pointer_and_then_plays_with_drags_and_the_game_keys_only()
    {
        // Level 4 brings a humvee: the launcher keys get used too.
        var mission = new AutoplayMission(4, seed: 1, new MemoryLogSink());
        var world = mission.World;
        var input = world.GetSystem<InputSystem>();
        var recorder = new RecordingInput(input.Source);
        input.Source = recorder;
        world.Run(2);
        var start = world.Find("Canvas/start_panel/start_button")!.GetComponent<UiRect>()!.screenRect;
        mission.Play(3000);
        var frames = recorder.Frames;

        // START: the left button goes down over the button and comes up three frames later, in the same place.
        int down = frames.FindIndex(f => f.Events.Contains(InputEvent.ButtonDown(0)));
        int up = frames.FindIndex(f => f.Events.Contains(InputEvent.ButtonUp(0)));
        Assert.Equal(down + AutoPlayer.PressFrames, up);
        var at = frames[down].Pointer;
        Assert.True(start.Contains(new System.Numerics.Vector2(at.X, world.screen.height - at.Y)), $"pressed at {at}, START is {start}");
        Assert.Equal(at, frames[up].Pointer);

        var keys = frames.SelectMany(f => f.Events).Where(e => e.Kind == InputEventKind.Key).Select(e => (KeyCode)e.Code).ToHashSet();
        Assert.Subset(new HashSet<KeyCode> { KeyCode.Space, KeyCode.Z, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.F, KeyCode.G }, keys);
        Assert.Contains(KeyCode.Space, keys);
        Assert.Contains(KeyCode.Z, keys);
        Assert.DoesNotContain(frames.SelectMany(f => f.Events), e => e.Kind == InputEventKind.MouseButton && e.Code != 0);
        // Nothing is pressed and let go within one frame, so no press is ever lost.
        Assert.All(frames, f => Assert.DoesNotContain(f.Events, e => e.Down && f.Events.Contains(e with { Down = false })));
        // It turned the view: the pointer moved while the left button was held, and the wheel set the zoom.
        Assert.True(frames.Select(f => f.Pointer).Distinct().Count() > 100);
        Assert.Contains(frames, f => f.Scroll > 0f);
        Assert.True(GameManager.soldier_killed > 0);
    }
}
