// A widget's raw image: a whole texture by name, tinted.
using Korvane.Engine;

namespace Korvane;

public sealed class RawImageDef
{
    public Color Color { get; set; } = Color.white;

    public string? Texture { get; set; }

    public bool Raycast { get; set; } = true;
}
