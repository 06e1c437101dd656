// The mute icon: shows one of two pictures by the stored "Music" or "Sound" choice.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// "yes" shows <see cref="image_2"/> (muted), anything else <see cref="image_1"/>. Before the first
/// frame it sets the icon by "Music" and then by "Sound", so the "Sound" choice is what shows.
/// </summary>
public class sprite_switch : Behaviour
{
    public Sprite? image_1;
    public Sprite? image_2;
    public Image? image_com;

    protected override void Start()
    {
        image_com = GetComponent<Image>();
        sprite_swap();
        sprite_swap2();
    }

    public void sprite_swap() => show(PrefKeys.Music);

    public void sprite_swap2() => show(PrefKeys.Sound);

    private void show(string key)
    {
        if (image_com == null) return;
        image_com.sprite = PlayerPrefs.GetString(key) == "yes" ? image_2 : image_1;
    }
}
