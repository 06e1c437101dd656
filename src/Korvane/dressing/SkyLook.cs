// One sky a mission can be given: the gradient from straight up, through the horizon, to below it.
using Korvane.Engine;

namespace Korvane;

public sealed class SkyLook
{
    public string name = "";
    public Color top = new(0.32f, 0.52f, 0.82f);
    public Color horizon = new(0.78f, 0.84f, 0.9f);
    public Color bottom = new(0.45f, 0.43f, 0.4f);

    /// <summary>A textured sky instead of the gradient, when a scene has one.</summary>
    public Material? material;

    public void Apply(RenderSettings rs)
    {
        rs.skyTopColor = top;
        rs.skyHorizonColor = horizon;
        rs.skyBottomColor = bottom;
        rs.skybox = material;
    }
}
