// One animated property of one bone of a clip: keyed vectors or rotations, or per-component float curves.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A track targets the transform at <see cref="path"/> below the player ("" is the player's own
/// object) and one of its local properties. It holds either keys (times with vectors or
/// quaternions) or per-component curves set through <see cref="AnimationClip.SetCurve"/>; a
/// component without a curve keeps the transform's current value.
/// </summary>
public sealed class AnimationTrack
{
    public string path { get; }
    public AnimatedProperty property { get; }
    public TrackInterpolation interpolation { get; set; }

    /// <summary>
    /// Index i of this array pairs with index i of the vector or rotation array. Times must stay
    /// ascending because the segment search and endTime rely on it; the merge methods sort to
    /// ensure that.
    /// </summary>
    internal float[] _times = Array.Empty<float>();
    internal Vector3[] _vectors = Array.Empty<Vector3>();
    internal Quaternion[] _rotations = Array.Empty<Quaternion>();
    /// <summary>
    /// Once non-null, sampling reads only the curves and keyCount reports 0. A null entry means
    /// that component falls back to the current value.
    /// </summary>
    internal AnimationCurve?[]? _curves;

    internal AnimationTrack(string path, AnimatedProperty property, TrackInterpolation interpolation)
    {
        this.path = path ?? "";
        this.property = property;
        this.interpolation = interpolation;
    }

    public int keyCount => _curves is null ? _times.Length : 0;

    public bool usesCurves => _curves is not null;

    /// <summary>The time of the last key (or the latest curve key).</summary>
    public float endTime
    {
        get
        {
            if (_curves is null) return _times.Length > 0 ? _times[^1] : 0f;
            float end = 0f;
            foreach (var c in _curves)
            {
                // Curves without keys are skipped, and since the maximum starts at 0 the result is
                // never negative in curve mode.
                if (c is not null && c.length > 0) end = MathF.Max(end, c[c.length - 1].time);
            }
            return end;
        }
    }

    public float KeyTime(int index) => _times[index];

    /// <summary>The key's value as a vector (position, Euler degrees, scale).</summary>
    public Vector3 KeyVector(int index) => _vectors[index];

    public Quaternion KeyRotation(int index) => _rotations[index];

    /// <summary>
    /// Adds keys to the existing ones, with an incoming key replacing one at the same time: keys at
    /// 0 and 1 merged with 1 and 2 give 0, 1, 2 with the new value at 1. The arrays are replaced
    /// only after each key has passed the check, so a throw leaves the track unchanged.
    /// </summary>
    internal void MergeVectorKeys(ReadOnlySpan<(float time, Vector3 value)> keys)
    {
        var list = new List<(float, Vector3)>(_times.Length + keys.Length);
        for (int i = 0; i < _times.Length; i++) list.Add((_times[i], _vectors[i]));
        foreach (var k in keys)
        {
            if (!float.IsFinite(k.time)) throw new ArgumentException("key times must be finite");
            // Exact comparison; it keeps times distinct, and of two incoming keys with equal times
            // the later one wins.
            list.RemoveAll(e => e.Item1 == k.time);
            list.Add(k);
        }
        list.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        _times = new float[list.Count];
        _vectors = new Vector3[list.Count];
        for (int i = 0; i < list.Count; i++) (_times[i], _vectors[i]) = list[i];
    }

    internal void MergeRotationKeys(ReadOnlySpan<(float time, Quaternion value)> keys)
    {
        var list = new List<(float, Quaternion)>(_times.Length + keys.Length);
        for (int i = 0; i < _times.Length; i++) list.Add((_times[i], _rotations[i]));
        foreach (var k in keys)
        {
            if (!float.IsFinite(k.time)) throw new ArgumentException("key times must be finite");
            list.RemoveAll(e => e.Item1 == k.time);
            list.Add((k.time, Quat.NormalizeSafe(k.value)));
        }
        list.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        _times = new float[list.Count];
        _rotations = new Quaternion[list.Count];
        // Keep neighbouring keys in the same hemisphere so blends take the short way.
        for (int i = 0; i < list.Count; i++)
        {
            (_times[i], _rotations[i]) = list[i];
            // The previous key may itself have been flipped, so signs carry forward through the
            // sorted list and this must run after the sort. A stored rotation can therefore be the
            // negation of the one passed in, which is the same orientation.
            if (i > 0 && Quaternion.Dot(_rotations[i - 1], _rotations[i]) < 0f) _rotations[i] = Quaternion.Negate(_rotations[i]);
        }
    }

