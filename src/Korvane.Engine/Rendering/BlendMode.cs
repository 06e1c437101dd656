// How a material's colour meets what is already drawn: solid, see-through, or added light.
namespace Korvane.Engine;

public enum BlendMode
{
    /// <summary>Writes depth; alpha is ignored.</summary>
    Opaque,

    /// <summary>Alpha blended, drawn after opaque geometry from far to near, no depth writes.</summary>
    Transparent,

    /// <summary>Added onto what is behind (flashes, sparks, glows), no depth writes.</summary>
    Additive,
}
