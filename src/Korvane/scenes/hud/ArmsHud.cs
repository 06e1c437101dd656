// Builds the rifle's HUD controls on the mission canvas and wires them into the player rig.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Everything goes on the in-mission panel (so pause and the end screens take it away): the
/// scope overlay and cross-hair underneath the rest of the HUD, then the fire button (held), the
/// scope button, the zoom slider, the bullets display, the reload indicator and the head-shot
/// blip. Every rifle of the rig gets the same controls. The objects returned wait for the start
/// button (the start-up hides them behind the start panel and reveals them).
/// </summary>
public static class ArmsHud
{
    /// <summary>Bullet pictures in the display (after its frame, picture 0).</summary>
    public const int BulletSlots = 30;

    /// <summary>Top of the zoom slider: with the zoom threshold of 20 the view narrows from 40 to 5 degrees.</summary>
    public const float ZoomSliderMax = 1.75f;

    public const string HeadshotCaption = "HEADSHOT!";

    /// <summary>The language keys of the captions built here.</summary>
    public static readonly string[] Captions = ["FIRE", "SCOPE", "ZOOM", "AMMO", "RELOADING", HeadshotCaption];

    /// <summary>The spent round's pop, under the name its one-shot player plays by default.</summary>
    public const string FiredClip = "fired_anim_1";

    /// <summary>How long the HEADSHOT! blip stays up, in game time (the finisher hides the HUD while it runs slowed).</summary>
    public const float HeadShotSeconds = 1.2f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static GameObject[] Build(InGameGUI hud, GameObject player)
    {
        var world = player.world;
        var panel = hud.ingame_penel != null ? hud.ingame_penel.transform : FallbackPanel(world);

        var scopeLayer = HudWidgets.Stretched(world, "arms_scope_layer", panel);
        scopeLayer.AddComponent<LayoutOverlay>();
        scopeLayer.transform.SetAsFirstSibling();
        var crossHolder = HudWidgets.Stretched(world, "non_zoom_panel", scopeLayer.transform);
        var crossHair = HudWidgets.Picture(world, "cross_hair", crossHolder.transform, Centre, Vector2.Zero, new Vector2(56f, 56f), ArmsTextures.CrossHair, new Color(1f, 1f, 1f, 0.85f));
        var crossAnim = crossHair.gameObject.AddComponent<Animation>();
        crossAnim.AddClip(HudWidgets.Pop("cross-hairAnimation", 1.7f, 0.25f), "cross-hairAnimation");
        crossAnim.playAutomatically = false;

        var zoomPanel = BuildScope(world, scopeLayer.transform, out var overlay);
        overlay.cross_hair_panel = crossHolder;
        var marker = BuildHitMarker(world, scopeLayer.transform);
        BuildFinisherView(world, panel);

        var controls = HudWidgets.Stretched(world, "arms_controls", panel);
        // The right-hand column, clear of the scope's circle on any window from 16:10 to 16:9: the
        // fire button low, the scope button at mid height, the zoom slider above it.
        var fire = HudWidgets.RoundButton(world, "shoot_button", controls.transform, BottomRight, new Vector2(-140f, 190f), 170f, new Color(0.75f, 0.12f, 0.1f, 0.55f), "FIRE", 30);
        fire.gameObject.AddComponent<continous_clicked>();
        HudWidgets.KeyHint(world, fire.transform, "fire", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(120f, 22f), 16);
        var zoom = HudWidgets.RoundButton(world, "zoom_button", controls.transform, RightMiddle, new Vector2(-190f, 50f), 90f, new Color(0.1f, 0.12f, 0.14f, 0.55f), "SCOPE", 18);
        zoom.onClick.AddBinding(player, "zoom_pressed");
        HudWidgets.KeyHint(world, zoom.transform, "zoom_toggle", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(80f, 18f));
        var slider = BuildZoomSlider(world, controls.transform);
        var bullets = BuildBullets(world, controls.transform);
        var reloading = BuildReloading(world, controls.transform, out var reloadAnim);
        var headShot = BuildHeadShot(world, controls.transform);

        overlay.zoom_panel = zoomPanel;

        var look = player.GetComponent<MouseLook>();
        if (look != null) look.shoot_tex = fire.gameObject.GetComponent<UiRect>();
        var desk = player.GetComponent<DesktopControls>();
        if (desk != null)
        {
            desk.zoom_button = zoom;
            desk.zoom_slider = slider;
        }

        foreach (var gun in player.GetComponentsInChildren<Gun>(true))
        {
            gun.zoom_panel = zoomPanel;
            gun.non_zoom_panel = crossHolder;
            gun.zoom_slider = slider;
            gun.clip_size_panel = bullets;
            gun.head_shot_obj = headShot;
            gun.cross_hair = crossHair.gameObject;
            gun.cross_hair_anim = crossAnim;
            gun.reloading = reloading;
            gun.reload_anim = reloadAnim;
            gun.shoot_button = fire.gameObject;
            gun.hit_marker = marker;
            gun.kill_feed = hud.kill_feed;
        }
        return new[] { scopeLayer, controls };
    }

