// What changed in one raw input event: a keyboard key or a mouse button.
namespace Korvane.Engine;

public enum InputEventKind : byte
{
    Key,
    MouseButton,
}
