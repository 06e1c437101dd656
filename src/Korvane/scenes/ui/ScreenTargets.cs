// What a scene builder hands a screen: its behaviours and objects by target name.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A target is a behaviour (fills reach its fields, calls go to its object) or the object that
/// carries the behaviour the screen file declares for the name.
/// </summary>
public sealed class ScreenTargets
{
    public Dictionary<string, EngineObject> Objects { get; } = new(StringComparer.Ordinal);

    public ScreenTargets Add(string name, EngineObject target)
    {
        Objects[name] = target;
        return this;
    }
}
