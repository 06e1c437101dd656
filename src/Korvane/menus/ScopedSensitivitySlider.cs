// The scoped-sensitivity slider: how fast the view turns with the scope up, as a share of the look sensitivity.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Stores "scoped_sensitivity" (0.1..1.5, 1.0 when nothing is stored: the scope turns as the
/// field of view already slows it) for the look controls; the slider runs 0..1 over that range
/// and the text shows the stored value as a percentage.
/// </summary>
public class ScopedSensitivitySlider : Behaviour
{
    public const float Min = 0.1f, Max = 1.5f, Default = 1f;

    public Slider? sen_slider;
    public Text? percentage;

    protected override void OnEnable() => set_value();

    public void set_value()
    {
        float stored = PlayerPrefs.HasKey(PrefKeys.scoped_sensitivity) ? PlayerPrefs.GetFloat(PrefKeys.scoped_sensitivity) : Default;
        stored = Math.Clamp(stored, Min, Max);
        sen_slider?.SetValueWithoutNotify((stored - Min) / (Max - Min));
        if (percentage != null) percentage.text = SliderText.Percent(stored);
    }

    public void on_slider_change()
    {
        float slider = sen_slider != null ? sen_slider.value : (Default - Min) / (Max - Min);
        float stored = MathF.Round((Min + Math.Clamp(slider, 0f, 1f) * (Max - Min)) * 20f) / 20f;
        PlayerPrefs.SetFloat(PrefKeys.scoped_sensitivity, stored);
        set_value();
    }
}
