// How a surface looks: colour, texture, emission, blending, lighting and draw order.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Materials are shared assets: renderers that use the same material instance are drawn together.
/// Copy one (<see cref="Material(Material)"/>) to give an object its own look.
/// </summary>
public sealed class Material
{
    private static int s_nextId;

    internal readonly int _id = Interlocked.Increment(ref s_nextId);
    private BlendMode _blend = BlendMode.Opaque;
    private int? _renderQueue;

    public Material() { }

    public Material(Color color) => this.color = color;

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        emissionColor = source.emissionColor;
        _blend = source._blend;
        _renderQueue = source._renderQueue;
        unlit = source.unlit;
        useVertexColors = source.useVertexColors;
        doubleSided = source.doubleSided;
        fog = source.fog;
    }

    public string name { get; set; } = "";

    /// <summary>Base colour, multiplied with the texture and (optionally) vertex colours. Its alpha is the opacity.</summary>
    public Color color { get; set; } = Color.white;

    public Texture? mainTexture { get; set; }

    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    public Vector2 mainTextureOffset { get; set; } = Vector2.Zero;

    /// <summary>Light the surface gives off itself, added after lighting (muzzle glow, lamps).</summary>
    public Color emissionColor { get; set; } = Color.black;

    public BlendMode blendMode
    {
        get => _blend;
        set => _blend = value;
    }

    /// <summary>Draw order: below 2500 is opaque geometry, 2500 and above is drawn after it from far to near.</summary>
    public int renderQueue
    {
        get => _renderQueue ?? (_blend == BlendMode.Opaque ? 2000 : 3000);
        set => _renderQueue = value;
    }

    /// <summary>Ignores the sun and ambient light (skyline cards, sights, effects).</summary>
    public bool unlit { get; set; }

    /// <summary>Multiplies in the mesh's vertex colours (merged level geometry keeps per-part colours this way).</summary>
    public bool useVertexColors { get; set; } = true;

    /// <summary>Draws back faces too.</summary>
    public bool doubleSided { get; set; }

    /// <summary>Whether the world's fog tints this surface.</summary>
    public bool fog { get; set; } = true;

    /// <summary>Opacity shortcut for <see cref="color"/>'s alpha.</summary>
    public float alpha
    {
        get => color.a;
        set
        {
            var c = color;
            c.a = value;
            color = c;
        }
    }

    /// <summary>True when the material is drawn in the see-through pass.</summary>
    public bool isTransparent => _blend != BlendMode.Opaque || renderQueue >= 2500;

    /// <summary>A lit material of one colour.</summary>
    public static Material Lit(Color color) => new(color);

    /// <summary>An unlit material of one colour.</summary>
    public static Material Unlit(Color color) => new(color) { unlit = true };

    public override string ToString() => name;
}
