// Bad values in a screen file: one warning naming the file, the widget and the field, and the fallback is used.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Pins what ScreenReader says and does when a screen file is wrong. A bad value inside a readable
/// file costs one exact warning and the screen is still built; a file that cannot be read at all
/// gives one error and null. BadValues feeds the theory, which builds through ScreenFixture so that
/// the fallback is seen on a real widget.
/// </summary>
public sealed class ScreenReaderTests
{
    /// <summary>
    /// A row holds the widget JSON and the warning text that follows the file name. Rows must name
    /// their widget "w" and leave its position at zero, since the theory looks it up and checks
    /// that for any row.
    /// </summary>
    public static TheoryData<string, string> BadValues() => new()
    {
        { """{ "name": "w", "fils": "hud.store_panel" }""", "widget Canvas/w: fils: unknown field; ignored" },
        { """{ "name": "w", "pos": [1, 2, 3] }""", "widget Canvas/w: pos: expected [x, y]; using [0, 0]" },
        { """{ "name": "w", "image": { "color": [1, 2, 0] } }""", "widget Canvas/w: image.color: expected [r, g, b] or [r, g, b, a] with each 0..1; using the default" },
        { """{ "name": "w", "text": { "key": "GO", "align": "centre" } }""", "widget Canvas/w: text.align: \"centre\" is not one of UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight; using UpperLeft" },
        { """{ "name": "w", "text": { "key": "GO", "text": "go" } }""", "widget Canvas/w: text: has both a key and a text; the key is used (a key shows as written until translated)" },
        { """{ "name": "w", "style": "fancy" }""", "widget Canvas/w: style: no style named \"fancy\"; ignored" },
        { """{ "name": "w", "button": { "press": { "call": "resume_pressed" } } }""", "widget Canvas/w: button.press: needs a \"target\" and a \"call\"; the binding is left out" },
        { """{ "name": "w" }, { "name": "w" }""", "widget Canvas/w: name: another widget of the same parent has this name; paths to it find the first" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_one_warning_and_the_screen_is_still_built(string widgets, string expected)
    {
        var f = new ScreenFixture();
        f.Build(ScreenFixture.Screen(widgets));

        // Comparing the whole list rejects a second warning as well as a wrong one.
        Assert.Equal([$"{ScreenFixture.File}: {expected}"], f.Lines(LogLevel.Warning));
        Assert.Empty(f.Lines(LogLevel.Error));
        var w = f.Widget("w").GetComponent<UiRect>()!;
        Assert.Equal(Vector2.Zero, w.anchoredPosition);
    }

    [Fact]
    public void A_file_that_is_not_json_or_not_there_is_one_error_and_no_screen()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        Assert.Null(ScreenReader.Parse("{ \"root\": ", "content/ui/broken.json", log));
        Assert.Null(ScreenReader.Load("/nonexistent/menu.json", "content/ui/menu.json", log));
        // Assert.Collection needs exactly two entries in this order. Only the start of the text is
        // compared, and it must carry the content name given to the reader, not the path on disk.
        Assert.Collection(sink.Entries,
            e => Assert.StartsWith("content/ui/broken.json: cannot be read: ", e.Text),
            e => Assert.StartsWith("content/ui/menu.json: cannot be read: ", e.Text));
        Assert.All(sink.Entries, e => Assert.Equal(LogLevel.Error, e.Level));
    }
}
