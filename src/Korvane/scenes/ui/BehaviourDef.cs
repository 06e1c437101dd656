// A game behaviour a screen file puts on a widget, optionally named as a target for fills and calls.
namespace Korvane;

public sealed class BehaviourDef
{
    public string Type { get; set; } = "";

    /// <summary>Target name under which fills and calls of this screen reach the behaviour.</summary>
    public string? As { get; set; }
}
