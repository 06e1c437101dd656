// A picture a screen hands to a behaviour field without showing it (the health bar's low-health picture).
namespace Korvane;

public sealed class PictureDef
{
    public string Fills { get; set; } = "";

    public SpriteDef Sprite { get; set; } = new();

    public string Field { get; set; } = "";
}
