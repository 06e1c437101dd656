// A game behaviour a screen file puts on a widget, optionally named as a target for fills and calls.
namespace Korvane;

public sealed class BehaviourDef
{
    public string Type { get; set; } = "";

    /// <summary>Target name under which fills and calls of this screen reach the behaviour.</summary>
    public string? As { get; set; }

    /// <summary>Field values set on the behaviour as it is added: a number, true/false or a text (an enum by its name).</summary>
    public Dictionary<string, object> Set { get; } = new(StringComparer.Ordinal);

    /// <summary>Entries of <see cref="Set"/> the check left out.</summary>
    public HashSet<string> SetLeftOut { get; } = new(StringComparer.Ordinal);
}
