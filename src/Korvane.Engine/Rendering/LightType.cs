// The kinds of light the renderer shades with (only the sun, for now).
namespace Korvane.Engine;

public enum LightType
{
    Directional,
}