    private static Transform FallbackPanel(World world)
    {
        world.Log.Warning("the mission has no in-mission panel; the rifle controls get a canvas of their own");
        var canvas = new GameObject(world, "arms_canvas");
        canvas.AddComponent<Canvas>().sortingOrder = 1;
        canvas.AddComponent<UiRect>().Stretch();
        return canvas.transform;
    }

    private static GameObject BuildScope(World world, Transform parent, out ScopeOverlay overlay)
    {
        var zoomPanel = HudWidgets.Stretched(world, "zoom_panel", parent);
        zoomPanel.tag = "zoom_panel";
        var left = HudWidgets.Stretched(world, "scope_left", zoomPanel.transform);
        var leftRect = left.GetComponent<UiRect>()!;
        leftRect.anchorMax = new Vector2(0.5f, 1f);
        HudWidgets.Picture(left, null, Color.black);
        var right = HudWidgets.Stretched(world, "scope_right", zoomPanel.transform);
        var rightRect = right.GetComponent<UiRect>()!;
        rightRect.anchorMin = new Vector2(0.5f, 0f);
        HudWidgets.Picture(right, null, Color.black);
        var glass = HudWidgets.Picture(world, "scope", zoomPanel.transform, Centre, Vector2.Zero, new Vector2(800f, 800f), ArmsTextures.Scope, Color.white);

        overlay = parent.gameObject.AddComponent<ScopeOverlay>();
        overlay.scope = glass.rectTransform;
        overlay.left_bar = leftRect;
        overlay.right_bar = rightRect;
        zoomPanel.SetActive(false);
        return zoomPanel;
    }

    private static Slider BuildZoomSlider(World world, Transform parent)
    {
        const float width = 46f, height = 280f, lift = 75f, knob = 62f;
        var go = HudWidgets.Node(world, "zoom_slider", parent, RightMiddle, new Vector2(-55f, lift), new Vector2(width, height));
        var track = HudWidgets.Picture(go, null, new Color(0.05f, 0.06f, 0.07f, 0.45f), catchesPointer: true);
        var fillArea = HudWidgets.Stretched(world, "fill", go.transform);
        HudWidgets.Picture(fillArea, null, new Color(0.9f, 0.85f, 0.55f, 0.45f));
        // The slider stretches its handle across the track: the width given is what it adds, so the knob stays round.
        var handle = HudWidgets.Node(world, "handle", go.transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(knob - width, knob));
        HudWidgets.Picture(handle, ArmsTextures.Disc, new Color(0.95f, 0.92f, 0.8f, 0.9f), catchesPointer: true);
        // Beside the slider, above the handle's highest place, so full zoom never covers it.
        HudWidgets.Caption(world, "zoom_caption", parent, RightMiddle, new Vector2(-55f, lift + height / 2f + knob / 2f + 16f), new Vector2(80f, 26f), "ZOOM", 18, new Color(1f, 1f, 1f, 0.9f));
        HudWidgets.KeyHint(world, parent, KeyBindings.ZoomInAction, RightMiddle, new Vector2(-140f, lift + height / 2f + knob / 2f + 16f), new Vector2(80f, 18f), 15, KeyBindings.ZoomOutAction);
        var slider = go.AddComponent<Slider>();
        slider.targetGraphic = track;
        slider.direction = SliderDirection.BottomToTop;
        slider.minValue = 0f;
        slider.maxValue = ZoomSliderMax;
        slider.fillRect = fillArea.GetComponent<UiRect>();
        slider.handleRect = handle.GetComponent<UiRect>();
        slider.value = 0f;
        return slider;
    }

