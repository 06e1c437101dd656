// The look-sensitivity slider: shows half the stored sensitivity as a percentage and publishes the stored value to the look controls.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// "sen_value" runs 0.1..2.0 and the slider shows half of it, so a slider dragged to 0 stores
/// 0.1 and snaps back to 0.05 (5 %). The slider is moved without firing its change event, so
/// the snap does not store again.
/// </summary>
public class sensitivity_value : Behaviour
{
    public Slider? sen_slider;
    public Text? percentage;

    protected override void Start() => set_value();

    protected override void OnEnable() => set_value();

    public void set_value()
    {
        float slider;
        if (PlayerPrefs.HasKey(PrefKeys.sen_value)) slider = PlayerPrefs.GetFloat(PrefKeys.sen_value) * 0.5f;
        else
        {
            PlayerPrefs.SetFloat(PrefKeys.sen_value, 1f);
            slider = 0.5f;
        }
        sen_slider?.SetValueWithoutNotify(slider);
        if (percentage != null) percentage.text = SliderText.Percent(slider);
        MouseLook.sensitivity = slider + slider;
    }

    public void on_slider_change()
    {
        float slider = sen_slider != null ? sen_slider.value : 0.5f;
        PlayerPrefs.SetFloat(PrefKeys.sen_value, Math.Clamp(slider * 2f, 0.1f, 2f));
        set_value();
    }
}
