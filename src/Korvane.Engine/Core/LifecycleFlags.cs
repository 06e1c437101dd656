// Which per-frame methods a behaviour type overrides, found once per type.
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvane.Engine;

/// <summary>
/// Looks up by reflection which per-frame methods a type supplies and caches the answer, so
/// Lifecycle.Register adds a behaviour only to the lists it needs.
/// </summary>
internal readonly record struct LifecycleFlags(bool Update, bool FixedUpdate, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, LifecycleFlags> s_cache = new();

    public static LifecycleFlags Of(Type type) => s_cache.GetOrAdd(type, static t => new LifecycleFlags(
        Overrides(t, "Update"), Overrides(t, "FixedUpdate"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type t, string name)
    {
        // Finds the most derived parameterless method; one still declared by Behaviour itself
        // means nothing was overridden.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
