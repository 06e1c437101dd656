// Base of everything the world owns (objects and components): a name, and "gone" once removed.
namespace Korvane.Engine;

/// <summary>
/// A removed object reads as gone to every holder of a reference: <c>x == null</c> and
/// <c>x.exists</c> both see the removal from the moment it takes effect (end of frame, or at
/// once for immediate removal). Use <c>== null</c>, not <c>is null</c>, for that check.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;
    private readonly int _id = Interlocked.Increment(ref s_nextId);

    internal bool _destroyed;

    public virtual string name { get; set; } = "";

    /// <summary>False once the world has removed this object.</summary>
    public bool exists => !_destroyed;

    public int GetInstanceID() => _id;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a._destroyed;
        bool bGone = b is null || b._destroyed;
        if (aGone || bGone) return aGone && bGone && (a is null || b is null || ReferenceEquals(a, b));
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => _id;

    public override string ToString() => name;
}
