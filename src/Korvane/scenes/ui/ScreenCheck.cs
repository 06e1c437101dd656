// What checking a screen found: the problems, as log lines, and the fills, calls and behaviours to leave out.
namespace Korvane;

public sealed class ScreenCheck
{
    /// <summary>One line per problem: "FILE: widget PATH: FIELD: what is wrong; what is done instead".</summary>
    public List<string> Problems { get; } = new();

    internal HashSet<object> LeftOut { get; } = new(ReferenceEqualityComparer.Instance);

    internal HashSet<(WidgetDef Widget, int Fill)> FillsLeftOut { get; } = new();
}
