// How texels are sampled when a texture is magnified or minified.
namespace Korvane.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}
