// The sun: a directional light shining along its transform's forward axis.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The world's sun is <see cref="RenderSettings.sun"/> when set, otherwise the first enabled
/// directional light. Its colour times its intensity lights surfaces facing against its forward.
/// </summary>
public sealed class Light : Behaviour
{
    [SerializeField] private LightType _type = LightType.Directional;
    [SerializeField] private Color _color = new(1f, 0.96f, 0.88f);
    [SerializeField] private float _intensity = 1f;

    public LightType type
    {
        get => _type;
        set => _type = value;
    }

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    public float intensity
    {
        get => _intensity;
        set => _intensity = MathF.Max(0f, value);
    }

    /// <summary>The direction the light travels (its transform's forward).</summary>
    public Vector3 direction => transform.forward;

    internal override void EngineEnable() => world.GetSystem<RenderSystem>().Add(this);

    internal override void EngineDisable() => world.GetSystem<RenderSystem>().Remove(this);
}
