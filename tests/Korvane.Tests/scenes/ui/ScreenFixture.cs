// A bare world with two real behaviours as screen targets, and a screen file made from a list of widgets.
using Korvane.Engine;

namespace Korvane.Tests;

internal sealed class ScreenFixture
{
    public const string File = "content/ui/test.json";

    public readonly MemoryLogSink Sink = new();
    public readonly World World;
    public readonly InGameGUI Hud;
    public readonly FPSController Cam;

    public ScreenFixture()
    {
        World = new World(new Log(Sink), 3);
        Hud = new GameObject(World, "ingamegui").AddComponent<InGameGUI>();
        Cam = new GameObject(World, "camera_pivot").AddComponent<FPSController>();
    }

    /// <summary>A screen with the targets "hud" (InGameGUI) and "cam" (FPSController) and these widgets under its canvas.</summary>
    public static string Screen(string widgets, string extra = "") => $$"""
        {
          "targets": { "hud": "InGameGUI", "cam": "FPSController" },
          {{extra}}
          "root": { "name": "Canvas", "canvas": {}, "children": [ {{widgets}} ] }
        }
        """;

    public ScreenDefinition Read(string json) => ScreenReader.Parse(json, File, World.Log)!;

    public BuiltScreen Build(string json) =>
        ScreenBuilder.Build(World, Read(json), new ScreenTargets().Add("hud", Hud).Add("cam", Cam.gameObject));

    public List<string> Lines(LogLevel level) => Sink.Entries.Where(e => e.Level == level).Select(e => e.Text).ToList();

    /// <summary>A widget below the canvas, hidden ones included.</summary>
    public GameObject Widget(string path) => World.Find("Canvas")!.transform.Find(path)!.gameObject;
}
