// A placement in an environment's data: where a point object stands and which way it faces.
using System.Numerics;

namespace Korvane;

public sealed class PointData
{
    public Vector3 Position;

    /// <summary>Euler angles in degrees (z, then x, then y, as the engine applies them).</summary>
    public Vector3 Rotation;

    public PointData() { }

    public PointData(Vector3 position, Vector3 rotation = default)
    {
        Position = position;
        Rotation = rotation;
    }
}
