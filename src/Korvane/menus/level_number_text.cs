// A level button's number: the level it starts on the mission page shown.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

public class level_number_text : Behaviour
{
    /// <summary>The button's place on its page, 1..20.</summary>
    public int number = 1;
    public Text? text;

    protected override void OnEnable()
    {
        if (text != null) text.text = (number + main_menu_1.LevelsPerMission * main_menu_1.mission_no).ToString(CultureInfo.InvariantCulture);
    }
}
