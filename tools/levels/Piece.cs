// One piece of level geometry as the tool writes it: one line of JSON per piece.
using System.Numerics;

namespace Korvane;

/// <summary>
/// Holds one shape of a level and writes it as a single-line JSON object. ToJson always writes
/// kind, position, size and color, and leaves out the other keys when they hold their default,
/// which keeps the line short.
/// </summary>
internal sealed record Piece(string Kind, Vector3 Position, Vector3 Rotation, Vector3 Size, string Color, string? Surface,
    bool Walkable, bool? Solid, string? Tag, string? Glow)
{
    public string ToJson()
    {
        var parts = new List<string>
        {
            $"\"kind\": \"{Kind}\"",
            $"\"position\": {Json.V(Position)}",
        };
        if (Rotation != Vector3.Zero) parts.Add($"\"rotation\": {Json.V(Rotation)}");
        parts.Add($"\"size\": {Json.V(Size)}");
        parts.Add($"\"color\": \"{Color}\"");
        if (Surface is not null) parts.Add($"\"surface\": \"{Surface}\"");
        if (Walkable) parts.Add("\"walkable\": true");
        // Three states: null writes no key, while true and false are both written out.
        if (Solid is not null) parts.Add($"\"solid\": {(Solid.Value ? "true" : "false")}");
        if (Tag is not null) parts.Add($"\"tag\": \"{Tag}\"");
        if (Glow is not null) parts.Add($"\"glow\": \"{Glow}\"");
        return "{" + string.Join(", ", parts) + "}";
    }
}
