// The result of building a screen: its root object, its keyed labels and how many problems were logged.
using Korvane.Engine;

namespace Korvane;

public sealed class BuiltScreen
{
    public BuiltScreen(GameObject root) => Root = root;

    public GameObject Root { get; }

    /// <summary>Every text built from a key, in tree order.</summary>
    public List<ScreenLabel> Labels { get; } = new();

    /// <summary>Fills, calls, behaviours and targets that could not be resolved (each was logged).</summary>
    public int Problems { get; set; }
}
