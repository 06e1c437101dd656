// The pointer reaches only the top-most widget; buttons call their bound methods with their arguments.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

/// <summary>
/// Most of these tests share one pattern: build widgets through UiFixture, move the scripted
/// pointer, step the world and compare counters or recorded calls. The pointer acts only when the
/// world steps, so results are read after a step and never straight after a pointer call.
/// </summary>
public class PointerRoutingTests
{
    /// <summary>
    /// Middle of the fixture's default 1280x800 window. A widget anchored at (0.5, 0.5) with a zero
    /// offset lies over this point, so tests can click it without working out its rectangle.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 400f);

    [Fact]
    public void Later_sibling_covering_a_button_swallows_the_click_until_it_stops_catching_the_pointer()
    {
        var f = new UiFixture();
        var under = f.Button("under", Vector2.Zero, new Vector2(200f, 80f));
        int clicks = 0;
        under.onClick += () => clicks++;
        // Made after the button under the same canvas, and at 300x300 it hides the whole 200x80
        // button, so the click point lies on both widgets and only their order decides between
        // them.
        var cover = f.Widget("cover", null, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f));
        var coverImage = cover.AddComponent<Image>();

        f.ClickAt(Centre);
        Assert.Equal(0, clicks);
        Assert.Same(coverImage, f.World.eventSystem.pointerTarget);

