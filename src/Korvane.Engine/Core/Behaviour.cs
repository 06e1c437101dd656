// A component with an enabled flag and the lifecycle the world calls (Awake ... OnDestroy).
using System.Collections;
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Lifecycle, per behaviour: <see cref="Awake"/> once when its object first becomes active in the
/// hierarchy; <see cref="OnEnable"/> each time it becomes active and enabled; <see cref="Start"/>
/// once, at the next frame's first step, only if enabled then; then every frame
/// <see cref="FixedUpdate"/> (per physics step), <see cref="Update"/>, <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when it stops being active and enabled; <see cref="OnDestroy"/> when
/// removed. Only overridden per-frame methods are called, so idle behaviours cost nothing.
/// Other methods are reached by name through messages, delayed invocations and buttons.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool _enabled = true;

    internal bool _started;
    internal bool _startQueued;
    internal int _updateSlot = -1, _fixedSlot = -1, _lateSlot = -1;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is not null && !_destroyed) world.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && _gameObject is not null && _gameObject.activeInHierarchy && !_destroyed;

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void FixedUpdate() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    // ---- the world's services, named as game code reads them ----

    protected EngineTime Time => world.Time;

    protected RandomSource Random => world.Random;

    protected DebugConsole Debug => new(world.Log);

    protected SceneManager SceneManager => world.SceneManager;

    protected PreferenceStore PlayerPrefs => world.Prefs;

    protected Platform Application => world.Platform;

    protected Physics Physics => world.GetSystem<PhysicsWorld>().Physics;

    protected Input Input => world.GetSystem<InputSystem>().Input;

    protected Screen Screen => world.GetSystem<InputSystem>().Screen;

    // ---- delayed invocations ----

    public void Invoke(string methodName, float time) => world.Invokes.Schedule(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate) => world.Invokes.Schedule(this, methodName, time, repeatRate);

    public void CancelInvoke() => world.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => world.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => world.Invokes.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => world.Invokes.IsInvoking(this, methodName);

    // ---- coroutines ----

    public Coroutine StartCoroutine(IEnumerator routine) => world.Coroutines.Start(this, routine, null);

    /// <summary>Starts the iterator method of that name (with at most one argument); it can be stopped by name.</summary>
    public Coroutine? StartCoroutine(string methodName, object? value = null) => world.Coroutines.StartByName(this, methodName, value);

    public void StopCoroutine(Coroutine? routine) => world.Coroutines.Stop(routine);

    public void StopCoroutine(IEnumerator? routine) => world.Coroutines.Stop(this, routine);

    public void StopCoroutine(string methodName) => world.Coroutines.StopByName(this, methodName);

    public void StopAllCoroutines() => world.Coroutines.StopAll(this);

    // ---- objects ----

    protected T Instantiate<T>(T original) where T : EngineObject => world.Instantiate(original);

    protected T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject => world.Instantiate(original, position, rotation);

    protected T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject => world.Instantiate(original, position, rotation, parent);

    protected T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false) where T : EngineObject => world.Instantiate(original, parent, instantiateInWorldSpace);

    protected void Destroy(EngineObject? obj, float delay = 0f) => world.Destroy(obj, delay);

    protected void DontDestroyOnLoad(EngineObject obj) => world.DontDestroyOnLoad(obj);

    protected GameObject? FindWithTag(string t) => world.FindWithTag(t);

    protected GameObject? FindGameObjectWithTag(string t) => world.FindWithTag(t);

    protected GameObject[] FindGameObjectsWithTag(string t) => world.FindGameObjectsWithTag(t);

    /// <summary>Fills the list with every active object with the tag, allocating nothing (for searches made every frame).</summary>
    protected void FindGameObjectsWithTag(string t, List<GameObject> results) => world.FindGameObjectsWithTag(t, results);

    protected GameObject? Find(string objectName) => world.Find(objectName);

    protected T? FindObjectOfType<T>(bool includeInactive = false) where T : class => world.FindObjectOfType<T>(includeInactive);

    protected T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => world.FindObjectsOfType<T>(includeInactive);

    protected GameObject NewGameObject(string objectName = "GameObject") => new(world, objectName);
}
