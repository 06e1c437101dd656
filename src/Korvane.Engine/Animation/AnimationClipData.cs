// Reads and writes clips as JSON so motions can live in content files instead of code.
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Korvane.Engine;

/// <summary>
/// The clip file shape (names are case-insensitive; everything but the tracks is optional):
/// <code>
/// {
///   "name": "walk",
///   "wrapMode": "Loop",            // Once | Loop | PingPong | ClampForever (default Once)
///   "length": 1.0,                 // seconds; default: the last key or event
///   "frameRate": 30,
///   "tracks": [
///     { "path": "hips/leg_l",      // "" or omitted: the object itself
///       "property": "euler",       // position | rotation (quaternion x,y,z,w) | euler (degrees) | scale
///       "interpolation": "smooth", // linear (default) | smooth
///       "keys": [ [0, 30, 0, 0], [0.5, -30, 0, 0], [1, 30, 0, 0] ] }   // time, then 3 (or 4) numbers
///   ],
///   "events": [ { "time": 0.5, "function": "Footstep", "argument": "left" } ]  // argument: string, number or bool
/// }
/// </code>
/// Errors throw <see cref="FormatException"/> saying where in the file the problem is.
/// </summary>
public static class AnimationClipData
{
    /// <summary>
    /// System.Text.Json rejects comments and trailing commas by default; allowing both lets
    /// hand-edited clip files load.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Parses the text, then feeds it through the clip's own building methods, so track merging and
    /// event order match a clip built in code. The first error throws, and the partly filled clip
    /// never reaches the caller.
    /// </summary>
    public static AnimationClip FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            // Rewrapped so callers catch one exception type for bad content; the parser's message,
            // with its position in the text, is kept.
            throw new FormatException($"clip data is not valid JSON: {e.Message}", e);
        }
        // Elements are views into the document's buffers and can't be read after disposal, so
        // everything the clip keeps is copied out as strings and numbers within this block.
        using (doc)
        {
            var root = doc.RootElement;
            // Must come before the first Get, whose EnumerateObject throws
            // InvalidOperationException on anything but an object.
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("clip data must be a JSON object");
            var clip = new AnimationClip(Str(root, "name") ?? "");
            // Get returns null only for a missing name, so an explicit JSON null here reaches
            // ParseWrap and throws, whereas a null "name" above counts as missing.
            if (Get(root, "wrapMode") is { } wrap) clip.wrapMode = ParseWrap(wrap);
            if (Get(root, "frameRate") is { } fr) clip.frameRate = Number(fr, "frameRate");
            if (Get(root, "tracks") is { } tracks)
            {
                if (tracks.ValueKind != JsonValueKind.Array) throw new FormatException("'tracks' must be an array");
                int ti = 0;
                // Two entries with the same path and property end up in one track: their keys are
                // merged and the later entry's interpolation applies to both.
                foreach (var track in tracks.EnumerateArray()) ReadTrack(clip, track, ti++);
            }
            if (Get(root, "events") is { } events)
            {
                if (events.ValueKind != JsonValueKind.Array) throw new FormatException("'events' must be an array");
                int ei = 0;
                foreach (var e in events.EnumerateArray())
                {
                    // The index is zero-based and advances before any check, so the second entry
                    // is reported as "event 1".
                    string where = $"event {ei++}";
                    if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} must be an object");
                    float time = Number(Get(e, "time") ?? throw new FormatException($"{where} has no time"), where + " time");
                    // "function" wins when both spellings are present; a JSON null in it falls
                    // through to "functionName".
                    string fn = Str(e, "function") ?? Str(e, "functionName") ?? throw new FormatException($"{where} has no function");
                    object? arg = Get(e, "argument") is { } a ? Argument(a, where) : null;
                    // Events may be listed in any order: AddEvent inserts by time, and those with
                    // equal times keep their file order.
                    clip.AddEvent(time, fn, arg);
                }
            }
            // A negative length puts the clip back to deriving it from the last key or event; 0 is
            // kept as an explicit length.
            if (Get(root, "length") is { } len) clip.length = Number(len, "length");
            return clip;
        }
    }

    /// <summary>
    /// Reads and checks a track's keys in full before the switch at the end adds them, so a
    /// malformed key leaves the clip without any part of this track.
    /// </summary>
    private static void ReadTrack(AnimationClip clip, JsonElement track, int index)
    {
        string where = $"track {index}";
        if (track.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} must be an object");
        string path = Str(track, "path") ?? "";
        // Lowercased with invariant rules so the labels below match under any system culture. An
        // unknown name isn't rejected until the final switch, after its keys were checked as
        // four-number rows.
        string prop = (Str(track, "property") ?? throw new FormatException($"{where} has no property")).ToLowerInvariant();
        var interp = (Str(track, "interpolation") ?? "linear").ToLowerInvariant() switch
        {
            "linear" => TrackInterpolation.Linear,
            "smooth" => TrackInterpolation.Smooth,
            var other => throw new FormatException($"{where}: unknown interpolation '{other}'"),
        };
        var keys = Get(track, "keys") ?? throw new FormatException($"{where} has no keys");
        if (keys.ValueKind != JsonValueKind.Array) throw new FormatException($"{where}: keys must be an array");
        bool quaternion = prop is "rotation" or "localrotation";
        // One time plus four quaternion components, or one time plus three vector components.
        int width = quaternion ? 5 : 4;
        var times = new List<float>();
        var values = new List<float[]>();
        int ki = 0;
        foreach (var key in keys.EnumerateArray())
        {
            // The exact length check keeps the row filling below, and the fixed indexes used when
            // the rows are converted, within bounds.
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != width)
                throw new FormatException($"{where} key {ki}: needs {width} numbers (time and {width - 1} values)");
            var row = new float[width];
            int c = 0;
            foreach (var n in key.EnumerateArray()) row[c++] = Number(n, $"{where} key {ki}");
            times.Add(row[0]);
            // The row still holds its time at index 0, so components start at index 1.
            values.Add(row);
            ki++;
        }
        switch (prop)
        {
            case "position" or "localposition":
                clip.AddPositionKeys(path, interp, Vectors(times, values));
                break;
            case "euler" or "localeulerangles":
                clip.AddEulerKeys(path, interp, Vectors(times, values));
                break;
            case "scale" or "localscale":
                clip.AddScaleKeys(path, interp, Vectors(times, values));
                break;
            case "rotation" or "localrotation":
                var q = new (float, Quaternion)[times.Count];
                // Components are taken in x, y, z, w order and passed on as written, with no
                // normalising here.
                for (int i = 0; i < q.Length; i++) q[i] = (times[i], new Quaternion(values[i][1], values[i][2], values[i][3], values[i][4]));
                clip.AddRotationKeys(path, interp, q);
                break;
            default:
                throw new FormatException($"{where}: unknown property '{prop}' (position, rotation, euler or scale)");
        }
    }

    /// <summary>
    /// Pairs each time with components 1 to 3 of its row, so [0.5, -30, 0, 0] becomes (0.5, (-30,
    /// 0, 0)). Both lists must have equal counts; an empty key list gives an empty array.
    /// </summary>
    private static (float, Vector3)[] Vectors(List<float> times, List<float[]> values)
    {
        var v = new (float, Vector3)[times.Count];
        for (int i = 0; i < v.Length; i++) v[i] = (times[i], new Vector3(values[i][1], values[i][2], values[i][3]));
        return v;
    }

    /// <summary>
    /// Ignores case, and takes "clamp" and "default" as further spellings of Once.
    /// </summary>
    private static WrapMode ParseWrap(JsonElement e)
    {
        string s = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException("'wrapMode' must be a string");
        return s.ToLowerInvariant() switch
        {
            "once" or "clamp" or "default" => WrapMode.Once,
            "loop" => WrapMode.Loop,
            "pingpong" => WrapMode.PingPong,
            "clampforever" => WrapMode.ClampForever,
            _ => throw new FormatException($"unknown wrapMode '{s}' (Once, Loop, PingPong or ClampForever)"),
        };
    }

    /// <summary>
    /// Whole numbers that fit an int stay int and other numbers become float: 3 gives int 3, while
    /// 2.5 and 3000000000 give floats. The cast to object matters: without it both branches would
    /// share the type float and every int would be boxed as a float.
    /// </summary>
    private static object? Argument(JsonElement a, string where) => a.ValueKind switch
    {
        JsonValueKind.String => a.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => null,
        JsonValueKind.Number => a.TryGetInt32(out int i) ? i : (object)(float)a.GetDouble(),
        _ => throw new FormatException($"{where}: argument must be a string, number or bool"),
    };

    /// <summary>
    /// Scans in file order, so the first of two names differing only in case is used. A property
    /// holding JSON null is returned as an element of kind Null, not as null; the object's kind
    /// must be checked beforehand.
    /// </summary>
    private static JsonElement? Get(JsonElement obj, string name)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p.Value;
        }
        return null;
    }

    /// <summary>
    /// Missing and JSON null both give null, which lets callers supply a default or throw with ??.
    /// An empty string is returned as it is.
    /// </summary>
    private static string? Str(JsonElement obj, string name)
    {
        var e = Get(obj, name);
        if (e is null || e.Value.ValueKind == JsonValueKind.Null) return null;
        if (e.Value.ValueKind != JsonValueKind.String) throw new FormatException($"'{name}' must be a string");
        return e.Value.GetString();
    }

    /// <summary>
    /// Quoted numbers such as "1.5" are refused. The caller's label starts the message, for example
    /// "track 0 key 2: expected a number".
    /// </summary>
    private static float Number(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new FormatException($"{where}: expected a number");
        double d = e.GetDouble();
        // A literal too large for a double, such as 1e400, can parse as infinity instead of
        // failing.
        if (!double.IsFinite(d)) throw new FormatException($"{where}: number out of range");
        return (float)d;
    }

    /// <summary>Writes a clip in the shape <see cref="FromJson"/> reads (curve-driven tracks are not written).</summary>
    public static string ToJson(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var inv = CultureInfo.InvariantCulture;
        using var stream = new MemoryStream();
        // The writer buffers its output, so this inner block must end, flushing it to the stream,
        // before the bytes are read below.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", clip.name);
            // ParseWrap lowercases what it reads, so an enum name such as "PingPong" can be
            // written unchanged.
            w.WriteString("wrapMode", clip.wrapMode == WrapMode.Default ? "Once" : clip.wrapMode.ToString());
            // Writes the effective length, so one derived from the last key becomes explicit on
            // reload: a clip ending at 1 s stays 1 s long even if a key at 2 s is added later.
            w.WriteNumber("length", clip.length);
            w.WriteNumber("frameRate", clip.frameRate);
            w.WriteStartArray("tracks");
            foreach (var t in clip.tracks)
            {
                // The format has only key rows, with no place for tangents. Skipped tracks still
                // count towards the length written above.
                if (t.usesCurves) continue;
                w.WriteStartObject();
                w.WriteString("path", t.path);
                // These names must stay among those ReadTrack accepts.
                w.WriteString("property", t.property switch
                {
                    AnimatedProperty.LocalPosition => "position",
                    AnimatedProperty.LocalRotation => "rotation",
                    AnimatedProperty.LocalEulerAngles => "euler",
                    _ => "scale",
                });
                w.WriteString("interpolation", t.interpolation == TrackInterpolation.Smooth ? "smooth" : "linear");
                w.WriteStartArray("keys");
                for (int i = 0; i < t.keyCount; i++)
                {
                    w.WriteStartArray();
                    w.WriteNumberValue(t.KeyTime(i));
                    // Rows must match the widths ReadTrack demands: five numbers for a quaternion,
                    // four for the rest.
                    if (t.property == AnimatedProperty.LocalRotation)
                    {
                        var q = t.KeyRotation(i);
                        w.WriteNumberValue(q.X);
                        w.WriteNumberValue(q.Y);
                        w.WriteNumberValue(q.Z);
                        w.WriteNumberValue(q.W);
                    }
                    else
                    {
                        var v = t.KeyVector(i);
                        w.WriteNumberValue(v.X);
                        w.WriteNumberValue(v.Y);
                        w.WriteNumberValue(v.Z);
                    }
                    w.WriteEndArray();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("events");
            foreach (var e in clip.events)
            {
                w.WriteStartObject();
                w.WriteNumber("time", e.time);
                w.WriteString("function", e.functionName);
                // On reload the types follow Argument's rules: a double 2.5 returns as a float,
                // and an omitted argument as null.
                switch (e.argument)
                {
                    case null: break;
                    case string s: w.WriteString("argument", s); break;
                    case bool b: w.WriteBoolean("argument", b); break;
                    case int i: w.WriteNumber("argument", i); break;
                    case float f: w.WriteNumber("argument", f); break;
                    case double d: w.WriteNumber("argument", d); break;
                    // Other types are stored as text and return as strings; the invariant culture
                    // keeps that text the same on every machine.
                    default: w.WriteString("argument", Convert.ToString(e.argument, inv)); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
