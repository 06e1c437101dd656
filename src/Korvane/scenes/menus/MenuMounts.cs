// The panel screen files built under the main menu's canvas, and the targets they all share.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Each mounted file is a widget tree (no canvas of its own) built under the menu's canvas, in
/// the order of <see cref="Files"/> (later files draw on top). Every one is handed the same
/// targets: <see cref="Menu"/>, the menu's controller, and <see cref="Loader"/>, the loading
/// panel's behaviour. A file that cannot be read is one error and the menu goes on without it;
/// the controller's field for that panel then stays empty and its buttons only click.
/// </summary>
public static class MenuMounts
{
    public const string Menu = "menu";
    public const string Loader = "loader";

    public static IReadOnlyList<string> Files { get; } =
        ["armoury.json", "store.json", "coin_packs.json", "settings.json", "menu_banner.json", "house_ads.json", "menu_tutorial.json"];

    public static ScreenTargets SharedTargets(main_menu_1 menu)
    {
        var targets = new ScreenTargets().Add(Menu, menu);
        if (menu.loading_obj != null && menu.loading_obj.GetComponent<loading_text>() is { } loader) targets.Add(Loader, loader);
        return targets;
    }

    public static void MountAll(World world, Transform canvas, ScreenTargets targets)
    {
        foreach (var file in Files) Mount(world, file, canvas, targets);
    }

    /// <summary>
    /// Hands panels of one file to the behaviours of another, which a screen file cannot name:
    /// the armoury's way back, its store and its loading panel; the coin packs' way back; the
    /// settings panel.
    /// </summary>
    public static void Link(World world, main_menu_1 menu)
    {
        ShopScreens.WireMenu(world, menu);
        foreach (var armoury in world.FindObjectsOfType<weapon_selection>(includeInactive: true))
        {
            armoury.level_sel_panel ??= menu.level_selection_panel;
            armoury.store_panel ??= menu.store_panel;
            armoury.loading_panel ??= menu.loading_obj;
        }
        foreach (var store in world.FindObjectsOfType<store_selection>(includeInactive: true))
            store.level_selection_panel ??= menu.level_selection_panel;
        // The settings file is mounted in the mission too, so it names no menu: the menu takes its panel here.
        if (menu.setting_menu_panel == null && world.FindObjectOfType<SettingsPanel>(includeInactive: true) is { } settings)
            menu.setting_menu_panel = settings.gameObject;
    }

    /// <summary>Builds one file under <paramref name="parent"/>; null when the file cannot be read.</summary>
    public static BuiltScreen? Mount(World world, string file, Transform parent, ScreenTargets targets)
    {
        var screen = ScreenReader.Load(MenuPaths.File(file), MenuPaths.Shown(file), world.Log);
        return screen is null ? null : ScreenBuilder.Build(world, screen, targets, parent);
    }
}