        // The cover stays in place and on top; only its catching of the pointer changes. The same
        // click then reaches the button, so the counter goes from 0 to 1.
        coverImage.raycastTarget = false;
        f.ClickAt(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Higher_canvas_sorting_order_is_on_top_whatever_the_creation_order()
    {
        var f = new UiFixture();
        var top = new GameObject(f.World, "Overlay");
        top.AddComponent<UiRect>();
        top.AddComponent<Canvas>().sortingOrder = 5;
        // This button is made before the one called below and both are centred, so going by the
        // order in which the buttons were made would put the wrong one in front. The sorting order
        // of 5 has to decide.
        var onTop = f.Button("onTop", Vector2.Zero, new Vector2(100f), top.transform);
        var below = f.Button("below", Vector2.Zero, new Vector2(100f));
        int a = 0, b = 0;
        onTop.onClick += () => a++;
        below.onClick += () => b++;

        f.ClickAt(Centre);

        Assert.Equal((1, 0), (a, b));
    }

    [Fact]
    public void Text_inside_a_button_passes_the_press_to_the_button_and_a_release_elsewhere_is_no_click()
    {
        var f = new UiFixture();
        var button = f.Button("b", Vector2.Zero, new Vector2(200f, 80f));
        // Anchors from zero to one with a zero size stretch the label over the whole button, so
        // the press lands on the text first and has to be handed up to its parent.
        var label = f.Widget("label", button.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        label.AddComponent<Text>().text = "Fire";
        int clicks = 0;
        button.onClick += () => clicks++;

        f.ClickAt(Centre);
        Assert.Equal(1, clicks);

        // ClickAt presses and releases at one point, so this part drives the pointer by hand with
        // a step after each change. The button stays held while the pointer is away from it, and
        // letting go at (10, 10) ends the hold without adding to the one click counted above.
        f.Pointer.MovePointerBottomLeft(Centre);
        f.Pointer.PointerDown();
        f.World.Step(1 / 60.0);
        Assert.True(button.isHeld);
        f.Pointer.MovePointerBottomLeft(new Vector2(10f, 10f));
        f.World.Step(1 / 60.0);
        Assert.True(button.isHeld);
        f.Pointer.PointerUp();
        f.World.Step(1 / 60.0);
        Assert.False(button.isHeld);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Each expected string is the method name, a colon and the argument as recorded, so a row
    /// needs no separate column for the method. The rows cover an int, a float and a string.
    /// </summary>
    public static TheoryData<object?, string> Arguments() => new()
    {
        { 3, "Count:3" },
        { 0.75f, "Volume:0.75" },
        { "north", "Say:north" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void A_bound_button_calls_its_method_with_its_argument(object? argument, string expected)
    {
        var f = new UiFixture();
        var target = new GameObject(f.World, "Target").AddComponent<ClickRecorder>();
        var button = f.Button("b", Vector2.Zero, new Vector2(200f, 80f));
        // "Count:3" splits into "Count" and "3"; the first part is the method to bind.
        string method = expected.Split(':')[0];
        button.onClick.AddBinding(target.gameObject, method, argument);

        f.ClickAt(Centre);

        Assert.Equal([expected], target.Calls);
        // A call that arrives but also logs an error still fails the test.
        Assert.DoesNotContain(f.Sink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Cloned_button_binds_to_the_clones_own_target_and_disabled_buttons_do_nothing()
    {
        var f = new UiFixture();
        var template = f.Widget("row", null, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f));
        var recorder = template.AddComponent<ClickRecorder>();
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        // The binding points at the template itself. After cloning it must point at the clone,
        // which the two recorders show: the clone's holds one "Hit" and the template's stays
        // empty.
        button.onClick.AddBinding(template, "Hit");
        // Switched off so that the template can't take the click meant for its clone, which would
        // have the same place and size.
        template.SetActive(false);

        var clone = f.World.Instantiate(template);
        clone.transform.SetParent(f.Canvas.transform, false);
        clone.SetActive(true);
        f.ClickAt(Centre);

        Assert.Equal(["Hit"], clone.GetComponent<ClickRecorder>()!.Calls);
        Assert.Empty(recorder.Calls);

        // Both ways in are tried, the direct Click call and a real pointer click. The clone's list
        // must still hold just the earlier "Hit".
        clone.GetComponent<Button>()!.interactable = false;
        Assert.False(f.World.eventSystem.Click(clone));
        f.ClickAt(Centre);
        Assert.Single(clone.GetComponent<ClickRecorder>()!.Calls);
    }

    [Fact]
    public void Dragging_a_scroll_strip_cancels_the_button_press_and_moves_the_content()
    {
        var f = new UiFixture();
        var view = f.Widget("view", null, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 100f));
        view.AddComponent<Image>();
        var strip = view.AddComponent<ScrollStrip>();
        // Pinned to the view's left edge and 1200 wide in a view of 400, which leaves 800 units to
        // scroll. Its height follows the view.
        var content = f.Widget("content", view.transform, new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(1200f, 0f), new Vector2(0f, 0.5f));
        strip.content = content.GetComponent<UiRect>();
        var item = f.Button("item", Vector2.Zero, new Vector2(100f, 80f), content.transform);
        // The helper centres its buttons, so the rectangle is set again from the content's left
        // edge. The view spans x 440 to 840, which puts the item at 450 to 550 with the press
        // point of 500 in its middle.
        item.GetComponent<UiRect>()!.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(100f, 80f));
        int clicks = 0, begun = 0, ended = 0;
        item.onClick += () => clicks++;
        strip.onBeginDrag += () => begun++;
        strip.onEndDrag += () => ended++;
        float before = content.GetComponent<UiRect>()!.screenRect.x;

        var start = new Vector2(500f, 400f);
        f.Pointer.MovePointerBottomLeft(start);
        f.Pointer.PointerDown();
        f.World.Step(1 / 60.0);
        // The pointer ends at x 440. Once the content has followed by 60, the item spans 390 to
        // 490 and is still under the pointer, so the missing click comes from the drag and not
        // from a release outside the button.
        f.Pointer.MovePointerBottomLeft(start - new Vector2(60f, 0f));
        f.World.Step(1 / 60.0);
        f.Pointer.PointerUp();
        f.World.Step(1 / 60.0);

        Assert.Equal((0, 1, 1), (clicks, begun, ended));
        Assert.Equal(before - 60f, content.GetComponent<UiRect>()!.screenRect.x, 2);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_passes_its_value_to_bindings()
    {
        var f = new UiFixture();
        var go = f.Widget("slider", null, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 40f));
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        var fill = f.Widget("fill", go.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        slider.fillRect = fill.GetComponent<UiRect>();
        var target = new GameObject(f.World, "Target").AddComponent<ClickRecorder>();
        // No argument is given here, unlike in the button bindings, so the recorded 8 has to come
        // from the slider's own value.
        slider.onValueChanged.AddBinding(target.gameObject, "Volume");

        // The slider spans x 440 to 840, so 740 is 300 of 400 along. On a range of 0 to 10 that
        // gives 7.5 before rounding.
        f.ClickAt(new Vector2(440f + 300f, 400f)); // three quarters along

        Assert.Equal(8f, slider.value); // 7.5 rounds to a whole number
        // Comparing the whole list also proves that the press and release frames together report
        // the change once.
        Assert.Equal(["Volume:8"], target.Calls);
        // The fill follows the rounded value, 8 of 10, and not the raw pointer position of 0.75.
        Assert.Equal(0.8f, fill.GetComponent<UiRect>()!.anchorMax.X, 4);
    }
}
