// An off-screen target a camera draws into, shown by a raw image (the rifle scope's view).
namespace Korvane.Engine;

public sealed class RenderTexture : Texture
{
    private int _width, _height;

    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render texture needs a positive size");
        _width = width;
        _height = height;
        this.depth = depth;
        wrapMode = TextureWrapMode.Clamp;
    }

    public override int width => _width;

    public override int height => _height;

    /// <summary>Depth buffer bits (0 for none; any other value gets a depth buffer).</summary>
    public int depth { get; }

    /// <summary>Resizes the target; its contents are lost.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render texture needs a positive size");
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        version++;
    }
}