    /// <summary>
    /// Switches the track to curve mode and drops its keys. Passing null clears one component but
    /// leaves the track in curve mode.
    /// </summary>
    internal void SetCurve(int component, AnimationCurve? curve)
    {
        int n = property == AnimatedProperty.LocalRotation ? 4 : 3;
        _curves ??= new AnimationCurve?[n];
        _times = Array.Empty<float>();
        _vectors = Array.Empty<Vector3>();
        _rotations = Array.Empty<Quaternion>();
        _curves[component] = curve;
    }

    /// <summary>Segment index and blend factor for a time within the keys.</summary>
    private int Find(float t, out float s)
    {
        var times = _times;
        int n = times.Length;
        // Times outside the keys clamp to the first or last one. Needs at least one key here, and
        // callers make sure of two so that index + 1 is valid.
        if (t <= times[0]) { s = 0f; return 0; }
        if (t >= times[n - 1]) { s = 1f; return Math.Max(0, n - 2); }
        int lo = 0, hi = n - 2;
        while (lo < hi)
        {
            // Rounding up makes lo = mid always advance; rounding down would loop forever when hi
            // is lo + 1. With times 0, 1, 3 and t = 2.5, mid is 1, so segment 1 is returned with s
            // = 1.5 / 2 = 0.75.
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t) lo = mid;
            else hi = mid - 1;
        }
        float dt = times[lo + 1] - times[lo];
        s = dt > 0f ? (t - times[lo]) / dt : 1f;
        return lo;
    }

    internal Vector3 SampleVector(float t, Vector3 current)
    {
        if (_curves is not null)
        {
            return new Vector3(
                _curves[0]?.Evaluate(t) ?? current.X,
                _curves[1]?.Evaluate(t) ?? current.Y,
                _curves[2]?.Evaluate(t) ?? current.Z);
        }
        int n = _times.Length;
        if (n == 0) return current;
        if (n == 1) return _vectors[0];
        int i = Find(t, out float s);
        if (interpolation == TrackInterpolation.Linear) return Vector3.Lerp(_vectors[i], _vectors[i + 1], s);

        // Catmull-Rom with uneven key spacing, flat at the ends.
        float dt = _times[i + 1] - _times[i];
        // Tangents are slopes per unit of time across the neighbouring keys, so the blend below
        // multiplies them by dt to fit the 0..1 range of s. For times 0, 1, 3 with values 0, 2, 6,
        // the slope at the middle key is 6 / 3 = 2; halfway through the last segment the result is
        // 4.5, where linear gives 4.
        Vector3 m0 = i > 0 ? (_vectors[i + 1] - _vectors[i - 1]) / MathF.Max(_times[i + 1] - _times[i - 1], 1e-6f) : Vector3.Zero;
        Vector3 m1 = i + 2 < n ? (_vectors[i + 2] - _vectors[i]) / MathF.Max(_times[i + 2] - _times[i], 1e-6f) : Vector3.Zero;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * _vectors[i] + (s3 - 2f * s2 + s) * dt * m0
             + (-2f * s3 + 3f * s2) * _vectors[i + 1] + (s3 - s2) * dt * m1;
    }

    internal Quaternion SampleRotation(float t, Quaternion current)
    {
        if (property == AnimatedProperty.LocalEulerAngles)
        {
            // Only curves can leave a single angle unset, so only they need the current rotation
            // converted to Euler angles.
            Vector3 fallback = _curves is not null ? Quat.ToEuler(current) : Vector3.Zero;
            return Quat.Euler(SampleVector(t, fallback));
        }
        if (_curves is not null)
        {
            var q = new Quaternion(
                _curves[0]?.Evaluate(t) ?? current.X,
                _curves[1]?.Evaluate(t) ?? current.Y,
                _curves[2]?.Evaluate(t) ?? current.Z,
                _curves[3]?.Evaluate(t) ?? current.W);
            // Components evaluated or kept separately rarely form a unit quaternion, so the result
            // is normalised before use as a rotation.
            return Quat.NormalizeSafe(q);
        }
        int n = _times.Length;
        if (n == 0) return current;
        if (n == 1) return _rotations[0];
        int i = Find(t, out float s);
        // Smooth rotations ease in and out of each key rather than using neighbour tangents: s =
        // 0.25 becomes 0.15625, while 0, 0.5 and 1 stay put.
        if (interpolation == TrackInterpolation.Smooth) s = s * s * (3f - 2f * s);
        return Quaternion.Slerp(_rotations[i], _rotations[i + 1], s);
    }
}
