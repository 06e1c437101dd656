// Whether a clip player keeps animating when nothing of it is on screen.
namespace Korvane.Engine;

/// <summary>Kept for scene data; players always animate (the game has few animated objects).</summary>
public enum AnimationCullingType
{
    AlwaysAnimate = 0,
    BasedOnRenderers = 1,
}
