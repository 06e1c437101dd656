// An object in the world: name, tag, layer, active flag, a transform and its components.
namespace Korvane.Engine;

/// <summary>
/// Active in the hierarchy when it and every ancestor are active. Components are found by type
/// (self first, then children depth first, active objects only unless asked otherwise).
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _tag = "Untagged";
    private int _layer;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _everActive;
    internal bool _persistent;
    internal bool _registered;
    internal List<Component> _components;
    /// <summary>
    /// Stamp that cached message lookups are compared with: an entry stored under another value
    /// counts as stale and is resolved again, so a change to the component list must change this
    /// number.
    /// </summary>
    internal int _componentsVersion;
    internal MessageCache? _messageCache;

    /// <summary>A copy's shared message shape, valid while its components stay as they were copied (<see cref="_shapeVersion"/>).</summary>
    internal MessageShape? _shape;
    internal int _shapeVersion;
    /// <summary>
    /// Counts messages answered through _shape. The dispatcher allows 16, then sets _shape to null
    /// so that later sends use this object's own _messageCache.
    /// </summary>
    internal int _sharedSends;
    /// <summary>
    /// The shape this object hands out as a template, separate from _shape, which it uses itself
    /// when it is a copy.
    /// </summary>
    private MessageShape? _copyShape;
    private int _copyShapeVersion;
    private string? _cloneName, _cloneNameOf;

    public World world { get; }

    public Transform transform { get; }

    /// <summary>Creates an active object at the origin of the world's current scene.</summary>
    public GameObject(World world, string name = "GameObject")
        : this(world, name, true)
    {
    }

    /// <summary>Creates an object in the calling thread's current world.</summary>
    public GameObject(string name = "GameObject")
        : this(World.Current ?? throw new InvalidOperationException("no world is running on this thread"), name, true)
    {
    }

    /// <summary>
    /// The order matters: world is set first because the component list is rented from it, and the
    /// transform takes index 0 before Register and RefreshActivation run, so both receive an object
    /// that already has its name, list and transform.
    /// </summary>
    internal GameObject(World world, string name, bool activate)
    {
        this.world = world;
        this.name = name;
        _components = world.Memory.RentComponents();
        transform = new Transform { _gameObject = this };
        _components.Add(transform);
        world.Register(this);
        if (activate) world.Lifecycle.RefreshActivation(this);
    }

    public string tag
    {
        get => _tag;
        // Null becomes "Untagged" and an equal tag does nothing. Retag gets both the old and the
        // new tag and runs before the field changes, so if it throws, the object keeps its old
        // tag.
        set
        {
            value ??= "Untagged";
            if (_tag == value) return;
            world.Tags.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public int layer
    {
        get => _layer;
        // Out-of-range values are pulled to the nearest end instead of throwing: 40 is stored as
        // 31 and -3 as 0.
        set => _layer = Math.Clamp(value, 0, 31);
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    public bool CompareTag(string t) => _tag == t;

    /// <summary>
    /// Changes only the object's own flag, then has the lifecycle work out the effect, which also
    /// depends on the ancestors. Setting the same value, or calling this on a destroyed object,
    /// does nothing.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        _activeSelf = value;
        world.Lifecycle.RefreshActivation(this);
    }

    /// <summary>
    /// Raising the version makes cached message entries stale and ends the use of a shared shape:
    /// one recorded at version 3 no longer matches at 4. This happens even for a destroyed object,
    /// which only skips the activation refresh.
    /// </summary>
    internal void OnParentChanged()
    {
        _componentsVersion++;
        if (!_destroyed) world.Lifecycle.RefreshActivation(this);
    }

    // ---------------- components ----------------

    public T AddComponent<T>() where T : Component, new() => (T)world.Lifecycle.Attach(this, new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform)) throw new ArgumentException($"{type.Name} cannot be added as a component");
        // A non-public parameterless constructor is accepted too; a type with no parameterless
        // constructor makes CreateInstance throw before anything is attached.
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        return world.Lifecycle.Attach(this, c);
    }

    /// <summary>
    /// Returns the first match in list order, skipping destroyed components still in the list. T
    /// may be an interface, since the test is a plain type check.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i]._destroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole subtree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed) results.Add(t);
        }
    }

    /// <summary>
    /// This is the live list, not a snapshot: it can hold destroyed components, and adding or
    /// removing one during a foreach over it makes the loop throw.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, because nothing below it can
        // be active either.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform._children)
        {
            // The child's whole subtree is searched before its next sibling: with children A and
            // B, a match in A's own child wins over one on B.
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in transform._children) child.gameObject.GetComponentsInChildren(includeInactive, results);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and ignores active flags. The "is not null" test compares
        // references only, so a destroyed transform does not end the walk as "!=" would.
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ---------------- messages ----------------

    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        world.Messages.SendNone(this, methodName, options);

    public void SendMessage(string methodName, object? value, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        world.Messages.SendObject(this, methodName, value, options);

    /// <summary>
    /// Keeps the number unboxed, so a lone receiver taking a float is called through a typed
    /// delegate.
    /// </summary>
    public void SendMessage(string methodName, float value, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        world.Messages.SendFloat(this, methodName, value, options);

    public void SendMessage(string methodName, int value, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        world.Messages.SendInt(this, methodName, value, options);

    /// <summary>Sends an object or component (without this overload the "exists" conversion would pick the bool one).</summary>
    public void SendMessage(string methodName, EngineObject? value, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        world.Messages.SendObject(this, methodName, value, options);

    /// <summary>
    /// Bool has no direct path in the dispatcher, so it goes through the general Send.
    /// </summary>
    public void SendMessage(string methodName, bool value, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        world.Messages.Send(this, methodName, MessageArg.Bool(value), options);

    /// <summary>Sends the message to this object and every descendant.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        world.Messages.Broadcast(this, methodName, MessageArg.From(value), options);

    /// <summary>The message shape its copies share (a new one once its own components changed).</summary>
    internal MessageShape CopyShape()
    {
        if (_copyShape is null || _copyShapeVersion != _componentsVersion)
        {
            // A new shape is made rather than the old one emptied, because earlier copies may
            // still hold the old one, whose positions fit their component lists.
            _copyShape = new MessageShape();
            _copyShapeVersion = _componentsVersion;
        }
        return _copyShape;
    }

    /// <summary>The name its copies get (kept, so that copying a shot does not build the same text every time).</summary>
    internal string CloneName()
    {
        string n = name;
        // Comparing references is enough: an equal name in another string only rebuilds the same
        // text. "Shot" gives "Shot(Clone)".
        if (!ReferenceEquals(_cloneNameOf, n))
        {
            _cloneNameOf = n;
            _cloneName = n + "(Clone)";
        }
        return _cloneName!;
    }

    public override string ToString() => name;
}
