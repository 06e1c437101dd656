// The three collider shapes the physics understands.
namespace Korvane.Engine;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}
