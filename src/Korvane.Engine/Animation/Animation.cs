// The clip player: plays, cross-fades and stops named clips on an object and its bones.
using System.Collections;

namespace Korvane.Engine;

/// <summary>
/// Behaviours may call <see cref="AddClip"/>, <see cref="RemoveClip(string)"/>,
/// <see cref="Play()"/>, <see cref="CrossFade"/>, <see cref="Blend"/>, <see cref="Stop()"/>,
/// <see cref="Rewind()"/>, <see cref="Sample"/>, read <see cref="IsPlaying"/> /
/// <see cref="isPlaying"/> and change any <see cref="AnimationState"/> (<c>anim["walk"].speed = 2</c>)
/// at any time; the pose follows in the frame's animation step.
/// <para>
/// A Once clip plays to its end, leaves the object in its last pose and stops (IsPlaying turns
/// false, its time goes back to 0). A ClampForever clip holds its last pose and keeps counting
/// as playing until stopped. Loop and PingPong play until stopped. Clips are advanced by the
/// scaled frame time, so a time scale of 0 freezes them. <see cref="cullingType"/> is kept for
/// scene data; players always animate.
/// </para>
/// </summary>
public sealed class Animation : Behaviour, IEnumerable<AnimationState>
{
    [SerializeField] private AnimationClip? _clip;
    [SerializeField] private bool _playAutomatically = true;
    [SerializeField] private WrapMode _wrapMode = WrapMode.Default;
    [SerializeField] private AnimationCullingType _cullingType = AnimationCullingType.AlwaysAnimate;
    [SerializeField] private List<AnimationClip> _clips = new();
    [SerializeField] private List<string> _clipNames = new();

    private readonly List<AnimationState> _states = new();
    private readonly Dictionary<string, AnimationState> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> _events = new();
    private readonly List<AnimationState> _ending = new();
    private PoseMixer? _mixer;
    private AnimationSystem? _system;
    private bool _initialised;

