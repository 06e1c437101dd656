// A test that needs a real window: skipped, with the reason, where there is no display and no Xvfb.
namespace Korvane.Engine.Tests.Rendering;

public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRunner.Display is null && WindowRunner.XvfbRun is null)
            Skip = "needs a window: no DISPLAY is set and xvfb-run is not installed (apt-get install xvfb xauth)";
    }
}
