// Builds interface trees for the widget tests: a world with a scripted pointer and a canvas.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

internal sealed class UiFixture
{
    /// <summary>
    /// Kept in reach so that tests can check what the world logged.
    /// </summary>
    public readonly MemoryLogSink Sink = new();
    public readonly World World;
    public readonly ScriptedInputSource Pointer;
    public readonly GameObject Canvas;

    public UiFixture(int width = 1280, int height = 800)
    {
        World = new World(new Log(Sink));
        var input = World.GetSystem<InputSystem>();
        // Sets the window size that screen rectangles are measured against; the layout tests pass
        // 1920x1080 here to get a scaled canvas.
        input.Screen.SetSize(width, height);
        Pointer = input.UseScripted();
        World.GetSystem<UiSystem>();
        Canvas = new GameObject(World, "Canvas");
        Canvas.AddComponent<UiRect>();
        Canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// A null parent means the fixture's canvas and a null pivot the middle. Between spread
    /// anchors, size is added to the parent's extent: -20 on a 1280 wide canvas gives 1260.
    /// </summary>
    public GameObject Widget(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(World, name);
        go.transform.SetParent(parent ?? Canvas.transform, false);
        go.AddComponent<UiRect>().Set(anchorMin, anchorMax, pivot ?? new Vector2(0.5f), pos, size);
        return go;
    }

    public Button Button(string name, Vector2 pos, Vector2 size, Transform? parent = null)
    {
        var go = Widget(name, parent, new Vector2(0.5f), new Vector2(0.5f), pos, size);
        // The image gives the pointer a surface to hit, as the covering widget in the routing
        // tests shows.
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>Clicks inside one frame at a screen point (bottom-left origin), then runs the release frame.</summary>
    public void ClickAt(Vector2 p)
    {
        Pointer.ClickBottomLeft(p);
        World.Step(1.0 / 60.0);
        World.Step(1.0 / 60.0);
    }
}
