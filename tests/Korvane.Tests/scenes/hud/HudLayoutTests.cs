// The mission HUD as laid out on a 16:10 and a 16:9 window: no two controls or readouts overlap, none lies over the scope's circle, and the readouts show what the fight is.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class HudLayoutTests
{
    /// <summary>
    /// One drawn thing of the HUD: the first widget down the tree that draws (a visible image or
    /// a non-empty text) or takes the pointer, with everything below it; its rectangle is what
    /// all of that covers. Widgets marked as overlays, and what is below them, are passed by.
    /// </summary>
    private sealed record Unit(string Path, Rect Area, bool OnMissionCanvas);

    private static List<Unit> Units(World world)
    {
        var units = new List<Unit>();
        foreach (var canvas in world.FindObjectsOfType<Canvas>())
        {
            bool mission = canvas.name == "Canvas";
            if (!mission && canvas.name != "captions") continue;
            for (int i = 0; i < canvas.transform.childCount; i++) Collect(canvas.transform.GetChild(i), canvas.name, mission, units);
        }
        return units;
    }

    private static void Collect(Transform t, string path, bool mission, List<Unit> into)
    {
        var go = t.gameObject;
        path += "/" + go.name;
        if (!go.activeInHierarchy || go.GetComponent<LayoutOverlay>() is not null) return;
        if (Draws(go) || go.GetComponent<Selectable>() is not null)
        {
            Rect? area = null;
            Cover(t, ref area);
            if (area is { } a) into.Add(new Unit(path, a, mission));
            return;
        }
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), path, mission, into);
    }

    private static bool Draws(GameObject go) =>
        go.GetComponent<Image>() is { } image && image.isActiveAndEnabled && image.color.a > 0.01f
        || go.GetComponent<Text>() is { } text && text.isActiveAndEnabled && !string.IsNullOrWhiteSpace(text.text)
        || go.GetComponent<RawImage>() is { } raw && raw.isActiveAndEnabled && raw.color.a > 0.01f;

    private static void Cover(Transform t, ref Rect? area)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.GetComponent<LayoutOverlay>() is not null) return;
        if (Draws(go))
        {
            var r = go.GetComponent<UiRect>()!.screenRect;
            area = area is { } a ? Rect.MinMaxRect(MathF.Min(a.xMin, r.xMin), MathF.Min(a.yMin, r.yMin), MathF.Max(a.xMax, r.xMax), MathF.Max(a.yMax, r.yMax)) : r;
        }
        for (int i = 0; i < t.childCount; i++) Cover(t.GetChild(i), ref area);
    }

    private static MissionScreen Playing(int width, int height)
    {
        var m = new MissionScreen(level: 3, width, height);
        m.PressStart();
        m.World.Run(5);
        // A caption on screen: its strip must leave the controls free too.
        m.World.Find("captions")!.transform.Find("caption_back")!.gameObject.SetActive(true);
        m.World.Find("captions")!.GetComponent<CaptionStrip>()!.line!.text = "Kill them all!";
        m.World.Run(1);
        return m;
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void No_two_HUD_widgets_overlap_and_none_lies_over_the_scope(int width, int height)
    {
        var m = Playing(width, height);
        var units = Units(m.World);
        Assert.Contains(units, u => u.Path.EndsWith("/health_back", StringComparison.Ordinal));
        Assert.Contains(units, u => u.Path.EndsWith("/fire_btn", StringComparison.Ordinal));
        Assert.Contains(units, u => u.Path.EndsWith("/caption_back", StringComparison.Ordinal));

        var overlaps = new List<string>();
        for (int i = 0; i < units.Count; i++)
        {
            for (int j = i + 1; j < units.Count; j++)
            {
                var cut = Rect.Intersect(units[i].Area, units[j].Area);
                if (cut.width > 0.5f && cut.height > 0.5f) overlaps.Add($"{units[i].Path} {units[i].Area} / {units[j].Path} {units[j].Area}");
            }
        }
        foreach (var u in units)
        {
            if (u.Area.xMin < -0.5f || u.Area.yMin < -0.5f || u.Area.xMax > width + 0.5f || u.Area.yMax > height + 0.5f) overlaps.Add($"{u.Path} {u.Area} leaves the window");
        }
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));

        // Scope up: every control and readout of the mission canvas stays outside the lens.
        Gun.Zooming = true;
        m.World.Run(2);
        var lens = m.World.FindObjectsOfType<ScopeOverlay>().Single().scope!.screenRect;
        Vector2 c = lens.center;
        float radius = lens.height / 2f;
        var inside = Units(m.World).Where(u => u.OnMissionCanvas)
            .Where(u => Vector2.Distance(c, Vector2.Clamp(c, u.Area.min, u.Area.max)) < radius - 1f)
            .Select(u => u.Path).ToList();
        Assert.True(inside.Count == 0, "over the lens: " + string.Join(", ", inside));
        Assert.False(m.World.FindObjectsOfType<Gun>().First().non_zoom_panel!.activeInHierarchy, "the hip-fire cross-hair shows inside the scope");
    }

    [Fact]
    public void The_readouts_show_health_ammunition_enemies_and_wave_and_the_launcher_in_hand()
    {
        var m = Playing(1280, 800);
        Text Shown(string path) => m.Widget("ingame_penel/" + path).GetComponent<Text>()!;

        var player = m.World.FindWithTag("Player")!;
        player.SendMessage("use_medic_kit"); // no armour left: health is the bar alone
        player.SendMessage("make_damage", 60f);
        m.World.Run(1);
        Assert.Equal("40", Shown("health_back/health_value").text);
        // The bar's left edge sits inside the window: 40 % reads as 40 % of a whole bar.
        var bar = m.Hud.health_img!;
        Assert.True(bar.rectTransform.screenRect.xMin >= 0f);
        Assert.Equal(0.4f, bar.fillAmount, 3);

        var gun = m.World.FindWithTag("Player")!.GetComponent<GunHanddle>()!.CurrentGun!;
        m.World.Run(6);
        Assert.Equal(AmmoReadout.rounds_before_reload(gun).ToString(), Shown("rounds_count").text);
        Assert.Equal(gun.InfinityAmmo ? "∞" : "", Shown("clips_count").text[..(gun.InfinityAmmo ? 1 : 0)]);

        int standing = m.World.CountWithTag("enemy_soldier") + m.World.CountWithTag("Enemy");
        Assert.Equal(standing + "+", Shown("enemies_left_count").text);
        var spawner = m.World.FindWithTag("enemy_spawner")!.GetComponent<enemy_spawner>()!;
        Assert.EndsWith("/" + spawner.max_waves, Shown("wave_count").text);

        // The launcher's area names what is in hand: the gun's rounds, not "0" rockets.
        var controller = m.World.FindWithTag("Player")!.GetComponent<WeaponController>()!;
        var fire = controller.fire_btn!.transform;
        controller.switch_weapon();
        m.World.Run(2);
        var inHand = controller.WeaponLists[controller.CurrentWeapon]!.GetComponent<WeaponLauncher>()!;
        string caption = fire.Find("caption")!.GetComponent<Text>()!.text;
        string count = fire.Find("rocket_count")!.GetComponent<Text>()!.text;
        Assert.Equal(inHand.is_rocket_launcher ? "ROCKET" : "GUN", caption);
        if (!inHand.is_rocket_launcher) Assert.Equal(inHand.Ammo.ToString(), count);
    }
}
