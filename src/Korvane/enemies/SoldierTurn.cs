// Turns a soldier about the vertical axis to face a point, so the figure stays upright.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

internal static class SoldierTurn
{
    public static void Face(Transform t, Vector3 point)
    {
        Vector3 d = point - t.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        t.rotation = Quat.LookRotation(d);
    }
}
