// Typed reads out of a screen file's JSON, each bad value reported with the file, the widget and the field.
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Every read names where it stands ("widget Canvas/pause_panel", "text.size") and gives back the
/// value or the fallback; a wrong value becomes one warning "FILE: WHERE: FIELD: what was wrong".
/// </summary>
internal sealed class ScreenJson
{
    private readonly Log _log;

    public ScreenJson(string file, Log log)
    {
        File = file;
        _log = log;
    }

    public string File { get; }

    /// <summary>
    /// Raised by Bad alone, so it equals the number of warnings this object has logged; the reader
    /// copies it into the definition once reading ends.
    /// </summary>
    public int Problems { get; private set; }

    /// <summary>
    /// The one way a bad value is reported: it counts and logs but does not throw, so the caller
    /// must still supply its own fallback.
    /// </summary>
    public void Bad(string where, string field, string message)
    {
        Problems++;
        _log.Warning($"{File}: {where}: {field}: {message}");
    }

    /// <summary>Warns about every key the reader does not know (a misspelt field would otherwise do nothing).</summary>
    public void KnownKeys(JsonObject o, string where, string prefix, params string[] known)
    {
        foreach (var (key, _) in o)
        {
            // The key stays in the object; the warning changes nothing in what is read later.
            if (Array.IndexOf(known, key) < 0) Bad(where, Join(prefix, key), "unknown field; ignored");
        }
    }

    /// <summary>
    /// Joins nested fields with a dot, "text" and "size" giving "text.size"; an empty prefix stands
    /// for the widget itself and leaves the key bare.
    /// </summary>
    public static string Join(string prefix, string key) => prefix.Length == 0 ? key : prefix + "." + key;

    /// <summary>
    /// A missing key and an explicit JSON null both come back as null, so the reads built on this
    /// treat "size": null as not given, without a warning.
    /// </summary>
    public static JsonNode? Field(JsonObject o, string key) => o.TryGetPropertyValue(key, out var v) ? v : null;

    public JsonObject? Object(JsonObject o, string key, string where, string prefix)
    {
        var v = Field(o, key);
        if (v is null) return null;
        if (v is JsonObject obj) return obj;
        // An absent object was let through silently above; this reports one of the wrong kind, and
        // the caller sees null in both cases.
        Bad(where, Join(prefix, key), "expected an object; ignored");
        return null;
    }

    public float Float(JsonObject o, string key, string where, string prefix, float fallback)
    {
        var v = Field(o, key);
        if (v is null) return fallback;
        // Numbers written as text ("12") are refused by the kind check, and a double that is not
        // finite counts as wrong too.
        if (v is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<double>(out double d) && double.IsFinite(d)) return (float)d;
        Bad(where, Join(prefix, key), $"expected a number; using {Show(fallback)}");
        return fallback;
    }

