// What an input source reports for one frame: ordered presses and releases, pointer, wheel, pad sticks, window size.
using System.Numerics;
using System.Text;

namespace Korvane.Engine;

public sealed class InputFrame
{
    /// <summary>Presses and releases since the previous poll, oldest first.</summary>
    public readonly List<InputEvent> Events = new();

    /// <summary>Typed characters since the previous poll.</summary>
    public readonly StringBuilder Text = new();

    /// <summary>Pointer position in window pixels, origin at the TOP-left (as windows report it).</summary>
    public Vector2 PointerPosition;

    /// <summary>Wheel movement since the previous poll (y positive: away from the player).</summary>
    public Vector2 Scroll;

    /// <summary>Window size in pixels (0: unchanged).</summary>
    public int ScreenWidth, ScreenHeight;

    /// <summary>The window lost focus: everything held counts as released (touches are cancelled).</summary>
    public bool FocusLost;

    /// <summary>The first gamepad's sticks and triggers (by <see cref="GamepadAxis"/>), 0 without a pad.</summary>
    public readonly float[] PadAxes = new float[6];

    public void Clear()
    {
        Events.Clear();
        Text.Clear();
        Scroll = Vector2.Zero;
        ScreenWidth = ScreenHeight = 0;
        FocusLost = false;
        Array.Clear(PadAxes);
    }
}
