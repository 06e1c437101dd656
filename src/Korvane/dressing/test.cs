// Writes the equipped weapon's magnification into the zoom label: a zoom level of 2 reads "20X".
using Korvane.Engine;

namespace Korvane;

public class test : Behaviour
{
    public Text? zoom_level_text;

    protected override void Start()
    {
        if (zoom_level_text != null) zoom_level_text.text = (game_data.Instance?.zoom ?? 1) * 10 + "X";
    }
}
