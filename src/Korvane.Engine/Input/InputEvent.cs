// One press or release reported by an input source, in the order it happened.
namespace Korvane.Engine;

/// <param name="Kind">A key or a mouse button.</param>
/// <param name="Code">The key, or the mouse button number (0 left, 1 right, 2 middle).</param>
/// <param name="Down">True for a press, false for a release.</param>
public readonly record struct InputEvent(InputEventKind Kind, int Code, bool Down)
{
    public static InputEvent KeyDown(KeyCode key) => new(InputEventKind.Key, (int)key, true);

    public static InputEvent KeyUp(KeyCode key) => new(InputEventKind.Key, (int)key, false);

    public static InputEvent ButtonDown(int button) => new(InputEventKind.MouseButton, button, true);

    public static InputEvent ButtonUp(int button) => new(InputEventKind.MouseButton, button, false);
}
