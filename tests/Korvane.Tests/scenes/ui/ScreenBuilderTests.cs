// What a screen file builds: styles under widgets, repeated widgets, sliders, strips, keyed labels, pictures and calls that reach their targets.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Builds small screens from inline JSON through the real reader and builder, then checks the
/// widgets that come out. A test makes its own ScreenFixture, whose hud and cam behaviours are the
/// targets that bindings and fills write to. It wraps its widget list with ScreenFixture.Screen,
/// calls Build, and first requires a log without warnings, because a bad value falls back with a
/// warning and could otherwise pass unnoticed. After that it reads components by their path below
/// the canvas, and presses a button or moves a slider to see the call reach its target.
/// </summary>
public sealed class ScreenBuilderTests
{
    /// <summary>
    /// Screen splices this text in just before "root", so it has to be a run of top-level members
    /// that ends with a comma; without that comma the whole file stops being JSON and Build gets no
    /// screen.
    /// </summary>
    private const string Extra = """
        "defaults": { "text": { "color": [1, 1, 1], "align": "middle_center" } },
        "styles": {
          "face": { "size": [200, 60], "image": { "color": [0.8, 0.6, 0.1] } },
          "label": { "text": { "size": 30 } }
        },
        "pictures": [{ "fills": "hud.blue_health", "solid": [0, 0, 1] }],
        """;

