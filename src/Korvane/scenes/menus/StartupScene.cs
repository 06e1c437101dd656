// Assembles the start-up scene: a camera with the interface sounds, the consent dialog and the loading bar from content/ui/startup.json.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The controller is wired while inactive and brought up last, so its creation sees the
/// development flag and its first frame finds the dialog and the loading panel in place.
/// </summary>
public static class StartupScene
{
    public const string ScreenFile = "startup.json";

    public static void Build(World world)
    {
        MenuCamera.Build(world);
        var controllerObject = new GameObject(world, "preloadingscene");
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<preloadingscene>();

        var screen = ScreenReader.Load(MenuPaths.File(ScreenFile), MenuPaths.Shown(ScreenFile), world.Log);
        if (screen is not null)
        {
            ScreenBuilder.Build(world, screen, new ScreenTargets().Add("startup", controller));
            // The bar releases the controller that showed it.
            if (controller.loading_panel?.GetComponent<fake_loading>() is { } bar) bar.preloadingscene_script = controller;
        }
        else world.Log.Error($"{MenuPaths.Shown(ScreenFile)}: no consent dialog or loading bar; the menu follows at once");
        controllerObject.SetActive(true);
    }
}
