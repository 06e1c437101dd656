// A picture named in a screen file: a solid colour or a generated texture by name.
using Korvane.Engine;

namespace Korvane;

public sealed class SpriteDef
{
    public Color? Solid { get; set; }

    public string? Texture { get; set; }
}
