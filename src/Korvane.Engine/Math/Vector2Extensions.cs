// Vector2 conveniences in the game's terms (magnitude, normalized, zero, one).
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Gives Vector2 lower-case property names that forward to System.Numerics, except normalized,
/// which checks the length first.
/// </summary>
public static class Vector2Extensions
{
    extension(Vector2 v)
    {
        public float magnitude => v.Length();

        public float sqrMagnitude => v.LengthSquared();

        public Vector2 normalized
        {
            get
            {
                float len = v.Length();
                // Very short vectors become zero, which avoids the NaN of dividing zero by zero.
                return len > 1e-5f ? v / len : Vector2.Zero;
            }
        }

        public static Vector2 zero => Vector2.Zero;

        public static Vector2 one => Vector2.One;
    }
}
