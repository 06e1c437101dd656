// A camera-facing textured quad at the object's position: muzzle flashes, blood, smoke, explosions.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Drawn in the see-through pass (alpha blended or additive) without depth writes. The quad's size
/// is in world units and scales with the object's scale; <see cref="rotation"/> turns it in the
/// picture plane. <see cref="upright"/> keeps it vertical (turning only about the world Y axis).
/// </summary>
public sealed class BillboardRenderer : Renderer
{
    [SerializeField] private Texture? _texture;
    [SerializeField] private Color _color = Color.white;
    [SerializeField] private Vector2 _size = Vector2.One;
    [SerializeField] private float _rotation;
    [SerializeField] private BlendMode _blendMode = BlendMode.Transparent;
    [SerializeField] private bool _upright;

    /// <summary>The picture (null draws a flat quad of <see cref="color"/>).</summary>
    public Texture? texture
    {
        get => _texture;
        set => _texture = value;
    }

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>Degrees turned in the picture plane (counter-clockwise as seen).</summary>
    public float rotation
    {
        get => _rotation;
        set => _rotation = value;
    }

    /// <summary>Transparent (alpha) or Additive; Opaque is drawn as Transparent.</summary>
    public BlendMode blendMode
    {
        get => _blendMode;
        set => _blendMode = value;
    }

    public bool upright
    {
        get => _upright;
        set => _upright = value;
    }

    /// <summary>World size after the object's scale.</summary>
    public Vector2 worldSize
    {
        get
        {
            Vector3 s = transform.lossyScale;
            return new Vector2(_size.X * MathF.Abs(s.X), _size.Y * MathF.Abs(s.Y));
        }
    }

    public override Bounds bounds
    {
        get
        {
            Vector2 ws = worldSize;
            float r = MathF.Max(ws.X, ws.Y);
            return new Bounds(transform.position, new Vector3(r, r, r));
        }
    }
}
