// A clipboard kept inside the game, for headless runs and tests, until the window backend brings the system's.
namespace Korvane.Engine;

public sealed class InMemoryClipboard : IClipboard
{
    /// <summary>What was copied last; empty before anything was.</summary>
    public string Text { get; private set; } = "";

    public void SetText(string text) => Text = text ?? "";
}
