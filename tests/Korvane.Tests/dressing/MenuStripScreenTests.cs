// The screen-file lines that put a snapping strip and a sliding panel on a menu build and bind as they should.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Builds a small menu from screen-file text and checks that the names in it end up as references
/// between the built components, then that the strip's drag events reach the snapping behaviour.
/// </summary>
public class MenuStripScreenTests
{
    [Fact]
    public void A_strip_and_a_panel_from_screen_lines_are_wired_to_their_dressing()
    {
        var f = new ScreenFixture();
        // "as" names a behaviour and "fills" puts the widget into a field of the behaviour so
        // named: buy_button goes to armoury_slide.next_obj. The drag events instead address a
        // widget by path, with @, and name the method to call on it.
        var built = f.Build(ScreenFixture.Screen("""
            {
              "name": "armoury", "stretch": true,
              "behaviours": [{ "type": "curveMove", "as": "armoury_slide" }],
              "children": [
                { "name": "buy_button", "pos": [0, -300], "fills": "armoury_slide.next_obj" },
                {
                  "name": "weapon_strip", "size": [900, 300],
                  "scroll": {
                    "content": "content", "horizontal": true, "vertical": false,
                    "begin_drag": { "target": "@armoury/weapon_strip", "call": "StartDrag" },
                    "end_drag": { "target": "@armoury/weapon_strip", "call": "EndDrag" }
                  },
                  "behaviours": [{ "type": "ScrollRectSnap_CS", "as": "weapon_snap" }],
                  "children": [
                    { "name": "center", "size": [10, 10], "fills": "weapon_snap.center" },
                    {
                      "name": "content", "size": [900, 300], "fills": "weapon_snap.panel",
                      "children": [
                        { "name": "weapon{i}", "repeat": { "count": 3, "step": [300, 0] }, "size": [260, 260], "fills": "weapon_snap.bttn" }
                      ]
                    }
                  ]
                }
              ]
            }
            """));
        // Checked first, since a line that failed to bind would otherwise show up below as a
        // puzzling null.
        Assert.Equal(0, built.Problems);
        var strip = f.Widget("armoury/weapon_strip");
        var snap = strip.GetComponent<ScrollRectSnap_CS>()!;
        Assert.Same(f.Widget("armoury/weapon_strip/content").GetComponent<UiRect>(), snap.panel);
        Assert.Same(f.Widget("armoury/weapon_strip/center").GetComponent<UiRect>(), snap.center);
        // The repeated entry becomes three widgets, with {i} running from 0 to 2. Each fills the
        // same list field, which gathers them in order rather than keeping the last.
        Assert.Equal(new[] { "weapon0", "weapon1", "weapon2" }, snap.bttn.Select(b => b!.gameObject.name));
        var slide = f.Widget("armoury").GetComponent<curveMove>()!;
        Assert.Equal(new[] { "buy_button" }, slide.next_obj.Select(o => o!.name));

        var events = strip.GetComponent<ScrollStrip>()!;
        // Invoking the events directly takes the place of a pointer drag and tests the wiring from
        // the strip to StartDrag and EndDrag.
        events.onBeginDrag.Invoke(f.World);
        Assert.True(snap.dragging);
        events.onEndDrag.Invoke(f.World);
        Assert.False(snap.dragging);
        f.World.Run(3);
        // The distance between neighbouring buttons follows from the repeat step of 300, not from
        // their width of 260; the frames before it let the behaviour measure the strip.
        Assert.Equal(300, snap.bttnDistance);
        Assert.Empty(f.Lines(LogLevel.Warning));
    }
}
