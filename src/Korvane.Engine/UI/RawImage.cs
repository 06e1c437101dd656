// Shows a texture as it is — including a camera's render texture (the rifle scope's view).
namespace Korvane.Engine;

public sealed class RawImage : Graphic
{
    [SerializeField] private Texture? _texture;
    [SerializeField] private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture? texture
    {
        get => _texture;
        set => _texture = value;
    }

    /// <summary>The part of the texture shown (0..1 texture coordinates).</summary>
    public Rect uvRect
    {
        get => _uvRect;
        set => _uvRect = value;
    }

    internal override void Emit(UiDrawList list, in UiEmitContext ctx)
    {
        Color c = ctx.Apply(color);
        if (c.a <= 0f) return;
        list.AddQuad(ctx.Rect, _uvRect, c, _texture, ctx.Clip);
    }
}