    /// <summary>The default clip, played by <see cref="Play()"/> and on enable when <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value is not null && _initialised && !_byName.ContainsKey(value.name)) AddClip(value, value.name);
        }
    }

    public bool playAutomatically { get => _playAutomatically; set => _playAutomatically = value; }

    /// <summary>Wrap mode for clips that say Default (Once when this is Default too).</summary>
    public WrapMode wrapMode { get => _wrapMode; set => _wrapMode = value; }

    public AnimationCullingType cullingType { get => _cullingType; set => _cullingType = value; }

    /// <summary>The state of a clip by name, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            EnsureStates();
            return _byName.TryGetValue(name, out var s) ? s : null;
        }
    }

    public bool isPlaying
    {
        get
        {
            EnsureStates();
            foreach (var s in _states)
            {
                if (s.enabled) return true;
            }
            return false;
        }
    }

    public int GetClipCount()
    {
        EnsureStates();
        return _states.Count;
    }

    public IEnumerator<AnimationState> GetEnumerator()
    {
        EnsureStates();
        return _states.ToList().GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ---------------- clips ----------------

    /// <summary>Adds a clip under a name (replacing a clip of that name).</summary>
    public void AddClip(AnimationClip newClip, string newName)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        ArgumentNullException.ThrowIfNull(newName);
        EnsureStates();
        int existing = _clipNames.IndexOf(newName);
        if (existing >= 0)
        {
            _clips[existing] = newClip;
        }
        else
        {
            _clips.Add(newClip);
            _clipNames.Add(newName);
        }
        if (_byName.TryGetValue(newName, out var old)) _states.Remove(old);
        var state = new AnimationState(newName, newClip, EffectiveWrap(newClip));
        _states.Add(state);
        _byName[newName] = state;
    }

    public void RemoveClip(string clipName)
    {
        EnsureStates();
        int i = _clipNames.IndexOf(clipName);
        if (i >= 0)
        {
            _clips.RemoveAt(i);
            _clipNames.RemoveAt(i);
        }
        if (_byName.Remove(clipName, out var s)) _states.Remove(s);
    }

    public void RemoveClip(AnimationClip oldClip)
    {
        EnsureStates();
        foreach (var s in _states.ToList())
        {
            if (ReferenceEquals(s.clip, oldClip)) RemoveClip(s.name);
        }
    }

    public AnimationClip? GetClip(string clipName) => this[clipName]?.clip;

    // ---------------- playback ----------------

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (_clip is null) return false;
        EnsureStates();
        foreach (var s in _states)
        {
            if (ReferenceEquals(s.clip, _clip)) return Play(s.name);
        }
        return false;
    }

    /// <summary>
    /// Plays the clip at full weight and stops every other clip. A clip already playing keeps its
    /// time; a stopped one starts from the beginning. False (with a warning) for an unknown name.
    /// </summary>
    public bool Play(string animation)
    {
        var state = Find(animation, "played");
        if (state is null) return false;
        foreach (var s in _states)
        {
            if (!ReferenceEquals(s, state) && s.enabled) s.Halt();
        }
        BeginState(state);
        state.weight = 1f;
        state._fadeTarget = -1f;
        state._stopWhenFaded = false;
        return true;
    }

    /// <summary>
    /// Fades the clip in over <paramref name="fadeLength"/> seconds while every other playing clip
    /// fades out and stops, so the pose blends from what is showing into the new clip.
    /// </summary>
    public bool CrossFade(string animation, float fadeLength = 0.3f)
    {
        if (!(fadeLength > 0f)) return Play(animation);
        var state = Find(animation, "cross-faded");
        if (state is null) return false;
        if (!state.enabled)
        {
            BeginState(state);
            state.weight = 0f;
        }
        FadeTo(state, 1f, fadeLength, stop: false);
        foreach (var s in _states)
        {
            if (!ReferenceEquals(s, state) && s.enabled) FadeTo(s, 0f, fadeLength, stop: true);
        }
        return true;
    }

    /// <summary>Fades one clip towards a weight without touching the others (layered motions).</summary>
    public bool Blend(string animation, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var state = Find(animation, "blended");
        if (state is null) return false;
        if (!state.enabled)
        {
            BeginState(state);
            state.weight = 0f;
        }
        if (fadeLength > 0f) FadeTo(state, Mathf.Clamp01(targetWeight), fadeLength, stop: false);
        else state.weight = Mathf.Clamp01(targetWeight);
        return true;
    }

    /// <summary>Stops every clip (the object keeps its current pose).</summary>
    public void Stop()
    {
        EnsureStates();
        foreach (var s in _states) s.Halt();
    }

    public void Stop(string animation)
    {
        this[animation]?.Halt();
    }

    public void Rewind()
    {
        EnsureStates();
        foreach (var s in _states) s.time = 0f;
    }

    public void Rewind(string animation)
    {
        var s = this[animation];
        if (s is not null) s.time = 0f;
    }

    /// <summary>True while the clip is playing: a Once clip stops at its end, ClampForever keeps playing.</summary>
    public bool IsPlaying(string animation) => this[animation]?.enabled ?? false;

    /// <summary>Poses the object from the playing clips now, without advancing time or firing events.</summary>
    public void Sample() => Step(0f, force: true);

    // ---------------- internals ----------------

    private WrapMode EffectiveWrap(AnimationClip c)
    {
        var mode = c.wrapMode == WrapMode.Default ? _wrapMode : c.wrapMode;
        return mode == WrapMode.Default ? WrapMode.Once : mode;
    }

    private void EnsureStates()
    {
        if (_initialised) return;
        _initialised = true;
        for (int i = 0; i < _clips.Count && i < _clipNames.Count; i++)
        {
            var c = _clips[i];
            if (c is null || _byName.ContainsKey(_clipNames[i])) continue;
            var s = new AnimationState(_clipNames[i], c, EffectiveWrap(c));
            _states.Add(s);
            _byName[_clipNames[i]] = s;
        }
        if (_clip is not null && !_states.Exists(s => ReferenceEquals(s.clip, _clip)) && !_byName.ContainsKey(_clip.name))
        {
            _clips.Add(_clip);
            _clipNames.Add(_clip.name);
            var s = new AnimationState(_clip.name, _clip, EffectiveWrap(_clip));
            _states.Add(s);
            _byName[_clip.name] = s;
        }
    }

    private AnimationState? Find(string animation, string what)
    {
        var state = this[animation];
        if (state is null && _gameObject is not null)
        {
            world.Log.Warning($"The animation state {animation} could not be {what} because it couldn't be found!");
        }
        return state;
    }

    private static void BeginState(AnimationState state)
    {
        if (state.enabled) return;
        state.enabled = true;
        state.RawTime = state.speed < 0f ? state.length : 0f;
        state._fresh = true;
    }

    private static void FadeTo(AnimationState s, float target, float fadeLength, bool stop)
    {
        s._fadeTarget = target;
        s._fadeRate = MathF.Max(MathF.Abs(target - s.weight), 1e-4f) / fadeLength;
        s._stopWhenFaded = stop;
    }

    internal override void EngineAwake() => EnsureStates();

    internal override void EngineEnable()
    {
        EnsureStates();
        _system = world.GetSystem<AnimationSystem>();
        _system.Register(this);
        if (_playAutomatically && _clip is not null && !isPlaying) Play();
    }

    internal override void EngineDisable() => _system?.Unregister(this);

    internal override void AfterClone(Component template)
    {
        // Bones of the clone are new transforms: resolve paths against the clone's hierarchy.
        _mixer?.Invalidate();
        _mixer = null;
    }

    /// <summary>Re-resolves clip paths (after re-parenting or renaming bones).</summary>
    public void Rebind() => _mixer?.Invalidate();

    internal void Advance(float dt)
    {
        if (!(dt > 0f)) return; // time scale 0: everything holds
        Step(dt, force: false);
    }

    private void Step(float dt, bool force)
    {
        EnsureStates();
        _mixer ??= new PoseMixer(transform);
        _mixer.Begin();
        _mixer.BeginLayer();
        _events.Clear();
        _ending.Clear();
        bool any = false;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled) continue;
            any = true;
            var clipToPlay = s.clip;
            float len = clipToPlay.length;
            float prev = s.RawTime;
            bool fresh = s._fresh;
            float t = prev + dt * s.speed;
            if (!force) s._fresh = false;

            if (s._fadeTarget >= 0f && dt > 0f)
            {
                s.weight = Mathf.MoveTowards(s.weight, s._fadeTarget, s._fadeRate * dt);
                if (s.weight == s._fadeTarget)
                {
                    s._fadeTarget = -1f;
                    if (s.weight <= 0f && s._stopWhenFaded) _ending.Add(s);
                }
            }

            var mode = s.wrapMode;
            if (mode == WrapMode.Once)
            {
                if (s.speed >= 0f ? t >= len : t <= 0f)
                {
                    t = Math.Clamp(t, 0f, len);
                    if (!_ending.Contains(s)) _ending.Add(s);
                }
            }
            else if (mode == WrapMode.ClampForever)
            {
                t = Math.Clamp(t, 0f, len);
            }
            s.RawTime = t;
            if (!force) clipToPlay.CollectEvents(prev, t, mode, fresh, _events);
            _mixer.Add(clipToPlay, clipToPlay.LocalTime(t, mode), s.weight);
        }
        if (!any) return;
        _mixer.EndLayer(1f);
        _mixer.Apply();
        for (int i = 0; i < _ending.Count; i++) _ending[i].Halt();

        for (int i = 0; i < _events.Count; i++)
        {
            if (_destroyed || _gameObject is null || _gameObject._destroyed) break;
            var e = _events[i];
            if (e.argument is null) gameObject.SendMessage(e.functionName, SendMessageOptions.DontRequireReceiver);
            else gameObject.SendMessage(e.functionName, e.argument, SendMessageOptions.DontRequireReceiver);
        }
    }
}
