// The effects slider: stores the effects volume, shows it as a percentage and publishes it to the sound players.
using Korvane.Engine;

namespace Korvane;

public class sound_senstivity_value : Behaviour
{
    public Slider? sen_slider;
    public Text? percentage;

    protected override void Start() => set_value();

    protected override void OnEnable() => set_value();

    public void set_value()
    {
        float value = VolumeSlider.Read(PlayerPrefs, PrefKeys.sound_value);
        sen_slider?.SetValueWithoutNotify(value);
        if (percentage != null) percentage.text = SliderText.Percent(value);
        GameManager1.sound_volume = value;
    }

    public void on_slider_change()
    {
        PlayerPrefs.SetFloat(PrefKeys.sound_value, Math.Clamp(sen_slider != null ? sen_slider.value : 0.5f, 0f, 1f));
        set_value();
    }
}
