// Builds the mission's canvas from content/ui/mission_hud.json: start panel, in-mission HUD, pause, the end panels, the store and prompt shells, the save notice, the loading screen.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The screen file lays the panels out and names the HUD's and the start-up's fields each widget
/// fills and the handler each button calls; this hands it the two behaviours. The item store,
/// rate, share, doubled-coins and promotion panels are shells there: the HUD shows and hides
/// them, their own behaviours are added when those screens are built. The settings panel is the
/// menu's own file, mounted over the pause panel.
/// </summary>
public static class MissionHud
{
    public const string ScreenFile = "mission_hud.json";

    public static GameObject Build(World world, InGameGUI hud, game_starter starter)
    {
        string content = ContentPaths.Root();
        string shown = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(content))) + "/ui/" + ScreenFile;
        var screen = ScreenReader.Load(Path.Combine(content, "ui", ScreenFile), shown, world.Log);
        if (screen is null) return Fallback(world, starter, shown);
        var targets = new ScreenTargets().Add("hud", hud).Add("starter", starter);
        var canvas = ScreenBuilder.Build(world, screen, targets).Root;
        MountStore(world, hud, canvas);
        MountSettings(world, canvas, hud);
        AdsRig.Mission(world, canvas.transform);
        if (hud.loading_obj != null) hud.loading_obj.transform.SetAsLastSibling();
        return canvas;
    }

    /// <summary>
    /// The item store and the coin-pack panel are the menu's own files, mounted over the HUD; the
    /// store's ARMOUR entry opens the armour store drawn by the HUD object's <see cref="store"/>.
    /// </summary>
    private static void MountStore(World world, InGameGUI hud, GameObject canvas)
    {
        var tables = ShopScreens.LoadTables(world);
        var empty = new ScreenTargets();
        var storeScreen = MenuMounts.Mount(world, "store.json", canvas.transform, empty);
        var packsScreen = MenuMounts.Mount(world, "coin_packs.json", canvas.transform, empty);
        ShopScreens.BuildServiceHost(world, tables);
        hud.gameObject.AddComponent<coin_displays>();
        var packs = packsScreen?.Root.GetComponent<nec_selection>();
        if (packs != null)
        {
            ShopScreens.WireCoinPacks(packs, tables);
            hud.not_enough_coin_panel = packs.gameObject;
        }
        var shop = storeScreen?.Root.GetComponent<store_selection>();
        if (shop != null)
        {
            ShopScreens.WireStore(world, shop, tables, packs?.gameObject);
            hud.store_panel = shop.gameObject;
            if (shop.transform.Find("armour_button") is { } entry && entry.gameObject.GetComponent<Button>() is { } button)
            {
                var armour = entry.gameObject.AddComponent<armour_entry>();
                armour.hud_object = hud.gameObject;
                armour.medi_pack_deal = tables.Medic.Select(p => p.Items).ToList();
                armour.medi_prices = tables.Medic.Select(p => p.Price).ToList();
                armour.air_strike_pack_deal = tables.AirStrike.Select(p => p.Items).ToList();
                armour.air_strike_prices = tables.AirStrike.Select(p => p.Price).ToList();
                armour.armour_price = tables.ArmourPrice;
                button.onClick.AddBinding(entry.gameObject, "open_armour_store");
                entry.gameObject.SetActive(true);
            }
        }
        if (hud.loading_obj != null) hud.loading_obj.transform.SetAsLastSibling();
    }

    public const string SettingsFile = "settings.json";

    /// <summary>
    /// The menu's settings panel, over the pause panel: the pause panel's SETTINGS button opens it
    /// and its back returns there. Put last before the loading screen, so it draws over the pause panel.
    /// </summary>
    private static void MountSettings(World world, GameObject canvas, InGameGUI hud)
    {
        var built = MenuMounts.Mount(world, SettingsFile, canvas.transform, new ScreenTargets());
        var panel = built?.Root.GetComponent<SettingsPanel>();
        if (panel == null) return;
        panel.return_panel = hud.pause_panel;
        if (hud.loading_obj != null) built!.Root.transform.SetSiblingIndex(hud.loading_obj.transform.GetSiblingIndex());
        var open = hud.pause_panel != null ? hud.pause_panel.transform.Find("settings_button")?.GetComponent<Button>() : null;
        // A listener, not a named message: the panel is hidden and a hidden object hears no messages.
        if (open != null) open.onClick.AddListener(panel.open_settings);
        else world.Log.Warning($"{MenuPaths.Shown(ScreenFile)}: the pause panel has no settings_button; the settings are reached from the menu only");
    }

    /// <summary>Without its file the mission still gets a canvas and a start button, so it can be played blind.</summary>
    private static GameObject Fallback(World world, game_starter starter, string shown)
    {
        world.Log.Error($"{shown}: the mission runs with a bare start button and no HUD");
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        var panel = new GameObject(world, "start_panel");
        panel.transform.SetParent(canvas.transform, false);
        panel.AddComponent<UiRect>().Stretch();
        var start = new GameObject(world, "start_button");
        start.transform.SetParent(panel.transform, false);
        start.AddComponent<UiRect>().sizeDelta = new System.Numerics.Vector2(260f, 80f);
        start.AddComponent<Image>();
        start.AddComponent<Button>().onClick.AddBinding(starter.gameObject, "start_the_game");
        var caption = new GameObject(world, "label");
        caption.transform.SetParent(start.transform, false);
        caption.AddComponent<UiRect>().Stretch();
        var label = caption.AddComponent<Text>();
        label.text = "START";
        label.alignment = TextAnchor.MiddleCenter;
        starter.start_panel = panel;
        return canvas;
    }
}
