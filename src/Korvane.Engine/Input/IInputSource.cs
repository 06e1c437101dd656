// Where input comes from: the window, nothing (headless), or a script (tests, autoplayers).
namespace Korvane.Engine;

public interface IInputSource
{
    /// <summary>
    /// Fills <paramref name="frame"/> (already cleared) with what happened since the previous poll.
    /// Leave <see cref="InputFrame.PointerPosition"/> alone to keep the pointer where it was.
    /// </summary>
    void Poll(InputFrame frame);
}
