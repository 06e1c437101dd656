// Reaches the world's physics from game code as world.Physics.
namespace Korvane.Engine;

/// <summary>Adds <c>world.Physics</c>; inside a behaviour the same object is simply <c>Physics</c>.</summary>
public static class PhysicsExtensions
{
    extension(World world)
    {
        /// <summary>The world's physics queries and settings (the physics starts on first use).</summary>
        public Physics Physics => world.GetSystem<PhysicsWorld>().Physics;
    }
}
