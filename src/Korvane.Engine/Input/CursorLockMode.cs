// Whether the pointer is free on the screen or captured by the window for looking around.
namespace Korvane.Engine;

public enum CursorLockMode
{
    /// <summary>The pointer moves over the screen and presses widgets.</summary>
    None,

    /// <summary>The pointer is hidden and held by the window: only its motion is read, widgets see no pointer.</summary>
    Locked,
}
