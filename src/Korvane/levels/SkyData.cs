// The look of an environment's sky and light: gradient colours, the sun and the ambient fill.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

public sealed class SkyData
{
    public Color Top = new(0.32f, 0.52f, 0.82f);
    public Color Horizon = new(0.78f, 0.84f, 0.9f);
    public Color Bottom = new(0.45f, 0.43f, 0.4f);

    /// <summary>Direction the sunlight travels (from the sun towards the ground), normalised.</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));

    public Color SunColor = new(1f, 0.96f, 0.88f);
    public float SunIntensity = 1f;
    public Color Ambient = new(0.45f, 0.45f, 0.48f);
}
