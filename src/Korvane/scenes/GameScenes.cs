// The scenes the game registers and the one it starts in.
using Korvane.Engine;

namespace Korvane;

public static class GameScenes
{
    public const string FirstScene = "probe";

    public static void Register(World world, GameOptions options)
    {
        world.SceneManager.Register(FirstScene, 0, w => ProbeScene.Build(w, options));
    }
}
