// Reaches a world's input, action map, screen and pointer capture from game code: world.input, world.screen, world.cursor.
namespace Korvane.Engine;

public static class WorldInputExtensions
{
    extension(World world)
    {
        /// <summary>This frame's keys, buttons, pointer and touches.</summary>
        public Input input => world.GetSystem<InputSystem>().Input;

        /// <summary>The window size, orientation, sleep and frame-rate settings.</summary>
        public Screen screen => world.GetSystem<InputSystem>().Screen;

        /// <summary>Whether the window captures the pointer for looking around.</summary>
        public Cursor cursor => world.GetSystem<InputSystem>().Cursor;
    }
}
