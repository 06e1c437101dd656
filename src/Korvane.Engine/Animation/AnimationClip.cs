// A recorded motion: tracks of bone positions, rotations and scales over time, plus timed events.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Clips are assets shared by every player that uses them (clones share them too). Build one in
/// code with the fluent key methods, e.g.
/// <code>
/// var walk = new AnimationClip("walk") { wrapMode = WrapMode.Loop }
///     .AddRotationKeys("hips/leg_l", (0f, Quat.Euler(30, 0, 0)), (0.5f, Quat.Euler(-30, 0, 0)), (1f, Quat.Euler(30, 0, 0)))
///     .AddEvent(0.5f, "Footstep", "left");
/// </code>
/// or load one with <see cref="AnimationClipData.FromJson"/>. Paths name descendants of the
/// player's object as <c>Transform.Find</c> reads them; "" is the object itself. A path that
/// doesn't resolve is skipped. <see cref="length"/> is the last key's time unless set.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length = -1f;
    internal int _version;

    public string name;

    public WrapMode wrapMode = WrapMode.Once;

    /// <summary>Frames per second the clip was authored at (informational; sampling is continuous).</summary>
    public float frameRate = 60f;

    public AnimationClip(string name = "")
    {
        this.name = name ?? "";
    }

    /// <summary>Length in seconds: set explicitly, or the time of the last key or event.</summary>
    public float length
    {
        get
        {
            if (_length >= 0f) return _length;
            float end = 0f;
            foreach (var t in _tracks) end = MathF.Max(end, t.endTime);
            foreach (var e in _events) end = MathF.Max(end, e.time);
            return end;
        }
        set => _length = value >= 0f && float.IsFinite(value) ? value : -1f;
    }

    public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;

    public bool empty => _tracks.Count == 0;

    public IReadOnlyList<AnimationTrack> tracks => _tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    // ---------------- building ----------------

    public AnimationClip AddPositionKeys(string path, params (float time, Vector3 position)[] keys) =>
        AddPositionKeys(path, TrackInterpolation.Linear, keys);

    public AnimationClip AddPositionKeys(string path, TrackInterpolation interpolation, params (float time, Vector3 position)[] keys) =>
        AddVectors(path, AnimatedProperty.LocalPosition, interpolation, keys);

    public AnimationClip AddRotationKeys(string path, params (float time, Quaternion rotation)[] keys) =>
        AddRotationKeys(path, TrackInterpolation.Linear, keys);

    public AnimationClip AddRotationKeys(string path, TrackInterpolation interpolation, params (float time, Quaternion rotation)[] keys)
    {
        var track = TrackFor(path, AnimatedProperty.LocalRotation, interpolation, curves: false);
        track.MergeRotationKeys(keys);
        _version++;
        return this;
    }

    /// <summary>Rotation keys as Euler angles in degrees, blended per angle (so 0 → 720 spins twice).</summary>
    public AnimationClip AddEulerKeys(string path, params (float time, Vector3 euler)[] keys) =>
        AddEulerKeys(path, TrackInterpolation.Linear, keys);

    public AnimationClip AddEulerKeys(string path, TrackInterpolation interpolation, params (float time, Vector3 euler)[] keys) =>
        AddVectors(path, AnimatedProperty.LocalEulerAngles, interpolation, keys);

    public AnimationClip AddScaleKeys(string path, params (float time, Vector3 scale)[] keys) =>
        AddScaleKeys(path, TrackInterpolation.Linear, keys);

    public AnimationClip AddScaleKeys(string path, TrackInterpolation interpolation, params (float time, Vector3 scale)[] keys) =>
        AddVectors(path, AnimatedProperty.LocalScale, interpolation, keys);

    private AnimationClip AddVectors(string path, AnimatedProperty property, TrackInterpolation interpolation, (float, Vector3)[] keys)
    {
        var track = TrackFor(path, property, interpolation, curves: false);
        track.MergeVectorKeys(keys);
        _version++;
        return this;
    }

    /// <summary>
    /// Drives one component with a float curve. Properties: localPosition.x/y/z,
    /// localRotation.x/y/z/w, localEulerAngles.x/y/z (also localEulerAnglesRaw.*), localScale.x/y/z.
    /// The type must be <see cref="Transform"/>; a null curve removes that component's curve.
    /// </summary>
    public AnimationClip SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        if (type != typeof(Transform)) throw new ArgumentException($"only Transform properties can be animated, not {type.Name}", nameof(type));
        int dot = propertyName.LastIndexOf('.');
        string prop = dot < 0 ? propertyName : propertyName[..dot];
        string comp = dot < 0 ? "" : propertyName[(dot + 1)..];
        AnimatedProperty property = prop switch
        {
            "localPosition" or "m_LocalPosition" => AnimatedProperty.LocalPosition,
            "localRotation" or "m_LocalRotation" => AnimatedProperty.LocalRotation,
            "localEulerAngles" or "localEulerAnglesRaw" or "localEulerAnglesBaked" => AnimatedProperty.LocalEulerAngles,
            "localScale" or "m_LocalScale" => AnimatedProperty.LocalScale,
            _ => throw new ArgumentException($"'{propertyName}' is not an animatable transform property", nameof(propertyName)),
        };
        int index = comp switch
        {
            "x" => 0,
            "y" => 1,
            "z" => 2,
            "w" when property == AnimatedProperty.LocalRotation => 3,
            _ => throw new ArgumentException($"'{propertyName}' has no component '{comp}'", nameof(propertyName)),
        };
        var track = TrackFor(relativePath, property, TrackInterpolation.Smooth, curves: true);
        track.SetCurve(index, curve);
        _version++;
        return this;
    }

    public void ClearCurves()
    {
        _tracks.Clear();
        _version++;
    }

    public AnimationClip AddEvent(float time, string functionName, object? argument = null) => AddEvent(new AnimationEvent(time, functionName, argument));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time) i--;
        _events.Insert(i, e);
        return this;
    }

    private AnimationTrack TrackFor(string path, AnimatedProperty property, TrackInterpolation interpolation, bool curves)
    {
        path ??= "";
        foreach (var t in _tracks)
        {
            if (t.path == path && t.property == property && t.usesCurves == curves)
            {
                if (!curves) t.interpolation = interpolation;
                return t;
            }
        }
        // A track keyed one way replaces one kept the other way.
        _tracks.RemoveAll(t => t.path == path && t.property == property);
        var track = new AnimationTrack(path, property, interpolation);
        _tracks.Add(track);
        return track;
    }

    // ---------------- playback helpers ----------------

    /// <summary>Clip-local time for a playback time under a wrap mode.</summary>
    internal float LocalTime(float time, WrapMode mode)
    {
        float len = length;
        if (len <= 0f) return 0f;
        return mode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, len),
            WrapMode.PingPong => Mathf.PingPong(time, len),
            _ => Math.Clamp(time, 0f, len),
        };
    }

    /// <summary>Poses an object at a clip time directly, without a player (tools, previews, spawning mid-motion).</summary>
    public void SampleAnimation(GameObject target, float time)
    {
        var root = target.transform;
        float t = LocalTime(time, wrapMode);
        foreach (var track in _tracks)
        {
            var bone = track.path.Length == 0 ? root : root.Find(track.path);
            if (bone is null) continue;
            switch (track.property)
            {
                case AnimatedProperty.LocalPosition: bone.localPosition = track.SampleVector(t, bone.localPosition); break;
                case AnimatedProperty.LocalScale: bone.localScale = track.SampleVector(t, bone.localScale); break;
                default: bone.localRotation = track.SampleRotation(t, bone.localRotation); break;
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the events passed when playback time moves from
    /// <paramref name="from"/> to <paramref name="to"/> (seconds, unwrapped). An event exactly
    /// at <paramref name="from"/> is only included when <paramref name="includeStart"/> is set
    /// (the first move after a start), so each event fires once per pass.
    /// </summary>
    internal void CollectEvents(float from, float to, WrapMode mode, bool includeStart, List<AnimationEvent> into)
    {
        if (_events.Count == 0 || (from == to && !includeStart)) return;
        float len = length;
        bool forward = to >= from;
        float lo = forward ? from : to, hi = forward ? to : from;
        bool cycles = mode is WrapMode.Loop or WrapMode.PingPong;
        if (!cycles || len <= 0f)
        {
            foreach (var e in _events)
            {
                if (Passed(e.time, from, to, forward, includeStart)) into.Add(e);
            }
            return;
        }
        float period = mode == WrapMode.PingPong ? 2f * len : len;
        int k0 = (int)MathF.Floor(lo / period), k1 = (int)MathF.Floor(hi / period);
        if (k1 - k0 > 4) k0 = k1 - 4; // a huge step fires the last few passes only
        for (int k = k0; k <= k1; k++)
        {
            float baseTime = k * period;
            foreach (var e in _events)
            {
                if (Passed(baseTime + e.time, from, to, forward, includeStart)) into.Add(e);
                if (mode == WrapMode.PingPong && e.time < len && e.time > 0f && Passed(baseTime + period - e.time, from, to, forward, includeStart)) into.Add(e);
            }
        }
    }

    private static bool Passed(float t, float from, float to, bool forward, bool includeStart)
    {
        if (forward) return (t > from || (includeStart && t == from)) && t <= to;
        return (t < from || (includeStart && t == from)) && t >= to;
    }
}
