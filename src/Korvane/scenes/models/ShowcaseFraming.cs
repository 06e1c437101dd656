// Sizes and centres a weapon model for the armoury's turning view, so every weapon, long or short, fills the frame at its own size.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The models are built at the size the player holds them (about half a metre), so one fixed
/// scale leaves a short rifle a speck in the frame. Each is measured from its own pieces: it is
/// centred on its middle, so it turns about itself, and scaled until the circle its ends sweep
/// while it turns reaches <see cref="Fill"/> of the view's width, with its height kept inside
/// the same share of the view's height.
/// </summary>
public static class ShowcaseFraming
{
    /// <summary>Share of the view the turning model may reach, edge to edge.</summary>
    public const float Fill = 0.9f;

    /// <summary>The model's points in its own space, from every drawn piece below it.</summary>
    public static Bounds Measure(GameObject model)
    {
        var toModel = model.transform.worldToLocalMatrix;
        bool any = false;
        var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var filter in model.GetComponentsInChildren<MeshFilter>(true))
        {
            if (filter.mesh is not { } mesh) continue;
            var m = filter.transform.localToWorldMatrix * toModel;
            foreach (var v in mesh.vertices)
            {
                var p = Vector3.Transform(v, m);
                if (!any) bounds = new Bounds(p, Vector3.Zero);
                else bounds.Encapsulate(p);
                any = true;
            }
        }
        return bounds;
    }

    /// <summary>
    /// Centres the model's pieces on its root and scales the root for a camera <paramref name="distance"/>
    /// away with a vertical field of view of <paramref name="fieldOfView"/> degrees over a view of
    /// <paramref name="aspect"/> width to height. The model turns about its root's up axis.
    /// </summary>
    public static void Fit(GameObject model, float distance, float fieldOfView, float aspect)
    {
        var keep = model.transform.localScale;
        model.transform.localScale = Vector3.One;
        var bounds = Measure(model);
        if (bounds.extents == Vector3.Zero)
        {
            model.transform.localScale = keep;
            return;
        }
        for (int i = 0; i < model.transform.childCount; i++) model.transform.GetChild(i).localPosition -= bounds.center;

        // The ends sweep a circle of this radius; seen from the side, its nearest point at a
        // distance d - r looms largest: it reaches r / sqrt(d² - r²) of the focal length.
        var e = bounds.extents;
        float radius = MathF.Sqrt(e.X * e.X + e.Z * e.Z);
        float tanUp = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * Fill;
        float tanSide = tanUp * aspect;
        float across = distance * tanSide / MathF.Sqrt(1f + tanSide * tanSide) / radius;
        float high = e.Y > 0f ? tanUp * distance / (e.Y + tanUp * radius) : float.MaxValue;
        float scale = MathF.Min(across, high);
        model.transform.localScale = new Vector3(scale, scale, scale);
    }
}
