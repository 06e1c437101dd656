// The memory of removed objects, taken back at the end of the frame and lent to the next copies.
namespace Korvane.Engine;

/// <summary>
/// A copy instanced every few frames (a shot, its flash, a blood puff) gets new object and
/// component instances every time, so that a reference held to a removed copy stays a reference
/// to a removed object and never comes back as someone else's live one. What those instances
/// carry inside — their component and child lists, particle and trail buffers — is not visible
/// to game code once the object is gone, so the world takes it back at the end of the frame (when
/// no walk over the removed object can still be running) and lends it to the next copy. A removed
/// object is left with shared empty lists: it has no components and no children to anyone who
/// still looks.
/// </summary>
internal sealed class ObjectMemory
{
    /// <summary>Beyond this many spare lists or buffers of a kind, memory goes back to the runtime (a level's unload frees thousands).</summary>
    private const int Keep = 512;

    // Shared by every world and thread: never written (not even cleared), only read and replaced.
    internal static readonly List<Component> NoComponents = new(0);
    internal static readonly List<Transform> NoChildren = new(0);

    private readonly Stack<List<Component>> _componentLists = new();
    private readonly Stack<List<Transform>> _childLists = new();
    private readonly Dictionary<Type, Stack<object>> _buffers = new();
    private readonly List<GameObject> _removed = new();
    private readonly List<Component> _removedComponents = new();

    public List<Component> RentComponents() => _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>(4);

    public List<Transform> RentChildren() => _childLists.Count > 0 ? _childLists.Pop() : new List<Transform>();

    /// <summary>A spare buffer of that kind, or null.</summary>
    public T? Take<T>() where T : class =>
        _buffers.TryGetValue(typeof(T), out var stack) && stack.Count > 0 ? (T)stack.Pop() : null;

    /// <summary>Keeps a buffer a removed component no longer needs (the caller has emptied it).</summary>
    public void Give<T>(T buffer) where T : class
    {
        if (!_buffers.TryGetValue(typeof(T), out var stack))
        {
            stack = new Stack<object>();
            _buffers[typeof(T)] = stack;
        }
        if (stack.Count < Keep) stack.Push(buffer);
    }

    /// <summary>Notes an object whose removal took effect; its memory is taken back at <see cref="Reclaim"/>.</summary>
    public void Retire(GameObject go) => _removed.Add(go);

    /// <summary>Notes a component removed on its own (its object lives on).</summary>
    public void Retire(Component c) => _removedComponents.Add(c);

    public int Retired => _removed.Count;

    /// <summary>End of the frame: takes back the lists and buffers of the objects removed since the last call.</summary>
    public void Reclaim()
    {
        for (int i = 0; i < _removed.Count; i++)
        {
            var go = _removed[i];
            var comps = go._components;
            if (!ReferenceEquals(comps, NoComponents))
            {
                for (int c = 0; c < comps.Count; c++) comps[c].ReleaseMemory(this);
                go._components = NoComponents;
                comps.Clear();
                if (_componentLists.Count < Keep) _componentLists.Push(comps);
            }
            var t = go.transform;
            var children = t._children;
            if (!ReferenceEquals(children, NoChildren))
            {
                t._children = NoChildren;
                children.Clear();
                if (_childLists.Count < Keep) _childLists.Push(children);
            }
        }
        _removed.Clear();
        for (int i = 0; i < _removedComponents.Count; i++) _removedComponents[i].ReleaseMemory(this);
        _removedComponents.Clear();
    }
}
