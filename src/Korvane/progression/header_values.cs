// The level selection's progress header: the newest open level and a bar over the mission's levels.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

public class header_values : Behaviour
{
    public Text? level_txt;
    public Image? progress_bar;
    public int level_no;
    public int total_level;
    public float values;

    protected override void Start()
    {
        level_no = PlayerPrefs.GetInt(PrefKeys.levels_unlocked);
        if (level_txt != null) level_txt.text = level_no.ToString(CultureInfo.InvariantCulture);
        total_level = main_menu_1.LevelsPerMission;
        values = level_no / (float)total_level + 0.005f;
        if (progress_bar != null) progress_bar.fillAmount = Mathf.Clamp01(values);
    }
}
