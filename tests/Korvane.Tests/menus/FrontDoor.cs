// A headless game started at its front door: the three scenes registered, the start-up scene loaded, frames run on demand.
using Korvane.Engine;

namespace Korvane.Tests;

internal sealed class FrontDoor
{
    public readonly MemoryLogSink Sink = new();
    public readonly World World;

    public FrontDoor(bool development = false, Action<PreferenceStore>? store = null)
    {
        ProcessState.ResetRun();
        World = new World(new Log(Sink), 5);
        World.Platform.IsDevelopmentBuild = development;
        store?.Invoke(World.Prefs);
        GameScenes.Register(World, new GameOptions { Headless = true });
    }

    public PreferenceStore Prefs => World.Prefs;

    public string Scene => World.SceneManager.GetActiveScene().name;

    public FrontDoor Start()
    {
        World.SceneManager.LoadScene(GameScenes.StartupIndex);
        World.Run(2);
        return this;
    }

    /// <summary>Runs frames until the scene is <paramref name="name"/>; false when it never came.</summary>
    public bool RunUntilScene(string name, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && Scene != name; i++) World.Run(1);
        return Scene == name;
    }

    public GameObject? Find(string path) => World.Find(path);

    public bool Shown(string path) => Find(path) is { activeInHierarchy: true };

    public T The<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>Presses a button as a pointer would: its click handlers run.</summary>
    public void Press(string path)
    {
        var button = Find(path)?.GetComponent<Button>();
        Assert.True(button is not null && button.gameObject.activeInHierarchy, $"no button shown at {path}");
        button!.Press();
        World.Run(1);
    }

    public IEnumerable<string> Errors => Sink.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Text);
}
