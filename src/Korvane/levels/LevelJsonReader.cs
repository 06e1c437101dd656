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

    public float Float(JsonElement obj, string name, string parent, float fallback, float min, float max, bool required = false)
    {
        string path = Join(parent, name);
        if (!TryField(obj, name, out var v))
        {
            if (required) Bad(path, $"missing; using {Show(fallback)}");
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d))
        {
            Bad(path, $"expected a number; using {Show(fallback)}");
            return fallback;
        }
        // Compared before the narrowing: a number too big for a float would pass as infinity.
        if (!(d >= min && d <= max))
        {
            Bad(path, $"{Show(d)} is out of range ({Show(min)}..{Show(max)}); using {Show(fallback)}");
            return fallback;
        }
        return (float)d;
    }

    public int Int(JsonElement obj, string name, string parent, int fallback, int min, int max, bool required = false)
    {
        string path = Join(parent, name);
        if (!TryField(obj, name, out var v))
        {
            if (required) Bad(path, $"missing; using {fallback}");
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || d != Math.Floor(d))
        {
            Bad(path, $"expected a whole number; using {fallback}");
            return fallback;
        }
        if (d < min || d > max)
        {
            Bad(path, $"{Show(d)} is out of range ({min}..{max}); using {fallback}");
            return fallback;
        }
        return (int)d;
    }

    public bool Bool(JsonElement obj, string name, string parent, bool fallback)
    {
        if (!TryField(obj, name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.True) return true;
        if (v.ValueKind == JsonValueKind.False) return false;
        Bad(Join(parent, name), $"expected true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    /// <summary>A text of valid UTF-8 and at most <see cref="LevelLimits.MaxText"/> characters, or null (reported when wrong).</summary>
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
        return Text(v, path);
    }

    private string? Text(JsonElement v, string path)
    {
        string text;
        try
        {
            text = v.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // Bytes that are not UTF-8, or an escaped half of a surrogate pair.
            Bad(path, "not valid UTF-8 text");
            return null;
        }
        if (text.Length > LevelLimits.MaxText)
        {
            Bad(path, $"{text.Length} characters, at most {LevelLimits.MaxText}");
            return null;
        }
        return text;
    }

    /// <summary>Exactly <paramref name="count"/> numbers, each in min..max, or null (reported) when the field is there but wrong.</summary>
    public float[]? Numbers(JsonElement obj, string name, string parent, int count, bool required, float min, float max)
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
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out double d))
            {
                Bad(path, $"expected {count} numbers");
                return null;
            }
            if (!(d >= min && d <= max))
            {
                Bad(path, $"{Show(d)} is out of range ({Show(min)}..{Show(max)})");
                return null;
            }
            result[i++] = (float)d;
        }
        return result;
    }

    public Vector3? Vec3(JsonElement obj, string name, string parent, bool required, float min, float max)
    {
        var n = Numbers(obj, name, parent, 3, required, min, max);
        return n is null ? null : new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A position: three coordinates within <see cref="LevelLimits.Coordinate"/>.</summary>
    public Vector3? Position(JsonElement obj, string name, string parent, bool required) =>
        Vec3(obj, name, parent, required, -LevelLimits.Coordinate, LevelLimits.Coordinate);

    /// <summary>A rotation: three angles within <see cref="LevelLimits.Angle"/> degrees.</summary>
    public Vector3? Rotation(JsonElement obj, string name, string parent) =>
        Vec3(obj, name, parent, false, -LevelLimits.Angle, LevelLimits.Angle);

    /// <summary>A colour written "#rrggbb", "#rrggbbaa" or as three or four numbers 0..1.</summary>
    public Color Colour(JsonElement obj, string name, string parent, Color fallback)
    {
        string path = Join(parent, name);
        if (!TryField(obj, name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String)
        {
            string? text = Text(v, path);
            if (text is null) return fallback;
            var c = Color.FromHex(text);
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
        var position = Position(el, "position", path, required: true);
        if (position is null) return null;
        var rotation = Rotation(el, "rotation", path) ?? Vector3.Zero;
        return new PointData(position.Value, rotation);
    }

    /// <summary>
    /// The elements of an array field with their paths, at most <paramref name="cap"/> of them (a
    /// longer list is reported and cut there); a missing field gives none (reported when required).
    /// </summary>
    public IEnumerable<(JsonElement Item, string Path)> Items(JsonElement obj, string name, string parent, bool required, int cap)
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
        int length = v.GetArrayLength();
        if (length > cap) Bad(path, $"{length} entries, at most {cap}; the rest are left out");
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (i == cap) yield break;
            yield return (item, Index(path, i));
            i++;
        }
    }

    /// <summary>A list of placements; bad entries are reported and left out.</summary>
    public List<PointData> Points(JsonElement obj, string name, string parent, bool required)
    {
        var list = new List<PointData>();
        foreach (var (item, path) in Items(obj, name, parent, required, LevelLimits.MaxPoints))
        {
            var p = Point(item, path);
            if (p is not null) list.Add(p);
        }
        return list;
    }

    /// <summary>A list of at most <paramref name="cap"/> whole numbers in min..max; bad entries are reported and left out.</summary>
    public List<int>? Ints(JsonElement obj, string name, string parent, int min, int max, int cap)
    {
        if (!TryField(obj, name, out _)) return null;
        var list = new List<int>();
        foreach (var (item, path) in Items(obj, name, parent, false, cap))
        {
            if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out int i) && i >= min && i <= max) list.Add(i);
            else Bad(path, $"expected a whole number {min}..{max}; left out");
        }
        return list;
    }

    private static string Show(double d) =>
        Math.Abs(d) < 1e7 ? d.ToString("0.###", CultureInfo.InvariantCulture) : d.ToString("0.###E+0", CultureInfo.InvariantCulture);
}
