// JSON tree work for screen files: styles merged under widgets, and the copy number put into repeated widgets.
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Korvane;

internal static class ScreenNodes
{
    /// <summary>A copy of <paramref name="under"/> with <paramref name="over"/> laid on top: objects merge field by field, anything else is replaced.</summary>
    public static JsonObject Merge(JsonObject under, JsonObject over)
    {
        var result = (JsonObject)under.DeepClone();
        foreach (var (key, value) in over)
        {
            if (value is JsonObject o && result[key] is JsonObject u) result[key] = Merge(u, o);
            else result[key] = value?.DeepClone();
        }
        return result;
    }

    /// <summary>
    /// Replaces "{i}" in every text of a repeated widget's copy with <paramref name="index"/>; an "arg" that is
    /// exactly "{i}" becomes the number itself. Children that repeat keep theirs for their own copies.
    /// </summary>
    public static void Number(JsonObject node, int index)
    {
        foreach (var key in node.Select(p => p.Key).ToList())
        {
            var value = node[key];
            if (key == "children" && value is JsonArray children)
            {
                foreach (var child in children)
                {
                    if (child is JsonObject c && c["repeat"] is null) Number(c, index);
                }
                continue;
            }
            if (key == "arg" && Text(value) == "{i}") node[key] = JsonValue.Create(index);
            else if (Replaced(value, index) is { } changed) node[key] = changed;
        }
    }

    private static string? Text(JsonNode? value) =>
        value is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    /// <summary>A new node when something changed (the old one stays in place otherwise).</summary>
    private static JsonNode? Replaced(JsonNode? value, int index)
    {
        switch (value)
        {
            case JsonObject o:
                Number(o, index);
                return null;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    if (Replaced(a[i], index) is { } changed) a[i] = changed;
                }
                return null;
            default:
                string? s = Text(value);
                if (s is null || !s.Contains("{i}", StringComparison.Ordinal)) return null;
                return JsonValue.Create(s.Replace("{i}", index.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }
    }
}
