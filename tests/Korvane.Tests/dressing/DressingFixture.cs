// A bare world for the dressing behaviours: a log to read, a seeded generator, and a canvas for widgets.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

internal sealed class DressingFixture
{
    public readonly MemoryLogSink Sink = new();
    public readonly World World;

    public DressingFixture(int seed = 11)
    {
        ProcessState.ResetRun();
        World = new World(new Log(Sink), seed);
    }

    public GameObject Canvas()
    {
        var go = World.CreateGameObject("Canvas");
        go.AddComponent<UiRect>();
        go.AddComponent<Canvas>();
        return go;
    }

    /// <summary>A widget laid out at <paramref name="pos"/> under <paramref name="parent"/>, built inactive when asked.</summary>
    public GameObject Widget(GameObject parent, string name, Vector2 pos, bool active = true)
    {
        var go = World.CreateGameObject(name);
        go.SetActive(active);
        go.transform.SetParent(parent.transform, false);
        var rect = go.AddComponent<UiRect>();
        rect.anchoredPosition = pos;
        rect.sizeDelta = new Vector2(100f, 40f);
        return go;
    }

    public IEnumerable<string> Warnings() => Sink.AtLeast(LogLevel.Warning).Select(e => e.Text);
}
