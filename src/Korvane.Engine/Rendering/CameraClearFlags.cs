// What a camera paints before its geometry: the sky, a flat colour, only a depth reset, or nothing.
namespace Korvane.Engine;

public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
