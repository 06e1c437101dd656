// A fill, call or behaviour that names something missing, or the wrong type, is one error naming the file and the widget; the rest is built.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Builds small screens from JSON in which one widget is faulty and its neighbour is sound, then
/// checks the exact error and what was still built. The theory takes its faults from a table and
/// puts each through both ScreenBuilder, by way of the fixture, and ScreenChecker, which must
/// report the same line. The last test covers a fault in the targets handed over by the scene, not
/// in the screen file.
/// </summary>
public sealed class ScreenBindingErrorTests
{
    /// <summary>
    /// The sound neighbour placed before each faulty widget; its press passes 40 to health_changes,
    /// which the tests use to see that it was really bound.
    /// </summary>
    private const string Good = """{ "name": "good", "image": {}, "button": { "press": { "target": "hud", "call": "health_changes", "arg": 40 } } }""";

    /// <summary>
    /// Each row is the JSON of a widget named "w" and the error expected after the file and widget
    /// prefix. A new row should hold a single fault, since the theory accepts exactly one error.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { """{ "name": "w", "text": {}, "fills": "hud.helth_img" }""", """fills hud.helth_img: InGameGUI has no public field "helth_img"; the field is left unset""" },
        { """{ "name": "w", "text": {}, "fills": "hud.health_img" }""", "fills hud.health_img: InGameGUI.health_img takes an Image, which this widget does not have; the field is left unset" },
        { """{ "name": "w", "fills": "nobody.health_img" }""", """fills nobody.health_img: no target named "nobody"; the field is left unset""" },
        { """{ "name": "w", "button": { "press": { "target": "hud", "call": "resum_pressed" } } }""", """button.press: nothing on "hud" (InGameGUI) has a method "resum_pressed"; the binding is left out""" },
        // three parameters: no named message can reach it
        { """{ "name": "w", "button": { "press": { "target": "hud", "call": "set_items_gui_values", "arg": 1 } } }""", """button.press: nothing on "hud" (InGameGUI) has a method "set_items_gui_values"; the binding is left out""" },
        { """{ "name": "w", "button": { "press": { "target": "hud", "call": "yes_or_no" } } }""", """button.press: InGameGUI.yes_or_no takes an int; give the call an "arg"; the binding is left out""" },
        { """{ "name": "w", "button": { "press": [{ "target": "hud", "call": "resume_pressed" }, { "target": "hud", "call": "paused_btn_pressed", "arg": 1 }] } }""", """button.press[1]: InGameGUI.paused_btn_pressed takes no argument; the "arg" would be lost; the binding is left out""" },
        { """{ "name": "w", "button": { "press": { "target": "hud", "call": "yes_or_no", "arg": "yes" } } }""", "button.press: InGameGUI.yes_or_no takes an int, not a text; the binding is left out" },
        { """{ "name": "w", "button": { "press": { "target": "hud", "call": "yes_or_no", "arg": 1.5 } } }""", "button.press: InGameGUI.yes_or_no takes an int, not a float; the binding is left out" },
        { """{ "name": "w", "slider": { "change": { "target": "cam", "call": "HideGun" } } }""", "slider.change: FPSController.HideGun takes a bool, and this event passes a float; the binding is left out" },
        { """{ "name": "w", "button": { "press": { "target": "@nowhere", "call": "SetActive", "arg": false } } }""", """button.press: no widget "nowhere" in this screen; the binding is left out""" },
        { """{ "name": "w", "back": { "target": "hud", "call": "resum_pressed" } }""", """back: nothing on "hud" (InGameGUI) has a method "resum_pressed"; the binding is left out""" },
        { """{ "name": "w", "behaviours": ["loading_txt"] }""", """behaviours[0]: no behaviour is named "loading_txt"; it is left out""" },
        { """{ "name": "w", "behaviours": [{ "type": "show_values", "set": { "type": "gold" } }] }""", """behaviours[0].set.type: show_values.type takes a value_type, not "gold"; the field keeps its default""" },
        { """{ "name": "w", "behaviours": [{ "type": "show_values", "set": { "kind": 2 } }] }""", """behaviours[0].set.kind: show_values has no public field "kind"; the field keeps its default""" },
        { """{ "name": "w", "slider": { "fill": "bar" } }""", """slider.fill: no child "bar" below this widget; it is left unset""" },
        { """{ "name": "w", "image": { "sprite": { "texture": "camo" } } }""", """image.sprite.texture: no generated texture is named "camo" """ },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_one_error_naming_file_and_widget_and_only_it_is_left_out(string widget, string expected)
    {
        var f = new ScreenFixture();
        string json = ScreenFixture.Screen(Good + ", " + widget);

        var built = f.Build(json);

        // Exactly one error: a fault must neither be reported twice nor set off further errors
        // from what was left out.
        var error = Assert.Single(f.Lines(LogLevel.Error));
        // The trim is for the row whose message ends in a quote: a raw string cannot end with a
        // quote right before its closing quotes, so that row has a space after it.
        Assert.StartsWith($"{ScreenFixture.File}: widget Canvas/w: {expected.TrimEnd()}", error);
        Assert.Empty(f.Lines(LogLevel.Warning));
        // The count returned by the build has to agree with the errors logged.
        Assert.Equal(1, built.Problems);
        // the same line comes out of the check that needs no scene
        Assert.Equal([error], ScreenChecker.Check(f.Read(json)).Problems);

        // the widget is there; of its calls only the sound one is kept
        var w = f.Widget("w");
        // Matters for the row with two presses: the first, resume_pressed, stays bound while the
        // second is dropped. Widgets without a button give an empty list, which passes.
        Assert.All(w.GetComponent<Button>()?.onClick.bindings ?? [], b => Assert.Equal("resume_pressed", b.method));
        // Covers the rows with a faulty "fills": the field must stay unset, not receive something
        // of the wrong kind.
        Assert.Null(f.Hud.health_img);
        // Pressing the neighbour must bring player_health to 60, which shows that its call and its
        // argument of 40 survived the fault beside it.
        f.Widget("good").GetComponent<Button>()!.Press();
        Assert.Equal(60, f.Hud.player_health);
    }

    [Fact]
    public void A_target_the_scene_does_not_hand_over_is_named_and_what_uses_it_is_left_out()
    {
        var f = new ScreenFixture();
        var screen = f.Read(ScreenFixture.Screen(Good + """, { "name": "w", "slider": { "change": { "target": "cam", "call": "Stun" } } }"""));

        // "cam" is given an object without the FPSController that the screen asks for, so the
        // target itself is refused before any widget can use it.
        ScreenBuilder.Build(f.World, screen, new ScreenTargets().Add("hud", f.Hud).Add("cam", new GameObject(f.World, "empty")));

        // Two errors in this order: first the refused target, reported at the top of the screen,
        // then the slider that names it and now finds no such target.
        Assert.Equal(
            [
                $"{ScreenFixture.File}: (top): targets.cam: \"empty\" carries no FPSController; what uses it is left out",
                $"{ScreenFixture.File}: widget Canvas/w: slider.change: no target named \"cam\"; the binding is left out",
            ],
            f.Lines(LogLevel.Error));
        // The slider component is still built; only its binding is missing.
        Assert.Empty(f.Widget("w").GetComponent<Slider>()!.onValueChanged.bindings);
        // The button bound to "hud" is untouched by the loss of the other target.
        Assert.Single(f.Widget("good").GetComponent<Button>()!.onClick.bindings);
    }
}
