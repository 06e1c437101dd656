// Builds the mission's canvas: start panel, in-mission HUD, pause, the end panels, the store and prompt shells, the loading screen.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Lays the panels out in the canvas's 1280 x 800 units and wires every button to its handler
/// by name. The item store, rate, share, doubled-coins and promotion panels are shells here:
/// the HUD shows and hides them, their own behaviours are added when those screens are built.
/// </summary>
public static class MissionHud
{
    /// <summary>
    /// At alpha 0.6 the shade darkens the scene behind a panel but still lets 40% of it through;
    /// the loading screen replaces it with an opaque colour.
    /// </summary>
    private static readonly Color PanelShade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color ButtonFace = new(0.85f, 0.62f, 0.12f, 1f);
    private static readonly Color Ink = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Fills the HUD's and starter's fields as it creates the widgets, so both objects must still
    /// be inactive when it is called: MissionScene activates them only afterwards, and their
    /// enabling code then finds the references set. Panels start hidden except the in-mission HUD
    /// and the start panel.
    /// </summary>
    public static GameObject Build(World world, InGameGUI hud, game_starter starter)
    {
        var canvasObject = Node(world, "Canvas", null);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;
        // Buttons are bound to this object plus a method name held as a string. The compiler
        // doesn't check those names, so renaming a handler means changing its string here too.
        var hudTarget = hud.gameObject;

        // In-mission HUD: health bar, kill counter and the controls that wait for the start button.
        var ingame = Panel(world, "ingame_penel", root, true, shaded: false);
        var barBack = Box(world, "health_back", ingame.transform, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(320f, 28f), new Color(0.15f, 0.15f, 0.15f, 0.8f));
        // The box is tinted white because the tint multiplies the sprite: the green sprite set
        // below, or the blue one kept for the HUD, then shows in its own colour. At 312 x 20
        // inside 320 x 28 it leaves a 4-unit border all round.
        var bar = Box(world, "health_img", barBack.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(312f, 20f), new Color(1f, 1f, 1f, 1f)).GetComponent<Image>()!;
        bar.sprite = Sprite.Create(Texture2D.Solid(new Color(0.2f, 0.8f, 0.25f, 1f)));
        // A filled image is cut off by its fill amount, so health can change without resizing the
        // box. Filling works on a sprite, which is why the bar is given a plain one-colour texture
        // rather than just a tint.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        hud.health_img = bar;
        // Only stored here; the bar itself starts with the green sprite.
        hud.blue_health = Sprite.Create(Texture2D.Solid(new Color(0.2f, 0.45f, 1f, 1f)));
        Label(world, "kills_caption", ingame.transform, "KILLS", new Vector2(1f, 1f), new Vector2(-200f, -40f), 22);
        hud.enemies_killed_count = Label(world, "enemies_killed_count", ingame.transform, "0", new Vector2(1f, 1f), new Vector2(-110f, -40f), 30);
        var pause = ButtonTo(world, "pause_button", ingame.transform, "II", new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(70f, 60f), hudTarget, "paused_btn_pressed");
        var strike = ButtonTo(world, "air_strike_button", ingame.transform, "AIR STRIKE", new Vector2(0f, 0f), new Vector2(110f, 160f), new Vector2(170f, 60f), hudTarget, "air_strike_pressed");
        // Parented to the button, so the count moves, hides and shows with it; the anchor is the
        // button's own top right corner, not the screen's.
        hud.air_strike_count = Label(world, "air_strike_count", strike.transform, "0", new Vector2(1f, 1f), new Vector2(-8f, -8f), 20);
        // Centred at y 85 with height 60, this button ends at 115, and the air strike button above
        // it starts at 130, leaving a gap of 15 units.
        var medic = ButtonTo(world, "medi_kit_button", ingame.transform, "MEDIC KIT", new Vector2(0f, 0f), new Vector2(110f, 85f), new Vector2(170f, 60f), hudTarget, "medi_kit_pressed");
        hud.medi_kit_count = Label(world, "medi_kit_count", medic.transform, "0", new Vector2(1f, 1f), new Vector2(-8f, -8f), 20);
        hud.ingame_penel = ingame;

        // Start panel: the level number and the start button.
        var start = Panel(world, "start_panel", root, true);
        Label(world, "level_caption", start.transform, "LEVEL", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), 40);
        starter.level_show_text = Label(world, "level_show_text", start.transform, "1", new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), 72);
        // Unlike the other buttons built in this class, this one calls the starter's object, not
        // the HUD's.
        ButtonTo(world, "start_button", start.transform, "START", new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(260f, 80f), starter.gameObject, "start_the_game");
        starter.start_panel = start;
        // Added to the list, not assigned: MissionScene appends the controls of the other HUD
        // builders to the same list after this method returns.
        starter.start_objs.AddRange(new GameObject?[] { pause, strike, medic });

        // Pause.
        var paused = Panel(world, "pause_panel", root, false);
        Title(world, paused, "PAUSED");
        ButtonTo(world, "resume_button", paused.transform, "RESUME", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(260f, 70f), hudTarget, "resume_pressed");
        ButtonTo(world, "restart_button", paused.transform, "RESTART", new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(260f, 70f), hudTarget, "restart_btn_pressed");
        ButtonTo(world, "home_button", paused.transform, "HOME", new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(260f, 70f), hudTarget, "home_btn_pressed");
        hud.pause_panel = paused;

        // Success and failure.
        var success = Panel(world, "level_success_panel", root, false);
        Title(world, success, "MISSION ACCOMPLISHED");
        // Score returns only the number's label, which the HUD keeps in order to write the result;
        // the caption beside it is fixed text.
        hud.game_end_total_coins = Score(world, success, "COINS", "game_end_total_coins", 80f);
        hud.game_end_enimies_killed_count = Score(world, success, "KILLS", "game_end_enimies_killed_count", 30f);
        hud.game_end_headshots_count = Score(world, success, "HEADSHOTS", "game_end_headshots_count", -20f);
        EndButtons(world, success, hudTarget, ("RESTART", "restart_btn_pressed"), ("HOME", "home_btn_pressed"), ("NEXT", "next_button_pressed"));
        hud.level_success_panel = success;

        var fail = Panel(world, "level_fail_panel", root, false);
        Title(world, fail, "MISSION FAILED");
        hud.level_failed_total_coins = Score(world, fail, "COINS", "level_failed_total_coins", 80f);
        hud.level_failed_enimies_killed_count = Score(world, fail, "KILLS", "level_failed_enimies_killed_count", 30f);
        hud.level_failed_headshots_count = Score(world, fail, "HEADSHOTS", "level_failed_headshots_count", -20f);
        EndButtons(world, fail, hudTarget, ("RESTART", "restart_btn_pressed"), ("HOME", "home_btn_pressed"), ("STORE", "buy_button_pressed"));
        hud.level_fail_panel = fail;

        // Prompts and shells the HUD shows and hides.
        var want = Panel(world, "want_to_rate", root, false);
        Title(world, want, "ENJOYING THE GAME?");
        // Both answers go to one handler, told apart by the argument: 1 for YES, 0 for NO.
        ButtonTo(world, "yes_button", want.transform, "YES", new Vector2(0.5f, 0.5f), new Vector2(-150f, -60f), new Vector2(220f, 70f), hudTarget, "yes_or_no", 1);
        ButtonTo(world, "no_button", want.transform, "NO", new Vector2(0.5f, 0.5f), new Vector2(150f, -60f), new Vector2(220f, 70f), hudTarget, "yes_or_no", 0);
        hud.want_to_rate = want;

        var rate = Panel(world, "rate_us_panel", root, false);
        Title(world, rate, "RATE US");
        ButtonTo(world, "rate_button", rate.transform, "RATE", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(220f, 70f), hudTarget, "rate_us_pressed");
        hud.rate_us_panel = rate;

        var share = Panel(world, "share_us_panel", root, false);
        Title(world, share, "SHARE");
        ButtonTo(world, "share_button", share.transform, "SHARE", new Vector2(0.5f, 0.5f), new Vector2(-150f, -60f), new Vector2(220f, 70f), hudTarget, "share_game");
        ButtonTo(world, "close_button", share.transform, "CLOSE", new Vector2(0.5f, 0.5f), new Vector2(150f, -60f), new Vector2(220f, 70f), hudTarget, "share_close_btn");
        hud.share_us_panel = share;

        hud.scrath_panel = Panel(world, "scrath_panel", root, false);

        var store = Panel(world, "store_panel", root, false);
        // Lookups by tag depend on this string, separately from the field the HUD holds.
        store.tag = "store";
        Title(world, store, "STORE");
        hud.store_panel = store;

        var poor = Panel(world, "not_enough_coin_panel", root, false);
        Title(world, poor, "NOT ENOUGH COINS");
        ButtonTo(world, "back_button", poor.transform, "BACK", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(220f, 70f), hudTarget, "back_not_enough_coin");
        hud.not_enough_coin_panel = poor;

        var doubled = Panel(world, "doubled_panel", root, false);
        Title(world, doubled, "COINS DOUBLED");
        hud.double_coins_text = Label(world, "double_coins_text", doubled.transform, "0", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), 56);
        ButtonTo(world, "close_button", doubled.transform, "CLOSE", new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(220f, 70f), hudTarget, "close_doubled_panel");
        hud.doubled_panel = doubled;

        // Unshaded and without children, so it draws nothing by itself even when active.
        hud.adv_obj = Panel(world, "adv_obj", root, false, shaded: false);

        var notice = Label(world, "save_notice", root, "", new Vector2(0.5f, 1f), new Vector2(0f, -110f), 24);
        // Label would make this box 288 units wide (24 x 12), too narrow for a full sentence, so
        // the rectangle is set again at 1000 x 40 with the same anchor and position.
        notice.GetComponent<UiRect>()!.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(1000f, 40f));
        notice.color = new Color(1f, 0.55f, 0.45f, 1f);
        // The notice hangs directly under the canvas and not in a panel, so hiding any one panel
        // doesn't hide it.
        notice.gameObject.AddComponent<save_notice>().notice_text = notice;

        // Built last because it takes the in-mission, pause and end panels as arguments, and those
        // must exist first. A new panel that the loader should handle has to be added to this
        // call.
        hud.loading_obj = LoadingScreen(world, root, ingame, paused, success, fail);
        return canvasObject;
    }

    private static GameObject LoadingScreen(World world, Transform root, params GameObject[] hidden)
    {
        var panel = Panel(world, "loading_obj", root, false);
        // Alpha 1 hides the scene completely. The image is there to recolour only because Panel
        // was called with its default shading; an unshaded panel would have none.
        panel.GetComponent<Image>()!.color = new Color(0.05f, 0.06f, 0.08f, 1f);
        // The panel is already inactive here, so the loader's fields and lists can be filled
        // before it is first enabled.
        var loader = panel.AddComponent<loading_text>();
        Label(world, "loading_caption", panel.transform, "LOADING", new Vector2(0.5f, 0.5f), new Vector2(-20f, 60f), 44);
        loader.loading_string = Label(world, "loading_string", panel.transform, "...", new Vector2(0.5f, 0.5f), new Vector2(110f, 60f), 44);
        loader.percentage_loaded = Label(world, "percentage_loaded", panel.transform, "0%", new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), 36);
        loader.loading_bar = Box(world, "loading_bar", panel.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(470f, 24f), new Color(0.2f, 0.2f, 0.2f, 1f)).GetComponent<Image>();
        for (int i = 0; i < 7; i++)
        {
            // Centres run from -210 to 210 in steps of 70, symmetric about the bar's middle; at 56
            // wide, neighbours stand 14 units apart.
            var blip = Box(world, "blip" + i, panel.transform, new Vector2(0.5f, 0.5f), new Vector2(-210f + 70f * i, -20f), new Vector2(56f, 16f), ButtonFace);
            blip.SetActive(false);
            // List order is left to right, so index 0 is the leftmost blip.
            loader.blips.Add(blip);
        }
        loader.objs.AddRange(hidden);
        return panel;
    }

    // ---------------- widgets ----------------

    private static GameObject Node(World world, string name, Transform? parent)
    {
        var go = new GameObject(world, name);
        // False keeps the child's local values instead of preserving its world position. Only the
        // canvas itself is created without a parent.
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<UiRect>();
        return go;
    }

    private static GameObject Panel(World world, string name, Transform parent, bool active, bool shaded = true)
    {
        var go = Node(world, name, parent);
        go.GetComponent<UiRect>()!.Stretch();
        if (shaded)
        {
            var shade = go.AddComponent<Image>();
            shade.color = PanelShade;
        }
        // Runs before the caller adds any children, so whatever goes into a hidden panel is built
        // under an inactive parent.
        go.SetActive(active);
        return go;
    }

    private static GameObject Box(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var go = Node(world, name, parent);
        // Both anchors are the same point and the pivot is the centre, so position runs from the
        // anchor to the middle of the box. The pause button, 60 high and 45 below the top edge,
        // therefore leaves 15 units free above it.
        go.GetComponent<UiRect>()!.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        go.AddComponent<Image>().color = color;
        return go;
    }

    private static Text Label(World world, string name, Transform parent, string text, Vector2 anchor, Vector2 position, int size)
    {
        var go = Node(world, name, parent);
        // The box grows with the font, as text length isn't measured: size 48 gives 576 x 76.8.
        // The 160 minimum matters only for sizes of 13 and below.
        go.GetComponent<UiRect>()!.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(Math.Max(160f, size * 12f), size * 1.6f));
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Ink;
        // Text must not catch the pointer, or a button's label would take the clicks meant for the
        // button under it.
        label.raycastTarget = false;
        return label;
    }

    private static void Title(World world, GameObject panel, string text) =>
        Label(world, "title", panel.transform, text, new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), 48);

    private static Text Score(World world, GameObject panel, string caption, string name, float y)
    {
        Label(world, name + "_caption", panel.transform, caption, new Vector2(0.5f, 0.5f), new Vector2(-120f, y), 28);
        return Label(world, name, panel.transform, "0", new Vector2(0.5f, 0.5f), new Vector2(120f, y), 32);
    }

    private static void EndButtons(World world, GameObject panel, GameObject target, params (string Label, string Method)[] buttons)
    {
        // Centres the row for any number of buttons at a spacing of 280: three start at -280, 0
        // and 280, two at -140 and 140. With a width of 240, the gap is 40.
        float x = -(buttons.Length - 1) * 140f;
        foreach (var (label, method) in buttons)
        {
            // The object's name comes from the method: "restart_btn_pressed" loses both endings
            // and becomes "restart_button". Only "_btn" is stripped, so "next_button_pressed"
            // becomes "next_button_button".
            ButtonTo(world, method.Replace("_pressed", "").Replace("_btn", "") + "_button", panel.transform, label, new Vector2(0.5f, 0.5f), new Vector2(x, -140f), new Vector2(240f, 70f), target, method);
            x += 280f;
        }
    }

    private static GameObject ButtonTo(World world, string name, Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size,
        GameObject target, string method, int? argument = null)
    {
        var go = Box(world, name, parent, anchor, position, size, ButtonFace);
        var button = go.AddComponent<Button>();
        button.targetGraphic = go.GetComponent<Image>();
        // Tests for presence, not for a non-zero value, because 0 is a real argument: NO passes
        // it. Without an argument the handler is bound as a method taking none.
        if (argument.HasValue) button.onClick.AddBinding(target, method, argument.Value);
        else button.onClick.AddBinding(target, method);
        var text = Label(world, "label", go.transform, label, new Vector2(0.5f, 0.5f), Vector2.Zero, 26);
        // Replaces the size Label worked out from the font, so the caption's box matches the
        // button and the text is centred on its face.
        text.GetComponent<UiRect>()!.Stretch();
        return go;
    }
}
