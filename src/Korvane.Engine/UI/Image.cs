// A coloured or pictured rectangle: panels, icons, health bars, radial reload timers.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Draws its <see cref="sprite"/> (or <see cref="texture"/> with <see cref="uvRect"/>, or a flat
/// colour) tinted by <see cref="Graphic.color"/>. Filled images show only
/// <see cref="fillAmount"/> of the picture: horizontal fills from the left (origin 0) or right
/// (1); vertical from the bottom (0) or top (1); radial 360 sweeps from the bottom (0), right (1),
/// top (2) or left (3), clockwise unless <see cref="fillClockwise"/> is false.
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private Texture? _texture;
    [SerializeField] private Rect _uvRect = new(0f, 0f, 1f, 1f);
    [SerializeField] private ImageType _type = ImageType.Simple;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private bool _preserveAspect;

    public Sprite? sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>A whole texture to show when no sprite is set.</summary>
    public Texture? texture
    {
        get => _texture;
        set => _texture = value;
    }

    /// <summary>Texture coordinates used with <see cref="texture"/>.</summary>
    public Rect uvRect
    {
        get => _uvRect;
        set => _uvRect = value;
    }

    public ImageType type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod fillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    public int fillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>0..1 of the picture shown when <see cref="type"/> is Filled.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    public bool fillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>Fits the picture inside the rectangle without stretching it.</summary>
    public bool preserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    internal Texture? DrawnTexture => _sprite?.texture ?? _texture;

    internal Rect DrawnUv => _sprite?.uvRect ?? _uvRect;

    internal override void Emit(UiDrawList list, in UiEmitContext ctx)
    {
        Rect r = ctx.Rect;
        var tex = DrawnTexture;
        Rect uv = DrawnUv;
        if (_preserveAspect && tex is not null)
        {
            float pw = uv.width * tex.width, ph = uv.height * tex.height;
            r = UiGeometry.FitAspect(r, ph > 0f ? pw / ph : 1f);
        }
        Color c = ctx.Apply(color);
        if (c.a <= 0f) return;
        if (_type == ImageType.Simple || _fillAmount >= 1f)
        {
            list.AddQuad(r, uv, c, tex, ctx.Clip);
            return;
        }
        if (_fillAmount <= 0f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
            {
                var (rect, sub) = UiGeometry.LinearFill(r, uv, _fillMethod == FillMethod.Horizontal, _fillOrigin != 0, _fillAmount);
                list.AddQuad(rect, sub, c, tex, ctx.Clip);
                break;
            }
            default:
            {
                int start = list.Vertices.Count;
                UiGeometry.RadialFill(r, uv, _fillOrigin, _fillAmount, _fillClockwise, list.Vertices);
                list.AddTriangles(start, list.Vertices.Count - start, c, tex, ctx.Clip);
                break;
            }
        }
    }
}
