// Reaches a world's interface event routing from game code: world.eventSystem.
namespace Korvane.Engine;

public static class WorldUiExtensions
{
    extension(World world)
    {
        /// <summary>Pointer routing to widgets, and direct clicks for tests and autoplayers.</summary>
        public EventSystem eventSystem => world.GetSystem<UiSystem>().EventSystem;
    }
}
