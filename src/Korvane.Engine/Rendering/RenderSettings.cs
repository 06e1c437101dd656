// A world's look: ambient light, exponential fog, the sky gradient or sky material, and the sun.
namespace Korvane.Engine;

/// <summary>One per world (<c>world.GetSystem&lt;RenderSystem&gt;().Settings</c>, or <c>world.RenderSettings()</c>).</summary>
public sealed class RenderSettings
{
    private readonly RenderSystem _system;
    private Light? _sun;

    internal RenderSettings(RenderSystem system) => _system = system;

    /// <summary>Whether fog tints distant surfaces.</summary>
    public bool fog { get; set; }

    public Color fogColor { get; set; } = new(0.62f, 0.66f, 0.70f);

    /// <summary>Exponential fog: visibility falls as e^(-density × distance).</summary>
    public float fogDensity { get; set; } = 0.01f;

    /// <summary>Light reaching every surface regardless of the sun.</summary>
    public Color ambientLight { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>Sky colour straight up.</summary>
    public Color skyTopColor { get; set; } = new(0.20f, 0.38f, 0.66f);

    /// <summary>Sky colour at the horizon.</summary>
    public Color skyHorizonColor { get; set; } = new(0.72f, 0.80f, 0.88f);

    /// <summary>Colour below the horizon (seen where no ground covers it).</summary>
    public Color skyBottomColor { get; set; } = new(0.36f, 0.34f, 0.32f);

    /// <summary>
    /// When set, the sky is this material instead of the gradient: its texture is wrapped around
    /// the view (u by heading, v by elevation) and tinted by its colour.
    /// </summary>
    public Material? skybox { get; set; }

    /// <summary>Draws a soft sun disc in the sky gradient in the sun's direction.</summary>
    public bool sunDisc { get; set; } = true;

    /// <summary>The sun: the light set here, else the first enabled directional light, else none.</summary>
    public Light? sun
    {
        get => _sun is not null && _sun.isActiveAndEnabled ? _sun : _system.FirstDirectionalLight();
        set => _sun = value;
    }
}
