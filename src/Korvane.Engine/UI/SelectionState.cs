// What a button or slider is doing now, which picks its tint.
namespace Korvane.Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
