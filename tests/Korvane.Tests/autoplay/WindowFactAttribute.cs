// A test that needs a real window: skipped, with the reason, where there is no display and no Xvfb.
namespace Korvane.Tests;

public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowGame.Display is null && WindowGame.XvfbRun is null)
            Skip = "needs a window: no DISPLAY is set and xvfb-run is not installed (apt-get install xvfb xauth)";
    }
}
