// The headless input source: nothing is ever pressed.
namespace Korvane.Engine;

public sealed class NullInputSource : IInputSource
{
    public void Poll(InputFrame frame) { }
}
