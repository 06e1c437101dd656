// Reaches a world's drawing settings and cameras from game code: world.renderSettings, world.mainCamera.
namespace Korvane.Engine;

public static class WorldRenderingExtensions
{
    extension(World world)
    {
        /// <summary>The world's fog, ambient light, sky and sun.</summary>
        public RenderSettings renderSettings => world.GetSystem<RenderSystem>().Settings;

        /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
        public Camera? mainCamera => world.GetSystem<RenderSystem>().MainCamera;
    }
}
