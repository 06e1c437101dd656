// Tests that need a real window: skipped, with the reason, where there is no display and no Xvfb (or nothing to drive it).
namespace Korvane.Tests;

public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowGame.Display is null && WindowGame.XvfbRun is null)
            Skip = "needs a window: no DISPLAY is set and xvfb-run is not installed (apt-get install xvfb xauth)";
    }
}

/// <summary>A window test that also drives the window and photographs it: skipped, with the reason, without xdotool or ImageMagick's import.</summary>
public sealed class WindowShotsFactAttribute : FactAttribute
{
    public WindowShotsFactAttribute()
    {
        if (WindowGame.Display is null && WindowGame.XvfbRun is null) Skip = "needs a window: no DISPLAY is set and xvfb-run is not installed";
        else if (WindowGame.Xdotool is null || !File.Exists("/usr/bin/import")) Skip = "needs xdotool and ImageMagick's import (apt-get install xdotool imagemagick)";
    }
}
