// The system clipboard as the game uses it: it puts text there for the player to paste elsewhere.
namespace Korvane.Engine;

public interface IClipboard
{
    /// <summary>Replaces the clipboard's content with <paramref name="text"/>; throws when the system refuses.</summary>
    void SetText(string text);
}
