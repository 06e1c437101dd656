// Copying text for the player: kept in memory until the window backend brings the system clipboard, failures reported.
using GamePlatform = Korvane.Engine.Platform;

namespace Korvane.Engine.Tests.Platform;

/// <summary>
/// Copies text through the platform, first into its default in-memory clipboard and then into one
/// that throws, to show that a failed copy returns false and is logged instead of throwing.
/// </summary>
public sealed class ClipboardTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly GamePlatform _platform;

    public ClipboardTests() => _platform = new GamePlatform(new Log(_sink), new FakeProcessLauncher());

    private sealed class RefusingClipboard : IClipboard
    {
        public void SetText(string text) => throw new InvalidOperationException("no display");
    }

    [Fact]
    public void CopiedTextLandsOnTheClipboardTheHostProvides()
    {
        var memory = Assert.IsType<InMemoryClipboard>(_platform.Clipboard);
        Assert.True(_platform.CopyToClipboard("Try this game as a challenge https://example.com/korvane"));
        Assert.Equal("Try this game as a challenge https://example.com/korvane", memory.Text);
        // Null is accepted as a copy and replaces the earlier text with an empty one.
        Assert.True(_platform.CopyToClipboard(null));
        Assert.Equal("", memory.Text);

        // The clipboard can be swapped at any time; the next copy goes to the new one.
        _platform.Clipboard = new RefusingClipboard();
        Assert.False(_platform.CopyToClipboard("text"));
        Assert.True(_sink.Contains("could not copy to the clipboard: InvalidOperationException: no display"));
        // Unlike null text, a null clipboard is rejected.
        Assert.Throws<ArgumentNullException>(() => _platform.Clipboard = null!);
    }
}
