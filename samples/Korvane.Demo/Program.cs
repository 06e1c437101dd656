// Opens the range scene in a window; with --screenshot PATH --frames N it writes frame N and exits.
using Korvane.Demo;
using Korvane.Engine;
using Korvane.Engine.Raylib;

// Reads the flags into variables first, because the backend needs the window size when it is
// created, then builds the scene, runs the host and prints the results.
string? shot = null;
int frames = 0;
int width = 1280, height = 800;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--screenshot": shot = args[++i]; break;
        case "--frames": frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--width": width = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--height": height = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
    }
}

var world = new World(seed: 1);
using var backend = new RaylibBackend(new RaylibBackendOptions { Width = width, Height = height });
DemoScene.Build(world);
// Must be requested before Run. Without --frames the count is 0, so frame 1 is captured.
if (shot is not null) backend.ScreenshotAtFrame(Math.Max(1, frames), shot);
var host = new EngineHost(world, backend);
// Null, passed for zero or less, sets no frame limit.
int ran = host.Run(frames > 0 ? frames : null);
if (backend.LastScreenshot is not null) Console.WriteLine($"screenshot: {backend.LastScreenshot}");
Console.WriteLine($"frames: {ran}");
