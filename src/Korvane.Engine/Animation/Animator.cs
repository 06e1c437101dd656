// Runs a state machine controller on one object: parameters in, state changes and blended clip poses out.
using System.Collections.Concurrent;
using System.Text;

namespace Korvane.Engine;

/// <summary>
/// Behaviours may call the parameter setters and getters (by name or by
/// <see cref="StringToHash"/> id), <see cref="Play(string, int, float)"/>,
/// <see cref="CrossFade(string, float, int, float)"/>, the state queries and
/// <see cref="SetLayerWeight"/> at any time. Parameter changes are seen by the next evaluation,
/// which happens in the frame's animation step: per layer, state times advance, Any State
/// transitions are tested first (also during a transition, where they interrupt it), then —
/// outside transitions — the current state's own transitions in the order they were added;
/// the first that passes fires and resets the triggers it tested. Then the states' clips are
/// sampled and blended onto the bones below this object, and clip events are sent.
/// <para>
/// Play and CrossFade take effect at once for the state queries; the pose follows at the next
/// evaluation. CrossFade's duration is in seconds. A parameter name the controller doesn't
/// have logs "Parameter 'X' does not exist." once per controller and does nothing. The
/// normal update mode uses the scaled frame time (a time scale of 0 freezes the machine);
/// <see cref="AnimatorUpdateMode.UnscaledTime"/> uses real time. Disabling the animator keeps
/// its state and parameters.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly uint[] s_crc = BuildCrcTable();
    private static readonly ConcurrentDictionary<int, string> s_names = new();

    [SerializeField] private AnimatorController? _controller;
    [SerializeField] private float _speed = 1f;
    [SerializeField] private AnimatorUpdateMode _updateMode = AnimatorUpdateMode.Normal;

    private AnimatorLayerRuntime[] _layers = Array.Empty<AnimatorLayerRuntime>();
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private AnimatorController? _initialisedFor;
    private int _seenVersion = -1;
    private bool _warnedNoController;
    private PoseMixer? _mixer;
    private AnimationSystem? _system;
    private readonly List<AnimationEvent> _events = new();

    /// <summary>Id of a parameter, state or tag name, stable across runs (CRC-32 of its UTF-8 bytes).</summary>
    public static int StringToHash(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        uint crc = 0xFFFFFFFFu;
        Span<byte> buffer = name.Length <= 128 ? stackalloc byte[name.Length * 3] : new byte[Encoding.UTF8.GetMaxByteCount(name.Length)];
        int n = Encoding.UTF8.GetBytes(name, buffer);
        for (int i = 0; i < n; i++) crc = s_crc[(crc ^ buffer[i]) & 0xFF] ^ (crc >> 8);
        int hash = (int)~crc;
        if (s_names.Count < 4096) s_names.TryAdd(hash, name);
        return hash;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }

    // ---------------- settings ----------------

    /// <summary>The controller asset (shared); assigning restarts the machine from its default states.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _initialisedFor = null;
            _mixer?.Invalidate();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed { get => _speed; set => _speed = float.IsFinite(value) ? value : 1f; }

    public AnimatorUpdateMode updateMode { get => _updateMode; set => _updateMode = value; }

    public bool isInitialized => _controller is not null && ReferenceEquals(_initialisedFor, _controller);

    public int layerCount
    {
        get
        {
            EnsureInit();
            return _layers.Length;
        }
    }

    public int parameterCount => _controller?.parameters.Count ?? 0;

    public AnimatorControllerParameter GetParameter(int index) =>
        (_controller ?? throw new InvalidOperationException("the animator has no controller")).parameters[index];

    // ---------------- parameters ----------------

    public void SetFloat(string name, float value) => SetFloatAt(Index(name, AnimatorControllerParameterType.Float), value);

    public void SetFloat(int id, float value) => SetFloatAt(Index(id, AnimatorControllerParameterType.Float), value);

    public float GetFloat(string name) => GetFloatAt(Index(name, AnimatorControllerParameterType.Float));

    public float GetFloat(int id) => GetFloatAt(Index(id, AnimatorControllerParameterType.Float));

    public void SetInteger(string name, int value) => SetIntAt(Index(name, AnimatorControllerParameterType.Int), value);

    public void SetInteger(int id, int value) => SetIntAt(Index(id, AnimatorControllerParameterType.Int), value);

    public int GetInteger(string name) => GetIntAt(Index(name, AnimatorControllerParameterType.Int));

    public int GetInteger(int id) => GetIntAt(Index(id, AnimatorControllerParameterType.Int));

    public void SetBool(string name, bool value) => SetBoolAt(Index(name, AnimatorControllerParameterType.Bool), value);

    public void SetBool(int id, bool value) => SetBoolAt(Index(id, AnimatorControllerParameterType.Bool), value);

    public bool GetBool(string name) => GetBoolAt(Index(name, AnimatorControllerParameterType.Bool));

    public bool GetBool(int id) => GetBoolAt(Index(id, AnimatorControllerParameterType.Bool));

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (or it is reset).</summary>
    public void SetTrigger(string name) => SetBoolAt(Index(name, AnimatorControllerParameterType.Trigger), true);

    public void SetTrigger(int id) => SetBoolAt(Index(id, AnimatorControllerParameterType.Trigger), true);

    public void ResetTrigger(string name) => SetBoolAt(Index(name, AnimatorControllerParameterType.Trigger), false);

    public void ResetTrigger(int id) => SetBoolAt(Index(id, AnimatorControllerParameterType.Trigger), false);

    private void SetFloatAt(int index, float value)
    {
        if (index >= 0) _floats[index] = value;
    }

    private float GetFloatAt(int index) => index >= 0 ? _floats[index] : 0f;

    private void SetIntAt(int index, int value)
    {
        if (index >= 0) _ints[index] = value;
    }

    private int GetIntAt(int index) => index >= 0 ? _ints[index] : 0;

    private void SetBoolAt(int index, bool value)
    {
        if (index >= 0) _bools[index] = value;
    }

    private bool GetBoolAt(int index) => index >= 0 && _bools[index];

    private int Index(string name, AnimatorControllerParameterType type) => Lookup(StringToHash(name ?? ""), name ?? "", type);

    private int Index(int id, AnimatorControllerParameterType type) =>
        Lookup(id, s_names.TryGetValue(id, out var n) ? n : $"Hash {id}", type);

    private int Lookup(int hash, string name, AnimatorControllerParameterType type)
    {
        EnsureInit();
        var c = _controller;
        if (c is null)
        {
            if (!_warnedNoController) world.Log.Warning($"Animator on '{this.name}' has no controller; parameter '{name}' is ignored.");
            _warnedNoController = true;
            return -1;
        }
        int index = c.ParameterIndex(hash);
        if (index < 0)
        {
            if (c.FirstWarning(name)) world.Log.Warning($"Parameter '{name}' does not exist.");
            return -1;
        }
        var actual = c.parameters[index].type;
        bool boolish = actual is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        bool wantBoolish = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        if (actual != type && !(boolish && wantBoolish))
        {
            if (c.FirstWarning(name + "\u0001" + type)) world.Log.Warning($"Parameter '{name}' is a {actual}, not a {type}.");
            return -1;
        }
        return index;
    }

    // ---------------- states ----------------

    /// <summary>Jumps to a state (by name or "Layer.State") at a normalised time, dropping any transition.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(StringToHash(stateName ?? ""), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = 0, float normalizedTime = 0f) => Play(stateNameHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? label)
    {
        var l = LayerAt(layer);
        var state = l?.Layer.FindState(hash);
        if (l is null || state is null)
        {
            world.Log.Warning($"Animator.Play: state '{label ?? (s_names.TryGetValue(hash, out var n) ? n : hash.ToString())}' could not be found in layer {layer}.");
            return;
        }
        float t = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        l.Jump(state, t * state.length);
    }

    /// <summary>Blends from what the layer shows into a state over a duration in seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0, float normalizedTimeOffset = 0f)
    {
        var l = LayerAt(layer);
        var state = l?.Layer.FindState(StringToHash(stateName ?? ""));
        if (l is null || state is null)
        {
            world.Log.Warning($"Animator.CrossFade: state '{stateName}' could not be found in layer {layer}.");
            return;
        }
        l.BeginTransition(state, MathF.Max(0f, duration), normalizedTimeOffset * state.length);
    }

    /// <summary>Same as <see cref="CrossFade(string, float, int, float)"/> (durations are always seconds here).</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedDuration, int layer = 0, float normalizedTimeOffset = 0f) =>
        CrossFade(stateName, fixedDuration, layer, normalizedTimeOffset);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => Info(LayerAt(layerIndex)?.Current);

    /// <summary>The destination of the running transition, or an empty info outside transitions.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => Info(LayerAt(layerIndex)?.Next);

    public bool IsInTransition(int layerIndex) => LayerAt(layerIndex)?.InTransition ?? false;

    public bool HasState(int layerIndex, int stateId) => LayerAt(layerIndex)?.Layer.FindState(stateId) is not null;

    public float GetLayerWeight(int layerIndex) => LayerAt(layerIndex)?.Weight ?? 0f;

    /// <summary>Weight of a layer over the ones below (layer 0 always counts fully).</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        var l = LayerAt(layerIndex);
        if (l is not null && layerIndex > 0) l.Weight = Mathf.Clamp01(weight);
    }

    public string GetLayerName(int layerIndex) => LayerAt(layerIndex)?.Layer.name ?? "";

    public int GetLayerIndex(string layerName)
    {
        EnsureInit();
        for (int i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Layer.name == layerName) return i;
        }
        return -1;
    }

    /// <summary>Re-resolves clip paths against the current bones (after re-parenting or renaming them).</summary>
    public void Rebind() => _mixer?.Invalidate();

    private AnimatorStateInfo Info(AnimatorPlayback? p)
    {
        if (p is null) return default;
        float mult = SpeedMultiplier(p.State);
        return new AnimatorStateInfo(p.State, p.Normalized, p.State.speed * mult * _speed, mult);
    }

    private AnimatorLayerRuntime? LayerAt(int index)
    {
        EnsureInit();
        return (uint)index < (uint)_layers.Length ? _layers[index] : null;
    }

    private float SpeedMultiplier(AnimatorState state)
    {
        if (state.speedParameter is null || _controller is null) return 1f;
        int i = _controller.ParameterIndex(StringToHash(state.speedParameter));
        return i >= 0 && _controller.parameters[i].type == AnimatorControllerParameterType.Float ? _floats[i] : 1f;
    }

    // ---------------- setup ----------------

    private void EnsureInit()
    {
        var c = _controller;
        if (c is null)
        {
            if (_layers.Length > 0) _layers = Array.Empty<AnimatorLayerRuntime>();
            _initialisedFor = null;
            return;
        }
        if (!ReferenceEquals(_initialisedFor, c))
        {
            _initialisedFor = c;
            _seenVersion = c._version;
            int n = c.parameters.Count;
            _floats = new float[n];
            _ints = new int[n];
            _bools = new bool[n];
            for (int i = 0; i < n; i++) ResetParameter(i);
            _layers = new AnimatorLayerRuntime[c.layers.Count];
            for (int i = 0; i < _layers.Length; i++) _layers[i] = new AnimatorLayerRuntime(c.layers[i], i == 0);
            return;
        }
        if (_seenVersion != c._version)
        {
            // The shared asset grew: keep current values, give new parameters and layers their defaults.
            _seenVersion = c._version;
            int old = _floats.Length, n = c.parameters.Count;
            if (n > old)
            {
                Array.Resize(ref _floats, n);
                Array.Resize(ref _ints, n);
                Array.Resize(ref _bools, n);
                for (int i = old; i < n; i++) ResetParameter(i);
            }
            if (c.layers.Count > _layers.Length)
            {
                int had = _layers.Length;
                Array.Resize(ref _layers, c.layers.Count);
                for (int i = had; i < _layers.Length; i++) _layers[i] = new AnimatorLayerRuntime(c.layers[i], i == 0);
            }
        }
        for (int i = 0; i < _layers.Length; i++)
        {
            // A layer that had no states when we started picks up its default state once it has one.
            var l = _layers[i];
            if (l.Current is null && l.Layer.defaultState is not null) l.Jump(l.Layer.defaultState, 0f);
        }
    }

    private void ResetParameter(int i)
    {
        var p = _controller!.parameters[i];
        _floats[i] = p.defaultFloat;
        _ints[i] = p.defaultInt;
        _bools[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
    }

    internal override void EngineEnable()
    {
        EnsureInit();
        _system = world.GetSystem<AnimationSystem>();
        _system.Register(this);
    }

    internal override void EngineDisable() => _system?.Unregister(this);

    internal override void AfterClone(Component template)
    {
        // The clone's bones are its own transforms, and it plays from its controller's defaults.
        _mixer?.Invalidate();
        _mixer = null;
        _initialisedFor = null;
    }

    // ---------------- evaluation ----------------

    internal void Advance(float dt)
    {
        if (!(dt > 0f)) return; // frozen
        EnsureInit();
        if (_controller is null || _layers.Length == 0) return;
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            AdvanceTime(l.Current, dt);
            AdvanceTime(l.Next, dt);
            foreach (var f in l.Fading) AdvanceTime(f, dt);
            if (l.InTransition) l.Elapsed += dt * MathF.Abs(_speed);
            EvaluateTransitions(l);
            if (l.InTransition && l.Progress >= 1f) l.FinishTransition();
        }
        SamplePose();
        SendEvents();
    }

    private void AdvanceTime(AnimatorPlayback? p, float dt)
    {
        if (p is null) return;
        p.PrevTime = p.Time;
        p.Time += dt * p.State.speed * SpeedMultiplier(p.State) * _speed;
    }

    private void EvaluateTransitions(AnimatorLayerRuntime l)
    {
        var any = l.Layer.anyStateTransitions;
        AnimatorState? showing = (l.Next ?? l.Current)?.State;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.canTransitionToSelf && ReferenceEquals(t.destinationState, showing)) continue;
            if (Passes(t, l.Current))
            {
                Fire(l, t);
                return;
            }
        }
        if (l.InTransition || l.Current is null) return;
        var own = l.Current.State.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Passes(t, l.Current))
            {
                Fire(l, t);
                return;
            }
        }
    }

    private void Fire(AnimatorLayerRuntime l, AnimatorStateTransition t)
    {
        var c = _controller!;
        var conditions = t.conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            int i = c.ParameterIndex(conditions[k].parameterHash);
            if (i >= 0 && c.parameters[i].type == AnimatorControllerParameterType.Trigger) _bools[i] = false;
        }
        var dest = t.destinationState;
        l.BeginTransition(dest, t.duration, t.offset * dest.length);
    }

    private bool Passes(AnimatorStateTransition t, AnimatorPlayback? source)
    {
        var conditions = t.conditions;
        if (conditions.Count == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime && !ExitReached(t.exitTime, source)) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i])) return false;
        }
        return true;
    }

    private static bool ExitReached(float exit, AnimatorPlayback? p)
    {
        if (p is null) return false;
        float cur = p.Normalized, prev = p.PrevNormalized;
        if (!p.State.loops || exit >= 1f) return cur >= exit;
        float pass = MathF.Floor(cur);
        if (cur - pass >= exit) return true;
        // Wrapped into a new pass this frame before reaching the exit point of the old one.
        float prevPass = MathF.Floor(prev);
        return pass > prevPass && prev - prevPass < exit;
    }

    private bool Holds(in AnimatorCondition cond)
    {
        var c = _controller!;
        int i = c.ParameterIndex(cond.parameterHash);
        if (i < 0) return false;
        var type = c.parameters[i].type;
        float value = type switch
        {
            AnimatorControllerParameterType.Float => _floats[i],
            AnimatorControllerParameterType.Int => _ints[i],
            _ => _bools[i] ? 1f : 0f,
        };
        return cond.mode switch
        {
            AnimatorConditionMode.If => _bools[i],
            AnimatorConditionMode.IfNot => !_bools[i],
            AnimatorConditionMode.Greater => value > cond.threshold,
            AnimatorConditionMode.Less => value < cond.threshold,
            AnimatorConditionMode.Equals => type == AnimatorControllerParameterType.Int ? _ints[i] == (int)cond.threshold : value == cond.threshold,
            AnimatorConditionMode.NotEqual => type == AnimatorControllerParameterType.Int ? _ints[i] != (int)cond.threshold : value != cond.threshold,
            _ => false,
        };
    }

    private void SamplePose()
    {
        _mixer ??= new PoseMixer(transform, writeDefaults: true);
        _mixer.Begin();
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            if (l.Current is null) continue;
            _mixer.BeginLayer();
            float p = l.InTransition ? l.Progress : 0f;
            AddPlayback(l.Current, l.InTransition ? l.Current.BaseWeight * (1f - p) : 1f);
            if (l.Next is not null) AddPlayback(l.Next, p);
            foreach (var f in l.Fading) AddPlayback(f, f.BaseWeight * (1f - p));
            _mixer.EndLayer(li == 0 ? 1f : l.Weight);
        }
        _mixer.Apply();
    }

    private void AddPlayback(AnimatorPlayback p, float weight)
    {
        var clip = p.State.motion;
        if (clip is null || !(weight > 0f)) return;
        _mixer!.Add(clip, p.ClipTime, weight);
        clip.CollectEvents(p.PrevTime, p.Time, p.State.loops ? clip.wrapMode : WrapMode.Once, p.Fresh, _events);
        p.Fresh = false;
    }

    private void SendEvents()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            if (_destroyed || _gameObject is null || _gameObject._destroyed) break;
            var e = _events[i];
            if (e.argument is null) gameObject.SendMessage(e.functionName, SendMessageOptions.DontRequireReceiver);
            else gameObject.SendMessage(e.functionName, e.argument, SendMessageOptions.DontRequireReceiver);
        }
        _events.Clear();
    }
}
