// How an immediate-mode texture fills its rectangle: stretched, or fitted without distortion.
namespace Korvane.Engine;

public enum ScaleMode
{
    StretchToFill,
    ScaleToFit,
}
