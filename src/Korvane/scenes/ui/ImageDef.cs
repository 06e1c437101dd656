// A widget's image: tint, picture and, for bars and timers, the fill settings.
using Korvane.Engine;

namespace Korvane;

public sealed class ImageDef
{
    public Color Color { get; set; } = Color.white;

    public SpriteDef? Sprite { get; set; }

    /// <summary>Set: the image is a filled one.</summary>
    public FillMethod? FillMethod { get; set; }

    public int FillOrigin { get; set; }

    public float FillAmount { get; set; } = 1f;

    public bool FillClockwise { get; set; } = true;

    public bool PreserveAspect { get; set; }

    public bool Raycast { get; set; } = true;
}
