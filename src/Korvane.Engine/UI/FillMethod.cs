// Which way a filled image grows: across, up, or around like a clock hand.
namespace Korvane.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