    public int Int(JsonObject o, string key, string where, string prefix, int fallback, int min = int.MinValue)
    {
        var v = Field(o, key);
        if (v is null) return fallback;
        // A number with a fraction or beyond the int range fails the int read and ends at the
        // "whole number" warning below.
        if (v is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out int i))
        {
            // A value under the minimum is replaced by the fallback, not raised to the minimum.
            // The fallback itself is not tested against it, so callers must pass one in range.
            if (i >= min) return i;
            Bad(where, Join(prefix, key), $"{i} is below {min}; using {fallback}");
            return fallback;
        }
        Bad(where, Join(prefix, key), $"expected a whole number; using {fallback}");
        return fallback;
    }

    public bool Bool(JsonObject o, string key, string where, string prefix, bool fallback)
    {
        var v = Field(o, key);
        if (v is null) return fallback;
        if (v is JsonValue value && value.GetValueKind() is JsonValueKind.True or JsonValueKind.False) return value.GetValue<bool>();
        Bad(where, Join(prefix, key), $"expected true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    /// <summary>
    /// Null means absent or of the wrong kind, and only the second was logged. An empty text is
    /// returned as it is, so callers that need content must test for it.
    /// </summary>
    public string? String(JsonObject o, string key, string where, string prefix)
    {
        var v = Field(o, key);
        if (v is null) return null;
        if (v is JsonValue value && value.GetValueKind() == JsonValueKind.String) return value.GetValue<string>();
        Bad(where, Join(prefix, key), "expected a text; ignored");
        return null;
    }

    public Vector2 Vector(JsonObject o, string key, string where, string prefix, Vector2 fallback)
    {
        var v = Field(o, key);
        if (v is null) return fallback;
        // Needs exactly two numbers; one bad part drops the pair, so the fallback is not mixed
        // with half of the file's value.
        if (v is JsonArray a && a.Count == 2 && TryNumber(a[0], out float x) && TryNumber(a[1], out float y)) return new Vector2(x, y);
        Bad(where, Join(prefix, key), $"expected [x, y]; using [{Show(fallback.X)}, {Show(fallback.Y)}]");
        return fallback;
    }

    /// <summary>[r, g, b] or [r, g, b, a], each 0..1.</summary>
    public Color Color(JsonObject o, string key, string where, string prefix, Color fallback)
    {
        var v = Field(o, key);
        if (v is null) return fallback;
        if (v is JsonArray a && a.Count is 3 or 4)
        {
            // Alpha starts at 1, so a list of three numbers gives an opaque colour and a fourth
            // number overwrites it.
            var c = new float[] { 0f, 0f, 0f, 1f };
            bool ok = true;
            // A part outside 0..1 is refused rather than clamped: [255, 0, 0] gives the warning
            // and the fallback.
            for (int i = 0; i < a.Count; i++) ok &= TryNumber(a[i], out c[i]) && c[i] >= 0f && c[i] <= 1f;
            if (ok) return new Color(c[0], c[1], c[2], c[3]);
        }
        Bad(where, Join(prefix, key), "expected [r, g, b] or [r, g, b, a] with each 0..1; using the default");
        return fallback;
    }

    /// <summary>An enum by name, in either spelling ("MiddleCenter" or "middle_center").</summary>
    public T Enum<T>(JsonObject o, string key, string where, string prefix, T fallback) where T : struct, System.Enum
    {
        // A value that is not a text has already been reported by String, so the null case below
        // stays silent.
        string? s = String(o, key, where, prefix);
        if (s is null) return fallback;
        // Dropping the underscores and ignoring case makes "middle_center" match MiddleCenter.
        // TryParse also takes digits, so IsDefined is needed to refuse a number that no member
        // has.
        if (System.Enum.TryParse<T>(s.Replace("_", "", StringComparison.Ordinal), ignoreCase: true, out var value) && System.Enum.IsDefined(value)) return value;
        Bad(where, Join(prefix, key), $"\"{s}\" is not one of {string.Join(", ", System.Enum.GetNames<T>())}; using {fallback}");
        return fallback;
    }

    /// <summary>The fixed argument of a call: a whole number is an int, any other number a float.</summary>
    public bool Argument(JsonObject o, string key, string where, string prefix, out object? argument)
    {
        argument = null;
        var v = Field(o, key);
        // No "arg" is a normal call without an argument, hence no warning; false tells the caller
        // that nothing is passed.
        if (v is null) return false;
        if (v is JsonValue value)
        {
            switch (value.GetValueKind())
            {
                case JsonValueKind.String: argument = value.GetValue<string>(); return true;
                case JsonValueKind.True: argument = true; return true;
                case JsonValueKind.False: argument = false; return true;
                case JsonValueKind.Number:
                    string raw = value.ToJsonString();
                    // The written form decides: 2 becomes an int, while 2.0 and 2e0 become floats.
                    // A whole number too large for an int falls through to float as well.
                    if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && value.TryGetValue<int>(out int i)) argument = i;
                    else argument = (float)value.GetValue<double>();
                    return true;
            }
        }
        Bad(where, Join(prefix, key), "expected a number, a text, true or false; the call gets no argument");
        return false;
    }

    /// <summary>
    /// Reports nothing itself, so that Vector and Color can log one warning for the whole list
    /// instead of one per element.
    /// </summary>
    private static bool TryNumber(JsonNode? n, out float f)
    {
        f = 0f;
        if (n is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<double>(out double d) || !double.IsFinite(d)) return false;
        f = (float)d;
        return true;
    }

    /// <summary>
    /// Invariant culture keeps the decimal point in log lines on any system; at most three decimals
    /// are shown, 0.12345 as 0.123.
    /// </summary>
    public static string Show(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
