// Where a finger (or the mouse as finger 0) is in its press: began, moving, resting, lifted, lost.
namespace Korvane.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
