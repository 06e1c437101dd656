// The backend's side of pointer capture: hide the pointer and report only its motion, or give it back.
namespace Korvane.Engine;

/// <summary>
/// An input source that can capture the pointer implements this; <see cref="InputSystem"/> calls
/// it, on the main thread just before a poll, whenever <see cref="Cursor.lockState"/> changes.
/// Sources that cannot capture (headless, scripted) simply do not implement it, and the engine
/// still reads motion from the pointer's reported positions.
/// </summary>
public interface ICursorCapture
{
    void SetCaptured(bool captured);
}
