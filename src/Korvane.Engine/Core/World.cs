// The engine instance: owns the objects, the clock and the schedulers, and runs one frame at a time.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// One frame (<see cref="Step"/>), in this order:
/// 1. pending starts; 2. physics steps (FixedUpdate, then the systems' fixed step) while the
/// accumulator holds a 0.02 s step; 3. input sampling; 4. Update; 5. due delayed invocations,
/// then coroutines; 6. animation; 7. LateUpdate, then the systems' late work; 8. removals that
/// are due, then a pending scene load. Drawing is the backend's, after the step.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? t_current;

    private readonly List<GameObject?> _objects = new();
    private readonly Dictionary<GameObject, int> _objectIndex = new();
    private int _objectHoles;
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Obj, double Due)> _delayedDestroys = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly List<GameObject> _tagScratch = new();
    private bool _inFrame;

    internal readonly Lifecycle Lifecycle;
    internal readonly MessageDispatcher Messages;
    internal readonly InvokeScheduler Invokes;
    internal readonly CoroutineScheduler Coroutines;
    internal readonly TagIndex Tags = new();
    internal readonly ObjectMemory Memory = new();

    /// <summary>Bumped whenever any transform's placement changes; lets the physics skip re-checking when nothing moved.</summary>
    internal int PlacementEpoch;

    public Log Log { get; }

    public EngineTime Time { get; } = new();

    public RandomSource Random { get; }

    public SceneManager SceneManager { get; }

    /// <summary>The persistent preference store (in memory until the host opens the player's file).</summary>
    public PreferenceStore Prefs { get; set; }

    /// <summary>Addresses, quitting, platform kind, development flag, reachability and HTTP.</summary>
    public Platform Platform { get; set; }

    /// <summary>The world most recently created or stepped on this thread.</summary>
    public static World? Current => t_current;

    public World(Log? log = null, int seed = 0)
    {
        Log = log ?? new Log(new StderrLogSink());
        Log.FrameSource ??= () => Time.frameCount;
        Random = new RandomSource(seed);
        Lifecycle = new Lifecycle(this);
        Messages = new MessageDispatcher(this);
        Invokes = new InvokeScheduler(this);
        Coroutines = new CoroutineScheduler(this);
        SceneManager = new SceneManager(this);
        Prefs = PreferenceStore.InMemory(Log);
        Platform = new Platform(Log);
        SystemOrder.CreateIn(this);
        t_current = this;
    }

    /// <summary>Makes this world the current one of the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    public bool InFrame => _inFrame;

    // ---------------- the frame ----------------

    /// <summary>Runs one frame with the given real frame time in seconds.</summary>
    public void Step(double realDeltaSeconds)
    {
        t_current = this;
        _inFrame = true;
        try
        {
            Time.BeginFrame(realDeltaSeconds);

            Lifecycle.RunPendingStarts();

            float step = Time.fixedDeltaTime;
            Time.Accumulator += Time.deltaTime;
            while (step > 0f && Time.Accumulator >= step - 1e-9)
            {
                Time.Accumulator -= step;
                Time.AdvanceFixed(step);
                Time._inFixedStep = true;
                try
                {
                    Lifecycle.FixedUpdates.Run(this);
                    for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep(step);
                }
                finally
                {
                    Time._inFixedStep = false;
                }
            }

            for (int i = 0; i < _systems.Count; i++) _systems[i].SampleInput();

            Lifecycle.Updates.Run(this);

            Invokes.RunDue();
            Coroutines.RunDue();

            float dt = Time.deltaTime;
            for (int i = 0; i < _systems.Count; i++) _systems[i].Animate(dt);

            Lifecycle.LateUpdates.Run(this);
            for (int i = 0; i < _systems.Count; i++) _systems[i].LateFrame();

            ProcessRemovals();
            SceneManager.ApplyPending();
            CompactObjects();
            Memory.Reclaim();
        }
        finally
        {
            Time.EndFrame();
            _inFrame = false;
        }
    }

    /// <summary>Runs frames of the given real time each (1/60 s by default), as the headless host does.</summary>
    public void Run(int frames, double realDeltaSeconds = 1.0 / 60.0)
    {
        for (int i = 0; i < frames; i++) Step(realDeltaSeconds);
    }

    internal void ReportException(Exception e, EngineObject? where, string what)
    {
        string owner = where is Component c ? $"{c.GetType().Name} on '{c.name}'" : where?.name ?? "?";
        Log.Error($"{e.GetType().Name} in {owner} ({what}): {e.Message}\n{e.StackTrace}");
    }

    // ---------------- systems ----------------

    /// <summary>The world's system of that kind, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T();
        _systemsByType[typeof(T)] = sys;
        _systems.Add(sys);
        sys.Attach(this);
        return sys;
    }

    /// <summary>The systems in the order they run at each frame point.</summary>
    internal IReadOnlyList<EngineSystem> SystemsInOrder => _systems;

    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---------------- objects ----------------

    internal void Register(GameObject go)
    {
        _objectIndex[go] = _objects.Count;
        _objects.Add(go);
        go._registered = true;
        Tags.Add(go);
    }

    internal void Unregister(GameObject go)
    {
        if (!go._registered) return;
        go._registered = false;
        Tags.Remove(go);
        if (_objectIndex.Remove(go, out int index))
        {
            _objects[index] = null;
            _objectHoles++;
        }
    }

    private void CompactObjects()
    {
        if (_objectHoles < 256 && _objectHoles * 4 < _objects.Count) return;
        int w = 0;
        for (int r = 0; r < _objects.Count; r++)
        {
            var go = _objects[r];
            if (go is null) continue;
            _objects[w] = go;
            _objectIndex[go] = w;
            w++;
        }
        _objects.RemoveRange(w, _objects.Count - w);
        _objectHoles = 0;
    }

    /// <summary>Every live object in creation order (scene order for scene objects); a foreach over it allocates nothing.</summary>
    public LiveObjects AllObjects() => new(_objects);

    /// <summary>The live objects of a world, walked without allocating; objects created during the walk are included.</summary>
    public readonly struct LiveObjects : IEnumerable<GameObject>
    {
        private readonly List<GameObject?> _objects;

        internal LiveObjects(List<GameObject?> objects) => _objects = objects;

        public Enumerator GetEnumerator() => new(_objects);
        IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<GameObject>
        {
            private readonly List<GameObject?> _objects;
            private int _index;
            private GameObject? _current;

            internal Enumerator(List<GameObject?> objects)
            {
                _objects = objects;
                _index = -1;
                _current = null;
            }

            public readonly GameObject Current => _current!;
            readonly object System.Collections.IEnumerator.Current => _current!;

            public bool MoveNext()
            {
                while (++_index < _objects.Count)
                {
                    var go = _objects[_index];
                    if (go is not null && !go._destroyed)
                    {
                        _current = go;
                        return true;
                    }
                }
                _current = null;
                return false;
            }

            public void Reset() => _index = -1;
            public readonly void Dispose() { }
        }
    }

    public int ObjectCount => _objectIndex.Count;

    public GameObject CreateGameObject(string name = "GameObject") => new(this, name);

    /// <summary>Removes an object or component at the end of this frame, or after a delay of scaled time.</summary>
    public void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Time.timeAsDouble + delay));
            return;
        }
        if (obj is Component c)
        {
            if (c._destroyQueued) return;
            c._destroyQueued = true;
        }
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes at once, with the disable and destroy callbacks.</summary>
    public void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case GameObject go: Lifecycle.DestroyNow(go); break;
            case Component c: Lifecycle.DestroyNow(c); break;
        }
    }

    private void ProcessRemovals()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time.timeAsDouble;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].Due <= now)
                {
                    _destroyQueue.Add(_delayedDestroys[i].Obj);
                    _delayedDestroys.RemoveAt(i);
                }
            }
        }
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Marks the root of an object to survive scene loads.</summary>
    public void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject._persistent = true;
    }

    internal void UnloadSceneObjects()
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].SceneUnloading();
        var roots = new List<GameObject>();
        foreach (var go in AllObjects())
        {
            if (go.transform.parent is null && !go._persistent) roots.Add(go);
        }
        foreach (var r in roots) Lifecycle.DestroyNow(r);
        _delayedDestroys.RemoveAll(d => d.Obj._destroyed);
    }

    // ---------------- lookups ----------------

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => Tags.First(tag);

    /// <summary>Every active object with the tag.</summary>
    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        _tagScratch.Clear();
        Tags.All(tag, _tagScratch);
        var result = _tagScratch.ToArray();
        _tagScratch.Clear();
        return result;
    }

    /// <summary>Fills the list with every active object with the tag (no allocation).</summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> results) => Tags.All(tag, results);

    public int CountWithTag(string tag) => Tags.CountActive(tag);

    /// <summary>The first active object with the name (or a path "a/b" from a root), or null.</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            string[] parts = name.TrimStart('/').Split('/', 2);
            foreach (var go in AllObjects())
            {
                if (go.transform.parent is null && go.name == parts[0] && go.activeInHierarchy)
                {
                    var t = go.transform.Find(parts[1]);
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            }
            return null;
        }
        foreach (var go in AllObjects())
        {
            if (go.name == name && go.activeInHierarchy) return go;
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            go.GetComponents(list);
        }
        return list.ToArray();
    }

    // ---------------- instancing ----------------

    public T Instantiate<T>(T original) where T : EngineObject => Cloner.Clone(this, original, null, null, null, true);

    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        Cloner.Clone(this, original, position, rotation, null, true);

    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        Cloner.Clone(this, original, position, rotation, parent, true);

    public T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false) where T : EngineObject =>
        Cloner.Clone(this, original, null, null, parent, instantiateInWorldSpace);
}
