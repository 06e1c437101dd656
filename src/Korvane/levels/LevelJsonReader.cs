// Reads typed values out of one level data file, reporting every bad field with the file and the field's path.
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Every read takes the containing object, the field name and the path of the container
/// ("firing_points[3]"), and gives back the value or the fallback. Nothing here throws on bad
/// data: a wrong field becomes one warning "FILE: PATH: what was wrong" and play goes on.
/// </summary>
internal sealed class LevelJsonReader
{
    private readonly Log _log;

    public string File { get; }

    public int Problems { get; private set; }

    public LevelJsonReader(string file, Log log)
    {
        File = file;
        _log = log;
    }

    public static string Join(string parent, string field) => parent.Length == 0 ? field : parent + "." + field;

    public static string Index(string parent, int i) => $"{parent}[{i}]";

    public void Bad(string path, string message)
    {
        Problems++;
        _log.Warning($"{File}: {path}: {message}");
    }

    /// <summary>The field's value when the container is an object that has it (null counts as absent).</summary>
    public bool TryField(JsonElement obj, string name, out JsonElement value)
    {
        value = default;
        if (obj.ValueKind != JsonValueKind.Object) return false;
        if (!obj.TryGetProperty(name, out value)) return false;
        return value.ValueKind != JsonValueKind.Null;
    }

    public bool IsObject(JsonElement el, string path)
    {
        if (el.ValueKind == JsonValueKind.Object) return true;
        Bad(path, "expected an object");
        return false;
    }

    public float Float(JsonElement obj, string name, string parent, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity, bool required = false)
    {
        string path = Join(parent, name);
        if (!TryField(obj, name, out var v))
        {
            if (required) Bad(path, $"missing; using {Show(fallback)}");
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            Bad(path, $"expected a number; using {Show(fallback)}");
            return fallback;
        }
        float f = (float)d;
        if (f < min || f > max)
        {
            string range = float.IsPositiveInfinity(max) ? $"at least {Show(min)}" : float.IsNegativeInfinity(min) ? $"at most {Show(max)}" : $"{Show(min)}..{Show(max)}";
            Bad(path, $"{Show(f)} is out of range ({range}); using {Show(fallback)}");
            return fallback;
        }
        return f;
    }

    public int Int(JsonElement obj, string name, string parent, int fallback, int min = int.MinValue, int max = int.MaxValue, bool required = false)
    {
        string path = Join(parent, name);
        if (!TryField(obj, name, out var v))
        {
            if (required) Bad(path, $"missing; using {fallback}");
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
        {
            Bad(path, $"expected a whole number; using {fallback}");
            return fallback;
        }
        if (i < min || i > max)
        {
            string range = max == int.MaxValue ? $"at least {min}" : $"{min}..{max}";
            Bad(path, $"{i} is out of range ({range}); using {fallback}");
            return fallback;
        }
        return i;
    }

    public bool Bool(JsonElement obj, string name, string parent, bool fallback)
    {
        if (!TryField(obj, name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.True) return true;
        if (v.ValueKind == JsonValueKind.False) return false;
        Bad(Join(parent, name), $"expected true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    public string? String(JsonElement obj, string name, string parent, bool required = false)
    {
        string path = Join(parent, name);
        if (!TryField(obj, name, out var v))
        {
            if (required) Bad(path, "missing");
            return null;
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            Bad(path, "expected a text");
            return null;
        }
        return v.GetString();
    }

    /// <summary>Exactly <paramref name="count"/> numbers, or null (reported) when the field is there but wrong.</summary>
    public float[]? Numbers(JsonElement obj, string name, string parent, int count, bool required)
    {
        string path = Join(parent, name);
        if (!TryField(obj, name, out var v))
        {
            if (required) Bad(path, $"missing; expected {count} numbers");
            return null;
        }
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
        {
            Bad(path, $"expected {count} numbers");
            return null;
        }
        var result = new float[count];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out double d) || !double.IsFinite(d))
            {
                Bad(path, $"expected {count} numbers");
                return null;
            }
            result[i++] = (float)d;
        }
        return result;
    }

    public Vector3? Vec3(JsonElement obj, string name, string parent, bool required)
    {
        var n = Numbers(obj, name, parent, 3, required);
        return n is null ? null : new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A colour written "#rrggbb", "#rrggbbaa" or as three or four numbers 0..1.</summary>
    public Color Colour(JsonElement obj, string name, string parent, Color fallback)
    {
        string path = Join(parent, name);
        if (!TryField(obj, name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String)
        {
            var c = Color.FromHex(v.GetString());
            if (c is not null) return c.Value;
        }
        else if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            var parts = new List<float>(4);
            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out double d) || d < 0 || d > 1) break;
                parts.Add((float)d);
            }
            if (parts.Count == v.GetArrayLength()) return new Color(parts[0], parts[1], parts[2], parts.Count == 4 ? parts[3] : 1f);
        }
        Bad(path, "expected a colour \"#rrggbb\" or 3 numbers 0..1");
        return fallback;
    }

    /// <summary>A placement {"position": [x, y, z], "rotation": [x, y, z]}; null (reported) without a usable position.</summary>
    public PointData? Point(JsonElement el, string path)
    {
        if (!IsObject(el, path)) return null;
        var position = Vec3(el, "position", path, required: true);
        if (position is null) return null;
        var rotation = Vec3(el, "rotation", path, required: false) ?? Vector3.Zero;
        return new PointData(position.Value, rotation);
    }

    /// <summary>The elements of an array field with their paths; a missing field gives none (reported when required).</summary>
    public IEnumerable<(JsonElement Item, string Path)> Items(JsonElement obj, string name, string parent, bool required)
    {
        string path = Join(parent, name);
        if (!TryField(obj, name, out var v))
        {
            if (required) Bad(path, "missing");
            yield break;
        }
        if (v.ValueKind != JsonValueKind.Array)
        {
            Bad(path, "expected a list");
            yield break;
        }
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            yield return (item, Index(path, i));
            i++;
        }
    }

    /// <summary>A list of placements; bad entries are reported and left out.</summary>
    public List<PointData> Points(JsonElement obj, string name, string parent, bool required)
    {
        var list = new List<PointData>();
        foreach (var (item, path) in Items(obj, name, parent, required))
        {
            var p = Point(item, path);
            if (p is not null) list.Add(p);
        }
        return list;
    }

    /// <summary>A list of whole numbers of at least <paramref name="min"/>; bad entries are reported and left out.</summary>
    public List<int>? Ints(JsonElement obj, string name, string parent, int min)
    {
        if (!TryField(obj, name, out _)) return null;
        var list = new List<int>();
        foreach (var (item, path) in Items(obj, name, parent, false))
        {
            if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out int i) && i >= min) list.Add(i);
            else Bad(path, $"expected a whole number of at least {min}; left out");
        }
        return list;
    }

    private static string Show(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
