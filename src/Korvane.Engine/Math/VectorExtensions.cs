// Vector conveniences in the game's terms (magnitude, normalized, forward, ...) on System.Numerics.
using System.Numerics;

namespace Korvane.Engine;

public static class VectorExtensions
{
    extension(Vector3 v)
    {
        public float magnitude => v.Length();

        public float sqrMagnitude => v.LengthSquared();

        /// <summary>Unit vector in the same direction, or zero for a (near) zero vector.</summary>
        public Vector3 normalized
        {
            get
            {
                float len = v.Length();
                return len > 1e-5f ? v / len : Vector3.Zero;
            }
        }

        public static Vector3 zero => Vector3.Zero;

        public static Vector3 one => Vector3.One;

        /// <summary>+Z: forward in the left-handed world.</summary>
        public static Vector3 forward => new(0f, 0f, 1f);

        public static Vector3 back => new(0f, 0f, -1f);

        public static Vector3 up => new(0f, 1f, 0f);

        public static Vector3 down => new(0f, -1f, 0f);

        public static Vector3 right => new(1f, 0f, 0f);

        public static Vector3 left => new(-1f, 0f, 0f);
    }

    extension(Quaternion q)
    {
        /// <summary>Euler angles in degrees, each in [0, 360), applied z, then x, then y.</summary>
        public Vector3 eulerAngles => Quat.ToEuler(q);

        public static Quaternion identity => Quaternion.Identity;
    }
}
