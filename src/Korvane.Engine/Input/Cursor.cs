// The pointer's capture state of a world: the game asks for it, the input system hands it to the backend.
namespace Korvane.Engine;

/// <summary>
/// One per world (<c>InputSystem.Cursor</c>). While <see cref="lockState"/> is
/// <see cref="CursorLockMode.Locked"/> the pointer stands still at the middle of the screen for
/// the widgets (they see no presses from it), and <see cref="Input.pointerDelta"/> carries the
/// mouse's motion. The change reaches the backend at the next input sample.
/// </summary>
public sealed class Cursor
{
    public CursorLockMode lockState { get; set; }

    /// <summary>True while the pointer is captured.</summary>
    public bool locked => lockState == CursorLockMode.Locked;
}
