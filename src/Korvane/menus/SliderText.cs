// How the settings sliders write their value: the whole percent, then " %".
namespace Korvane;

public static class SliderText
{
    /// <summary>The integer part of value × 100 followed by " %" (0.333 reads "33 %").</summary>
    public static string Percent(float value) =>
        ((int)(value * 100f + 1e-4f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
}
