// The one seedable random generator; tests seed it or queue the exact values draws must return.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Whole-number draws take an exclusive upper bound; fraction draws include both bounds.
/// Scripted values (<see cref="Script"/>) are returned first, clamped into each draw's range.
/// </summary>
public sealed class RandomSource
{
    private ulong _state;
    private readonly Queue<double> _script = new();

    public RandomSource(int seed = 0) => InitState(seed == 0 ? Environment.TickCount : seed);

    public void InitState(int seed)
    {
        _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;
        _script.Clear();
        NextULong();
    }

    /// <summary>Queue results for the next draws, in order (an int draw truncates its value).</summary>
    public void Script(params double[] values)
    {
        foreach (double v in values) _script.Enqueue(v);
    }

    public int ScriptedRemaining => _script.Count;

    private ulong NextULong()
    {
        // splitmix64: fast, good enough for game draws, reproducible by seed
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float value
    {
        get
        {
            if (_script.Count > 0) return Math.Clamp((float)_script.Dequeue(), 0f, 1f);
            return (float)((NextULong() >> 40) / (double)((1UL << 24) - 1));
        }
    }

    /// <summary>Whole number in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (_script.Count > 0)
        {
            int s = (int)_script.Dequeue();
            return max <= min ? min : Math.Clamp(s, min, max - 1);
        }
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextULong() % span));
    }

    /// <summary>Fraction in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        if (_script.Count > 0)
        {
            float s = (float)_script.Dequeue();
            return min <= max ? Math.Clamp(s, min, max) : Math.Clamp(s, max, min);
        }
        return min + (max - min) * value;
    }

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                float len = v.Length();
                if (len > 1e-4f) return v / len;
            }
        }
    }

    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>A rotation drawn uniformly over all orientations.</summary>
    public Quaternion rotationUniform
    {
        get
        {
            float u1 = value, u2 = value * MathF.Tau, u3 = value * MathF.Tau;
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
        }
    }
}
