// A float over time from keyframes with tangents (Hermite), used for easing, recoil, fades and clip tracks.
namespace Korvane.Engine;

/// <summary>
/// Keys are kept sorted by time. Between two keys the value follows a cubic Hermite segment
/// using the left key's out tangent and the right key's in tangent (slopes in value per
/// second). Before the first key <see cref="preWrapMode"/> applies, after the last
/// <see cref="postWrapMode"/>: Loop repeats, PingPong bounces, anything else holds the end value.
/// An empty curve is 0; a single key is constant. Curves are assets: share them freely, but
/// don't evaluate one curve from several threads at once (it caches the last segment).
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;
    private int _lastSegment;

    public WrapMode preWrapMode = WrapMode.Clamp;
    public WrapMode postWrapMode = WrapMode.Clamp;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])(keys ?? Array.Empty<Keyframe>()).Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>A copy of the keys; assigning replaces them (sorted).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            _keys = (Keyframe[])(value ?? Array.Empty<Keyframe>()).Clone();
            Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
            _lastSegment = 0;
        }
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value, 0f, 0f), new Keyframe(timeEnd, value, 0f, 0f));

    /// <summary>Adds a key with tangents smoothed through its neighbours; -1 if a key already sits at that time.</summary>
    public int AddKey(float time, float value)
    {
        int index = AddKey(new Keyframe(time, value));
        if (index >= 0)
        {
            SmoothTangents(index);
            if (index > 0) SmoothTangents(index - 1);
            if (index < _keys.Length - 1) SmoothTangents(index + 1);
        }
        return index;
    }

    /// <summary>Adds the key as given; returns its index, or -1 if a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < _keys.Length && _keys[i].time < key.time) i++;
        if (i < _keys.Length && _keys[i].time == key.time) return -1;
        var list = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, 0, list, 0, i);
        list[i] = key;
        Array.Copy(_keys, i, list, i + 1, _keys.Length - i);
        _keys = list;
        _lastSegment = 0;
        return i;
    }

    /// <summary>Replaces a key (which may move in time); returns its new index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        int i = AddKey(key);
        if (i >= 0) return i;
        // Another key already sits at the new time: take its place.
        for (int k = 0; k < _keys.Length; k++)
        {
            if (_keys[k].time == key.time)
            {
                _keys[k] = key;
                return k;
            }
        }
        return -1;
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_keys.Length) throw new ArgumentOutOfRangeException(nameof(index));
        var list = new Keyframe[_keys.Length - 1];
        Array.Copy(_keys, 0, list, 0, index);
        Array.Copy(_keys, index + 1, list, index, _keys.Length - index - 1);
        _keys = list;
        _lastSegment = 0;
    }

    /// <summary>Sets a key's tangents to the slope between its neighbours (flat at the ends).</summary>
    public void SmoothTangents(int index)
    {
        if ((uint)index >= (uint)_keys.Length) throw new ArgumentOutOfRangeException(nameof(index));
        float slope = 0f;
        if (index > 0 && index < _keys.Length - 1)
        {
            var a = _keys[index - 1];
            var b = _keys[index + 1];
            if (b.time > a.time) slope = (b.value - a.value) / (b.time - a.time);
        }
        _keys[index].inTangent = slope;
        _keys[index].outTangent = slope;
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || float.IsNaN(time)) return keys[0].value;
        float first = keys[0].time, last = keys[n - 1].time;
        float span = last - first;
        if (time < first) time = Wrap(time, first, span, preWrapMode);
        else if (time > last) time = Wrap(time, first, span, postWrapMode);
        if (time <= first) return keys[0].value;
        if (time >= last) return keys[n - 1].value;

        int i = _lastSegment;
        if (i >= n - 1 || keys[i].time > time || keys[i + 1].time < time)
        {
            int lo = 0, hi = n - 2;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) >> 1;
                if (keys[mid].time <= time) lo = mid;
                else hi = mid - 1;
            }
            i = lo;
            _lastSegment = i;
        }
        return Segment(keys[i], keys[i + 1], time);
    }

    private static float Wrap(float time, float first, float span, WrapMode mode)
    {
        if (span <= 0f) return first;
        return mode switch
        {
            WrapMode.Loop => first + Mathf.Repeat(time - first, span),
            WrapMode.PingPong => first + Mathf.PingPong(time - first, span),
            _ => Math.Clamp(time, first, first + span),
        };
    }

    internal static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * a.outTangent * dt + h01 * b.value + h11 * b.inTangent * dt;
    }
}
