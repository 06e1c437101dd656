// A picture cut from a texture: the texture and the pixel rectangle it uses.
namespace Korvane.Engine;

public sealed class Sprite
{
    public Sprite(Texture texture, Rect? pixelRect = null, string name = "")
    {
        this.texture = texture;
        rect = pixelRect ?? new Rect(0f, 0f, texture.width, texture.height);
        this.name = name;
    }

    public string name { get; set; }

    public Texture texture { get; }

    /// <summary>The region in texture pixels (bottom-left origin).</summary>
    public Rect rect { get; }

    /// <summary>The region as texture coordinates (0..1).</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    public static Sprite Create(Texture texture) => new(texture);

    public override string ToString() => name;
}
