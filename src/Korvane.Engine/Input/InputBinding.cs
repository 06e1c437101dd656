// One way to trigger a named action: a key or mouse button, or the wheel, with a sign for axes.
namespace Korvane.Engine;

/// <param name="Key">The key or mouse button (KeyCode.Mouse0..); None for the wheel.</param>
/// <param name="Wheel">True for the mouse wheel's vertical movement.</param>
/// <param name="Scale">What the binding adds to the action's axis value (wheel: per notch).</param>
public readonly record struct InputBinding(KeyCode Key, bool Wheel = false, float Scale = 1f)
{
    public static InputBinding Of(KeyCode key, float scale = 1f) => new(key, false, scale);

    public static InputBinding MouseWheel(float scale = 1f) => new(KeyCode.None, true, scale);
}
