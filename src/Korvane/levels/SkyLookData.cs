// One named look of an environment's sky as the looks table gives it: the gradient and the ambient colour that goes with it.
using Korvane.Engine;

namespace Korvane;

public sealed class SkyLookData
{
    public string Name = "";
    public Color Top;
    public Color Horizon;
    public Color Bottom;

    /// <summary>The ambient light of this look; the fog and, in the fixed-then-random mode, the sun take it too.</summary>
    public Color Ambient;
}