    private static GameObject BuildBullets(World world, Transform parent)
    {
        const float step = 5.8f;
        float width = BulletSlots * step;
        // Under the health bar, in the left-hand column; the row fills from the left as rounds are chambered.
        var display = HudWidgets.Node(world, "clip_size_panel", parent, TopLeft, new Vector2(62f + width / 2f, -60f), new Vector2(width, 22f));
        var manager = display.AddComponent<clip_size_manager>();

        // Picture 0 is never switched: the caption in front of the row.
        var caption = HudWidgets.Caption(world, "caption", display.transform, new Vector2(0f, 0.5f), new Vector2(-31f, 0f), new Vector2(56f, 22f), "AMMO", 14, new Color(1f, 1f, 1f, 0.9f));
        manager.bullets.Add(caption.gameObject);
        for (int i = 1; i <= BulletSlots; i++)
        {
            float x = -width / 2f + (i - 0.5f) * step;
            var icon = HudWidgets.Picture(world, "bullet_" + i, display.transform, Centre, new Vector2(x, 0f), new Vector2(5f, 18f), ArmsTextures.Bullet, Color.white);
            manager.bullets.Add(icon.gameObject);
        }

        // A spent round pops over the head of the row and goes: its clip plays each time the
        // display shows it, and the picture hides itself when the clip is over.
        var fired = HudWidgets.Picture(world, "fired_bullet_anim", display.transform, Centre, new Vector2(-width / 2f + step / 2f, 0f), new Vector2(5f, 18f), ArmsTextures.Bullet, new Color(1f, 0.8f, 0.5f, 0.85f));
        fired.gameObject.SetActive(false);
        var flick = fired.gameObject.AddComponent<Animation>();
        flick.AddClip(HudWidgets.Pop(FiredClip, 1.6f, 0.3f), FiredClip);
        flick.playAutomatically = false;
        fired.gameObject.AddComponent<on_enable_anim>();
        manager.fired_bullet_anim = fired.gameObject;
        return display;
    }

    private static GameObject BuildReloading(World world, Transform parent, out Animation reloadAnim)
    {
        var go = HudWidgets.Node(world, "reloading", parent, Centre, new Vector2(0f, -110f), new Vector2(220f, 90f));
        go.AddComponent<LayoutOverlay>();
        HudWidgets.Picture(world, "icon", go.transform, Centre, new Vector2(0f, 16f), new Vector2(48f, 48f), ArmsTextures.ReloadArc, new Color(1f, 0.9f, 0.5f, 0.95f));
        HudWidgets.Caption(world, "caption", go.transform, Centre, new Vector2(0f, -28f), new Vector2(220f, 30f), "RELOADING", 22, new Color(1f, 0.9f, 0.5f, 0.95f));
        reloadAnim = go.AddComponent<Animation>();
        reloadAnim.AddClip(HudWidgets.Pop("reload_icon", 1.12f, 0.6f, WrapMode.Loop), "reload_icon");
        reloadAnim.playAutomatically = false;
        go.SetActive(false);
        return go;
    }

