// The scenes the game registers and the one it starts in.
using Korvane.Engine;

namespace Korvane;

public static class GameScenes
{
    public const string Mission = "1";
    public const string FirstScene = Mission;

    /// <summary>Registers the mission scene (build index 1); the level data is read once per run.</summary>
    public static void Register(World world, GameOptions options)
    {
        var catalog = LevelCatalog.Load(ContentPaths.Root(), world.Log);
        var looks = EnvironmentLooksTable.Load(ContentPaths.Root(), catalog.EnvironmentList, world.Log);
        world.SceneManager.Register(new SceneDefinition(Mission, 1, (w, _) => MissionScene.Build(w, catalog, looks)));
        // Until the main menu is registered, "main_menu" (home, next) lands back in the mission.
        world.SceneManager.FallbackScene = Mission;
    }
}
