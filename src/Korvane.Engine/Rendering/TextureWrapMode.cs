// What a texture shows outside its 0..1 coordinates: repeats or edge texels.
namespace Korvane.Engine;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
