// The game's behaviour types by name, for the behaviours and targets a screen file names.
using Korvane.Engine;

namespace Korvane;

/// <summary>Made for one build or check; a name two types share is reported as such, never guessed.</summary>
internal sealed class ScreenTypes
{
    private readonly Dictionary<string, Type?> _byName = new(StringComparer.Ordinal);

    public ScreenTypes()
    {
        foreach (var t in typeof(ScreenTypes).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Behaviour).IsAssignableFrom(t)) continue;
            // A second type of the same name makes the name ambiguous.
            _byName[t.Name] = _byName.ContainsKey(t.Name) ? null : t;
        }
    }

    /// <summary>The behaviour type, or null with the reason.</summary>
    public Type? Find(string name, out string? problem)
    {
        problem = null;
        if (_byName.TryGetValue(name, out var t))
        {
            if (t is null) problem = $"more than one behaviour is named \"{name}\"";
            return t;
        }
        problem = $"no behaviour is named \"{name}\"";
        return null;
    }
}
