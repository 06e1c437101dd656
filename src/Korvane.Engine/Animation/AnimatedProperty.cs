// The transform property a clip track drives.
namespace Korvane.Engine;

/// <summary>Euler tracks are in degrees (z, then x, then y) and drive the same rotation as rotation tracks.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalRotation,
    LocalEulerAngles,
    LocalScale,
}
