// The generated textures a screen file can name, made on first use within one build.
using Korvane.Engine;

namespace Korvane;

/// <summary>A new picture for screens is one more name here.</summary>
internal sealed class ScreenTextures
{
    private readonly Dictionary<string, Texture> _made = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> Names =>
        ["white", "radial_spot", "disc", "ring", "bullet", "cross_hair", "scope", "vignette", "cracks", "reload_arc", "flash"];

    public Texture? Get(string name)
    {
        if (_made.TryGetValue(name, out var t)) return t;
        Texture? made = name switch
        {
            "white" => Texture2D.Solid(Color.white),
            "radial_spot" => Texture2D.RadialSpot(64),
            "disc" => ArmsTextures.Disc,
            "ring" => ArmsTextures.Ring,
            "bullet" => ArmsTextures.Bullet,
            "cross_hair" => ArmsTextures.CrossHair,
            "scope" => ArmsTextures.Scope,
            "vignette" => ArmsTextures.Vignette,
            "cracks" => ArmsTextures.Cracks,
            "reload_arc" => ArmsTextures.ReloadArc,
            "flash" => ArmsTextures.Flash,
            _ => null,
        };
        if (made is not null) _made[name] = made;
        return made;
    }
}
