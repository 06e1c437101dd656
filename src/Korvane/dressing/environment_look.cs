// Gives the world the placed environment's sky, sun, ambient light and fog as soon as the environment is created.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// On the environment's root, next to its record. The sun is the <see cref="sun"/> light on a
/// child of the root, turned along the data's sun direction. The mission's sky dressing may
/// change ambient light and fog again before the first frame; this is the look it starts from.
/// </summary>
public class environment_look : Behaviour
{
    public Color sky_top = new(0.32f, 0.52f, 0.82f);
    public Color sky_horizon = new(0.78f, 0.84f, 0.9f);
    public Color sky_bottom = new(0.45f, 0.43f, 0.4f);
    public Color ambient = new(0.45f, 0.45f, 0.48f);
    public bool fog_on = true;
    public Color fog_color = new(0.75f, 0.8f, 0.85f);
    public float fog_density = 0.006f;
    public Light? sun;

    protected override void Awake() => apply();

    public void apply()
    {
        var rs = world.renderSettings;
        rs.skyTopColor = sky_top;
        rs.skyHorizonColor = sky_horizon;
        rs.skyBottomColor = sky_bottom;
        rs.skybox = null;
        rs.ambientLight = ambient;
        rs.fog = fog_on;
        rs.fogColor = fog_color;
        rs.fogDensity = fog_density;
        if (sun != null) rs.sun = sun;
    }

    /// <summary>Fills the look from the environment's data and adds the sun under <paramref name="root"/>.</summary>
    internal static environment_look Create(GameObject root, EnvironmentData env)
    {
        var look = root.AddComponent<environment_look>();
        look.sky_top = env.Sky.Top;
        look.sky_horizon = env.Sky.Horizon;
        look.sky_bottom = env.Sky.Bottom;
        look.ambient = env.Sky.Ambient;
        look.fog_on = env.Fog.On;
        look.fog_color = env.Fog.Color;
        look.fog_density = env.Fog.Density;
        var sunObject = new GameObject(root.world, "sun");
        sunObject.transform.SetParent(root.transform, false);
        sunObject.transform.localRotation = Quat.LookRotation(env.Sky.SunDirection, MathF.Abs(env.Sky.SunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var light = sunObject.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = env.Sky.SunColor;
        light.intensity = env.Sky.SunIntensity;
        look.sun = light;
        return look;
    }
}
