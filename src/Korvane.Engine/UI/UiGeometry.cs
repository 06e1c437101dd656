// Geometry for filled images and aspect fitting, kept apart from drawing so it can be checked headless.
using System.Numerics;

namespace Korvane.Engine;

internal static class UiGeometry
{
    /// <summary>The largest rectangle of that aspect (width / height) centred in <paramref name="r"/>.</summary>
    public static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0f || r.height <= 0f) return r;
        float ra = r.width / r.height;
        if (ra > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    /// <summary>The shown part of a horizontally or vertically filled image and its texture part.</summary>
    public static (Rect Rect, Rect Uv) LinearFill(Rect r, Rect uv, bool horizontal, bool fromFarEnd, float amount)
    {
        amount = Mathf.Clamp01(amount);
        if (horizontal)
        {
            float w = r.width * amount, uw = uv.width * amount;
            return fromFarEnd
                ? (new Rect(r.xMax - w, r.y, w, r.height), new Rect(uv.xMax - uw, uv.y, uw, uv.height))
                : (new Rect(r.x, r.y, w, r.height), new Rect(uv.x, uv.y, uw, uv.height));
        }
        float h = r.height * amount, uh = uv.height * amount;
        return fromFarEnd
            ? (new Rect(r.x, r.yMax - h, r.width, h), new Rect(uv.x, uv.yMax - uh, uv.width, uh))
            : (new Rect(r.x, r.y, r.width, h), new Rect(uv.x, uv.y, uv.width, uh));
    }

    /// <summary>
    /// Triangles (a fan from the centre, following the rectangle's edges) covering the swept part of
    /// a radially filled image. Origin 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public static void RadialFill(Rect r, Rect uv, int origin, float amount, bool clockwise, List<UiVertex> output)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f || r.width <= 0f || r.height <= 0f) return;
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * amount * (clockwise ? -1f : 1f);
        var angles = new List<float> { 0f, sweep };
        // Corners inside the sweep keep the fan on the rectangle's outline.
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        float cornerAngle = MathF.Atan2(hh, hw) * Mathf.Rad2Deg;
        foreach (float corner in new[] { cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle })
        {
            for (int turn = -1; turn <= 1; turn++)
            {
                float rel = corner + 360f * turn - start;
                if (sweep < 0f ? rel < 0f && rel > sweep : rel > 0f && rel < sweep) angles.Add(rel);
            }
        }
        angles.Sort();
        if (sweep < 0f) angles.Reverse();
        Vector2 c = r.center;
        Vector2 Edge(float rel)
        {
            float a = (start + rel) * Mathf.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.PositiveInfinity;
            float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.PositiveInfinity;
            return c + d * MathF.Min(tx, ty);
        }
        Vector2 Uv(Vector2 p) => new(uv.x + (p.X - r.x) / r.width * uv.width, uv.y + (p.Y - r.y) / r.height * uv.height);
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            if (MathF.Abs(angles[i + 1] - angles[i]) < 1e-4f) continue;
            Vector2 a = Edge(angles[i]), b = Edge(angles[i + 1]);
            output.Add(new UiVertex(c, Uv(c)));
            output.Add(new UiVertex(a, Uv(a)));
            output.Add(new UiVertex(b, Uv(b)));
        }
    }

    /// <summary>Area covered by triangles (for checks).</summary>
    public static float Area(List<UiVertex> v, int first, int count)
    {
        float sum = 0f;
        for (int i = first; i + 2 < first + count; i += 3)
        {
            Vector2 a = v[i].Position, b = v[i + 1].Position, c = v[i + 2].Position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }
}
