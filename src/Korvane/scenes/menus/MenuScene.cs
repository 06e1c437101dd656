// Assembles the main menu scene "main_menu": the camera, the menu's controller and its canvas, with the other panels' screen files mounted under it.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// content/ui/main_menu.json is the canvas (main panel, level selection, language, promotion, the
/// rate question and panel, the loading panel). The files of <see cref="MenuMounts.Files"/> are
/// then built under the same canvas, in that order, with the same shared targets; the loading
/// panel is moved last so it covers whatever panel asked for it. The controller is brought up
/// after everything is in place, so its first frame finds every panel it opens with.
/// </summary>
public static class MenuScene
{
    public const string ScreenFile = "main_menu.json";

    public static void Build(World world, LevelCatalog catalog)
    {
        var camera = MenuCamera.Build(world);
        var ads = AdsRig.BeforeMenu(world);
        MenuBackdrop.Build(world, catalog, camera);
        var menuObject = new GameObject(world, "main_menu");
        menuObject.SetActive(false);
        var menu = menuObject.AddComponent<main_menu_1>();

        var screen = ScreenReader.Load(MenuPaths.File(ScreenFile), MenuPaths.Shown(ScreenFile), world.Log);
        var canvas = screen is not null
            ? ScreenBuilder.Build(world, screen, new ScreenTargets().Add(MenuMounts.Menu, menu)).Root
            : Fallback(world, menu);
        Vignette(world, canvas.transform);
        MenuMounts.MountAll(world, canvas.transform, MenuMounts.SharedTargets(menu));
        MenuMounts.Link(world, menu);
        LevelStrip.Install(world, menu, catalog.Levels.MaxLevel);
        AdsRig.Fill(world, ads);
        if (menu.loading_obj != null) menu.loading_obj.transform.SetAsLastSibling();
        menuObject.SetActive(true);
    }

    /// <summary>Seconds the vignette takes to settle over the backdrop.</summary>
    public const float VignetteSeconds = 1.25f;

    /// <summary>
    /// A dark vignette between the 3D backdrop and the panels, so the buttons read against any
    /// sky: it darkens in from half its strength as the menu first shows. It catches no pointer.
    /// </summary>
    public static GameObject Vignette(World world, Transform canvas)
    {
        var go = new GameObject(world, "menu_vignette");
        go.SetActive(false);
        go.transform.SetParent(canvas, false);
        go.transform.SetAsFirstSibling();
        go.AddComponent<UiRect>().Stretch();
        go.AddComponent<LayoutOverlay>();
        var picture = go.AddComponent<RawImage>();
        picture.texture = ArmsTextures.Vignette;
        picture.color = Color.black;
        picture.raycastTarget = false;
        go.AddComponent<curve_fadeout>().speed = 1f / VignetteSeconds;
        go.SetActive(true);
        return go;
    }

    /// <summary>Without its file the menu is one PLAY button that starts level 1 through a bare loading panel.</summary>
    private static GameObject Fallback(World world, main_menu_1 menu)
    {
        world.Log.Error($"{MenuPaths.Shown(ScreenFile)}: the menu is a bare PLAY button");
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        var loading = Widget(world, "loading_obj", canvas.transform, Vector2.Zero, new Vector2(400f, 80f));
        var percentage = loading.AddComponent<Text>();
        percentage.alignment = TextAnchor.MiddleCenter;
        loading.SetActive(false);
        loading.AddComponent<loading_text>().percentage_loaded = percentage;
        menu.loading_obj = loading;
        var play = Widget(world, "play_button", canvas.transform, Vector2.Zero, new Vector2(260f, 80f));
        play.AddComponent<Image>();
        play.AddComponent<Button>().onClick.AddBinding(menu.gameObject, "level_btn_pressed", 1);
        var caption = Widget(world, "label", play.transform, Vector2.Zero, Vector2.Zero);
        caption.GetComponent<UiRect>()!.Stretch();
        var label = caption.AddComponent<Text>();
        label.text = "PLAY";
        label.color = Color.black;
        label.alignment = TextAnchor.MiddleCenter;
        menu.main_menu_panel = play;
        return canvas;
    }

    private static GameObject Widget(World world, string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(world, name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<UiRect>();
        rect.anchoredPosition = pos;
        rect.sizeDelta = size;
        return go;
    }
}