    /// <summary>
    /// The outer "type" picks the behaviour while the "type" inside "set" is a field of
    /// show_values, so the two do not clash. The string "airstrike" must arrive as an enum value,
    /// and true and 12 as a bool and an int.
    /// </summary>
    [Fact]
    public void A_behaviour_added_by_the_file_gets_the_numbers_flags_texts_and_enum_names_it_sets()
    {
        var f = new ScreenFixture();
        f.World.Prefs.SetInt(PrefKeys.air_strike_count, 4);
        f.Build(ScreenFixture.Screen("""
            { "name": "count", "text": { "text": "" }, "behaviours": [{ "type": "show_values", "set": { "type": "airstrike", "rocket": 3 } }] },
            { "name": "scroll", "behaviours": [{ "type": "loading_text", "set": { "next_pressed": true, "counter": 12 } }] }
            """));
        // One frame runs the new behaviours, so a warning they log while starting is also caught
        // below.
        f.World.Run(1);

        // The texts are joined and passed as the assert message, so a failure prints the warnings
        // themselves.
        var problems = string.Join("\n", f.Sink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Text));
        Assert.True(problems.Length == 0, problems);
        var shown = f.Widget("count").GetComponent<show_values>()!;
        Assert.Equal(value_type.airstrike, shown.type);
        var loader = f.Widget("scroll").GetComponent<loading_text>()!;
        Assert.Equal((true, 12), (loader.next_pressed, loader.counter));
    }

    /// <summary>
    /// Three layers are traced here. "ok" sets no size, so it keeps the style's 200 x 60, while
    /// "red" replaces it with 90 x 30. The label size 30 comes from the style, and its white colour
    /// and centring come from the defaults. A plain string label is a key; an object with "text" is
    /// a literal.
    /// </summary>
    [Fact]
    public void Styles_and_defaults_lie_under_what_a_widget_says_and_keyed_texts_show_their_key()
    {
        var f = new ScreenFixture();
        var built = f.Build(ScreenFixture.Screen("""
            { "name": "ok", "style": "face", "pos": [10, 20], "label": "OK", "button": { "press": { "target": "hud", "call": "health_changes", "arg": 25 } } },
            { "name": "red", "style": "face", "size": [90, 30], "image": { "color": [1, 0, 0, 0.5] }, "label": { "text": "x", "size": 12, "color": [0, 0, 0] } }
            """, Extra));

        Assert.DoesNotContain(f.Sink.Entries, e => e.Level >= LogLevel.Warning);
        var ok = f.Widget("ok").GetComponent<UiRect>()!;
        Assert.Equal((new Vector2(10f, 20f), new Vector2(200f, 60f)), (ok.anchoredPosition, ok.sizeDelta));
        Assert.Equal(new Color(0.8f, 0.6f, 0.1f), f.Widget("ok").GetComponent<Image>()!.color);
        var okLabel = f.Widget("ok/label").GetComponent<Text>()!;
        Assert.Equal(("OK", 30, TextAnchor.MiddleCenter, Color.white), (okLabel.text, okLabel.fontSize, okLabel.alignment, okLabel.color));
        // Anchors from (0, 0) to (1, 1) stretch the label over its widget, so the centred text
        // follows the button's size.
        Assert.Equal((Vector2.Zero, Vector2.One), (okLabel.rectTransform.anchorMin, okLabel.rectTransform.anchorMax));

        Assert.Equal(new Vector2(90f, 30f), f.Widget("red").GetComponent<UiRect>()!.sizeDelta);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), f.Widget("red").GetComponent<Image>()!.color);
        var redLabel = f.Widget("red/label").GetComponent<Text>()!;
        Assert.Equal(("x", 12, new Color(0f, 0f, 0f)), (redLabel.text, redLabel.fontSize, redLabel.color));

        // only the keyed text waits for the language tables; a literal never does
        Assert.Equal([("OK", okLabel)], built.Labels.Select(l => (l.Key, l.Text)));
        // The solid [0, 0, 1] becomes a texture whose pixel is full blue and opaque, and "fills"
        // puts the picture into the hud field without any widget.
        Assert.Equal(new Color32(0, 0, 255, 255), ((Texture2D)f.Hud.blue_health!.texture).GetPixel(0, 0));

        // The argument 25 is taken off a health of 100, which leaves 75.
        f.Widget("ok").GetComponent<Button>()!.Press();
        Assert.Equal(75, f.Hud.player_health);
    }

    /// <summary>
    /// Counting copies from n = 0, the column is n % 2 and the row is n / 2, and the step is added
    /// to "pos". level_4 has n = 3, so column 1 and row 1: (-50 + 100, 40 - 50) = (50, -10). The
    /// {i} in names, texts and arguments starts from "first" instead, which is why that copy is
    /// called 4.
    /// </summary>
    [Fact]
    public void A_repeated_widget_makes_numbered_copies_in_a_grid_that_fill_a_list_in_order_and_pass_their_number()
    {
        var f = new ScreenFixture();
        f.Build(ScreenFixture.Screen("""
            { "name": "grid", "behaviours": [{ "type": "loading_text", "as": "loader" }], "children": [
              { "name": "level_{i}", "repeat": { "count": 5, "first": 1, "columns": 2, "step": [100, -50] },
                "pos": [-50, 40], "size": [80, 40], "image": {}, "label": { "text": "{i}" },
                "button": { "press": { "target": "hud", "call": "health_changes", "arg": "{i}" } },
                "fills": "loader.blips" }
            ] }
            """));

        Assert.DoesNotContain(f.Sink.Entries, e => e.Level >= LogLevel.Warning);
        // "as" gives the behaviour the name loader, and the copies below it use that name to
        // append themselves to its blips list.
        var loader = f.Widget("grid").GetComponent<loading_text>()!;
        Assert.Equal(["level_1", "level_2", "level_3", "level_4", "level_5"], loader.blips.Select(b => b!.name));
        Assert.Equal(
            [new(-50f, 40f), new(50f, 40f), new(-50f, -10f), new(50f, -10f), new(-50f, -60f)],
            loader.blips.Select(b => b!.GetComponent<UiRect>()!.anchoredPosition));
        Assert.Equal("4", f.Widget("grid/level_4/label").GetComponent<Text>()!.text);

        // The "{i}" argument must reach an integer handler as the number 4: 100 - 4 = 96.
        f.Widget("grid/level_4").GetComponent<Button>()!.Press();
        Assert.Equal(96, f.Hud.player_health);
    }

    /// <summary>
    /// The fill and handle paths start at the slider's own widget, so "area/fill" means
    /// volume/area/fill, and they name children that are listed after the slider in the JSON.
    /// </summary>
    [Fact]
    public void A_slider_gets_its_range_children_and_change_call_and_a_strip_its_content()
    {
        var f = new ScreenFixture();
        f.Build(ScreenFixture.Screen("""
            { "name": "volume", "size": [300, 20],
              "slider": { "min": 0.5, "max": 4, "value": 1, "fill": "area/fill", "handle": "knob", "change": { "target": "cam", "call": "Stun" } },
              "children": [ { "name": "area", "stretch": true, "children": [ { "name": "fill", "image": {} } ] }, { "name": "knob", "image": {} } ] },
            { "name": "strip", "size": [600, 200], "scroll": { "content": "items", "horizontal": false, "vertical": true,
                "end_drag": { "target": "hud", "call": "health_changes", "arg": 10 } },
              "children": [ { "name": "items", "size": [600, 900] } ] }
            """));

        Assert.DoesNotContain(f.Sink.Entries, e => e.Level >= LogLevel.Warning);
        var slider = f.Widget("volume").GetComponent<Slider>()!;
        Assert.Equal((0.5f, 4f, 1f), (slider.minValue, slider.maxValue, slider.value));
        Assert.Same(f.Widget("volume/area/fill").GetComponent<UiRect>(), slider.fillRect);
        Assert.Same(f.Widget("volume/knob").GetComponent<UiRect>(), slider.handleRect);
        // The change binding has no "arg", so the handler receives the slider's new value, 2.5.
        slider.value = 2.5f;
        Assert.Equal(2.5f, f.Cam.stunY);

        var strip = f.Widget("strip").GetComponent<ScrollStrip>()!;
        Assert.Same(f.Widget("strip/items").GetComponent<UiRect>(), strip.content);
        Assert.Equal((false, true), (strip.horizontal, strip.vertical));
        // Only the stored binding is checked; no drag is played, so the hud's health is not
        // touched here.
        Assert.Equal("health_changes", Assert.Single(strip.onEndDrag.bindings).method);
    }

    [Fact]
    public void A_panel_starts_hidden_and_a_button_can_switch_a_widget_of_its_own_screen()
    {
        var f = new ScreenFixture();
        f.Build(ScreenFixture.Screen("""
            { "name": "open", "image": {}, "button": { "press": [ { "target": "@menu", "call": "SetActive", "arg": true }, { "target": "@open", "call": "SetActive", "arg": false } ] } },
            { "name": "menu", "stretch": true, "active": false, "tag": "store", "fills": "hud.store_panel" }
            """));

        Assert.DoesNotContain(f.Sink.Entries, e => e.Level >= LogLevel.Warning);
        // Widget looks through the canvas transform, which finds the panel although it is
        // inactive.
        var menu = f.Widget("menu");
        Assert.Same(menu, f.Hud.store_panel);
        Assert.Equal((false, "store"), (menu.activeSelf, menu.tag));

        f.Widget("open").GetComponent<Button>()!.Press();
        Assert.True(menu.activeSelf);
        Assert.False(f.Widget("open").activeSelf);
    }
}
