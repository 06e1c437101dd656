// The scenes the game registers and the one it starts in.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Build indices: the main menu is 0 and the mission 1 (the store's coin packs tell the two
/// apart by index), and the start-up scene, which nothing loads by name, is 2. A load of a name
/// that is not registered is an error in the log and the current scene stays.
/// </summary>
public static class GameScenes
{
    public const string Menu = "main_menu";
    public const string Mission = "1";
    public const string Startup = "preloading";
    public const int MenuIndex = 0;
    public const int MissionIndex = 1;
    public const int StartupIndex = 2;

    /// <summary>Registers the three scenes; the level data is read once per run.</summary>
    public static void Register(World world, GameOptions options)
    {
        var catalog = LevelCatalog.Load(ContentPaths.Root(), world.Log);
        var looks = EnvironmentLooksTable.Load(ContentPaths.Root(), catalog.EnvironmentList, world.Log);
        world.SceneManager.Register(new SceneDefinition(Menu, MenuIndex, (w, _) => MenuScene.Build(w, catalog)));
        world.SceneManager.Register(new SceneDefinition(Mission, MissionIndex, (w, _) => MissionScene.Build(w, catalog, looks)));
        world.SceneManager.Register(new SceneDefinition(Startup, StartupIndex, (w, _) => StartupScene.Build(w)));
    }
}