    /// <summary>The hit marker at the reticle, above the scope: white for the body, red for the head, red in a ring for a kill.</summary>
    private static HitMarker BuildHitMarker(World world, Transform parent)
    {
        var go = HudWidgets.Stretched(world, "hit_marker", parent);
        var marker = go.AddComponent<HitMarker>();
        marker.body_mark = HudWidgets.Picture(world, "body", go.transform, Centre, Vector2.Zero, new Vector2(44f, 44f), ArmsTextures.HitMark, new Color(1f, 1f, 1f, 0.95f)).gameObject;
        marker.head_mark = HudWidgets.Picture(world, "head", go.transform, Centre, Vector2.Zero, new Vector2(56f, 56f), ArmsTextures.HitMark, new Color(1f, 0.2f, 0.12f, 1f)).gameObject;
        var kill = HudWidgets.Picture(world, "kill", go.transform, Centre, Vector2.Zero, new Vector2(60f, 60f), ArmsTextures.HitMark, new Color(1f, 0.15f, 0.1f, 1f)).gameObject;
        HudWidgets.Picture(world, "ring", kill.transform, Centre, Vector2.Zero, new Vector2(78f, 78f), ArmsTextures.Ring, new Color(1f, 0.15f, 0.1f, 0.9f));
        marker.kill_mark = kill;
        foreach (var mark in new[] { marker.body_mark, marker.head_mark, kill }) mark.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0f;
        marker.audio_player = source;
        marker.body_sound = SoundBank.Get(world, "fx/bullet_impact_1");
        marker.head_sound = SoundBank.Get(world, "fx/bullet_impact_3");
        marker.kill_sound = SoundBank.Get(world, "fx/bullet_impact_2");
        return marker;
    }

    /// <summary>The finisher's bars, on the canvas above the in-mission panel, and the fade of that panel.</summary>
    private static void BuildFinisherView(World world, Transform panel)
    {
        var canvas = panel.gameObject.GetComponentInParent<Canvas>()?.transform ?? panel;
        var holder = HudWidgets.Stretched(world, "finisher_view", canvas);
        holder.AddComponent<LayoutOverlay>();
        holder.transform.SetSiblingIndex(panel.GetSiblingIndex() + 1);
        var view = holder.AddComponent<FinisherView>();
        view.hud_group = panel.gameObject.GetComponent<CanvasGroup>() ?? panel.gameObject.AddComponent<CanvasGroup>();
        view.top_bar = Bar(world, holder.transform, "top_bar", 1f);
        view.bottom_bar = Bar(world, holder.transform, "bottom_bar", 0f);
    }

    private static UiRect Bar(World world, Transform parent, string name, float edge)
    {
        var go = new GameObject(world, name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<UiRect>();
        rect.Set(new Vector2(0f, edge), new Vector2(1f, edge), new Vector2(0.5f, edge), Vector2.Zero, new Vector2(0f, 0f));
        HudWidgets.Picture(go, null, Color.black);
        go.SetActive(false);
        return rect;
    }

    private static GameObject BuildHeadShot(World world, Transform parent)
    {
        var go = HudWidgets.Node(world, "head_shot", parent, Centre, new Vector2(0f, 150f), new Vector2(320f, 70f));
        go.AddComponent<LayoutOverlay>();
        HudWidgets.Caption(world, "shadow", go.transform, Centre, new Vector2(3f, -3f), new Vector2(320f, 70f), HeadshotCaption, 44, new Color(0f, 0f, 0f, 0.6f));
        HudWidgets.Caption(world, "caption", go.transform, Centre, Vector2.Zero, new Vector2(320f, 70f), HeadshotCaption, 44, new Color(1f, 0.25f, 0.15f, 1f));
        var pop = go.AddComponent<Animation>();
        var clip = HudWidgets.Pop("blip", 1.4f, 0.3f);
        pop.AddClip(clip, "blip");
        pop.clip = clip;
        go.SetActive(false);
        go.AddComponent<diable_after>().disable_after = HeadShotSeconds;
        return go;
    }
}
