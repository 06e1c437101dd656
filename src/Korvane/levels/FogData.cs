// An environment's fog: whether there is any, its colour and its exponential density.
using Korvane.Engine;

namespace Korvane;

public sealed class FogData
{
    public bool On = true;
    public Color Color = new(0.75f, 0.8f, 0.85f);
    public float Density = 0.006f;
}
