// The real mission scene, headless, with scripted input: for tests of the mission's canvas as the player meets it.
using Korvane.Engine;

namespace Korvane.Tests;

internal sealed class MissionScreen
{
    public readonly MemoryLogSink Sink = new();
    public readonly World World;
    public readonly ScriptedInputSource Input;

    public MissionScreen(int level = 2, int width = 1280, int height = 800)
    {
        ProcessState.ResetRun();
        World = new World(new Log(Sink), 5);
        Input = World.GetSystem<InputSystem>().UseScripted();
        Input.Resize(width, height);
        GameManager.level_no = level;
        GameScenes.Register(World, new GameOptions { Headless = true, Level = level });
        World.SceneManager.LoadScene(GameScenes.Mission);
        World.Run(3);
        Hud = World.FindWithTag("ingamegui")!.GetComponent<InGameGUI>()!;
    }

    public InGameGUI Hud { get; }

    /// <summary>A widget of the mission canvas by its path below the canvas, shown or not.</summary>
    public GameObject Widget(string path) => World.Find("Canvas")!.transform.Find(path)?.gameObject ?? throw new InvalidOperationException("no widget " + path);

    public void PressStart()
    {
        Widget("start_panel/start_button").GetComponent<Button>()!.Press();
        World.Run(2);
    }

    /// <summary>One press of a key, held for a frame.</summary>
    public void Key(KeyCode key)
    {
        Input.Press(key);
        World.Run(1);
        Input.Release(key);
        World.Run(1);
    }

    /// <summary>The loading screen is up: the scene is being left.</summary>
    public bool Leaving => Hud.loading_obj != null && Hud.loading_obj.activeInHierarchy;
}
