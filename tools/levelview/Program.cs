// Places one environment, stands a camera at the player's firing point and writes what it sees to a PNG.
// Usage: dotnet run --project tools/levelview -- ENVIRONMENT OUT.png [HEADING] [PITCH] [FIELD_OF_VIEW]
using System.Numerics;
using Korvane;
using Korvane.Engine;
using Korvane.Engine.Raylib;

// Builds a world holding one environment, a player with a camera and some soldiers, then runs the
// engine briefly to capture a single frame. Templates are made first and copied into the scene,
// and the backend is told about the screenshot before the host runs. The exit code is 0 for a
// written image, 1 for none and 2 for bad arguments.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: levelview ENVIRONMENT OUT.png [HEADING] [PITCH] [FIELD_OF_VIEW]");
    return 2;
}
var log = new Log(new StderrLogSink()) { MinimumLevel = LogLevel.Warning };
var world = new World(log, 3);
var catalog = LevelCatalog.Load(ContentPaths.Root(), log);
if (!catalog.Environments.TryGetValue(args[0], out var env))
{
    Console.Error.WriteLine($"no environment \"{args[0]}\"; there are: {string.Join(", ", catalog.Environments.Keys)}");
    return 2;
}
// Invariant culture makes "7.5" parse alike on machines that use a decimal comma; text that is no
// number throws.
float heading = args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : env.Record.RotXLimits[2];
float pitch = args.Length > 3 ? float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 8f;
float fov = args.Length > 4 ? float.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture) : 60f; // a scope view is 5 to 15

var templates = new GameObject(world, "templates");
// Inactive, so the templates parented here stay out of the picture and only their instances show.
templates.SetActive(false);
var player = new GameObject(world, "Player") { tag = "Player" };
var eye = new GameObject(world, "Main Camera") { tag = "MainCamera" };
eye.transform.SetParent(player.transform, false);
eye.transform.localPosition = new Vector3(0f, 1.6f, 0f);
var camera = eye.AddComponent<Camera>();
camera.fieldOfView = fov;
camera.farClipPlane = 1500f;

var template = EnvironmentBuilder.BuildTemplate(world, env, templates.transform);
world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
player.transform.rotation = Quat.Euler(pitch, heading, 0f);

// A few soldiers at their points, for scale.
var kinds = new[] { new Color(0.36f, 0.4f, 0.26f), new Color(0.45f, 0.38f, 0.28f), new Color(0.25f, 0.28f, 0.34f) };
var soldiers = kinds.Select(k => SoldierFigure.BuildTemplate(world, k, templates.transform)).ToArray();
int n = 0;
// Takes points 0, 3, 6 and so on, while n cycles through the three colours.
foreach (var f in env.FiringPoints.Where((_, i) => i % 3 == 0))
{
    var s = world.Instantiate(soldiers[n % soldiers.Length], f.Point.Position, Quat.Euler(f.Point.Rotation));
    n++;
}

var backend = new RaylibBackend(new RaylibBackendOptions { Width = 1280, Height = 800 });
// Frame 4 has to fall within the 10 passed to Run, or no image is written.
backend.ScreenshotAtFrame(4, args[1]);
new EngineHost(world, backend).Run(10);
Console.WriteLine(backend.LastScreenshot ?? "no screenshot written");
return backend.LastScreenshot is null ? 1 : 0;
