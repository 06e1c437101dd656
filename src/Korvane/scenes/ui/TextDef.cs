// A widget's text: a language key (shown as it stands until translated) or a literal, and its look.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A <see cref="Key"/> is the authored text the language tables look up; it shows as written
/// until a translation replaces it. A literal <see cref="Literal"/> (counts, "0%") is never looked up.
/// </summary>
public sealed class TextDef
{
    public string? Key { get; set; }

    public string? Literal { get; set; }

    public string Shown => Key ?? Literal ?? "";

    public int Size { get; set; } = 24;

    public TextAnchor Align { get; set; } = TextAnchor.UpperLeft;

    public Color Color { get; set; } = new(0.196f, 0.196f, 0.196f);

    public bool Bold { get; set; }

    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    public bool Raycast { get; set; } = true;
}
