// One primitive of a piece, placed in the piece's own space (origin at the centre of its base).
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

public readonly record struct PiecePart(
    PrimitiveShape Shape,
    Vector3 Center,
    Vector3 Size,
    Quaternion Rotation,
    Color Color,
    SurfaceKind Surface,
    bool Glow = false)
{
    public static PiecePart Box(Vector3 center, Vector3 size, Color color, SurfaceKind surface, Quaternion? rotation = null, bool glow = false) =>
        new(PrimitiveShape.Box, center, size, rotation ?? Quaternion.Identity, color, surface, glow);

    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Center);
}
