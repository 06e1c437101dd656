// The armoury card's stat lines: the weapon's zoom and the range of its clip and damage levels, written in the player's language whenever the card is shown.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The words are language keys (<see cref="Keys"/>); the numbers come from the weapon table. In
/// Arabic, read from the right, a number that follows its word in reading order stands to its left.
/// </summary>
public class weapon_stats_text : Behaviour
{
    public const string ZoomKey = "ZOOM";
    public const string ClipKey = "CLIP";
    public const string DamageKey = "DAMAGE";
    public const string LevelKey = "LEVEL";

    public static readonly string[] Keys = [ZoomKey, ClipKey, DamageKey, LevelKey];

    public Text? text;
    public int zoom = 1;
    public int clip_from = 1;
    public int clip_to = 3;
    public int damage_from = 1;
    public int damage_to = 3;

    protected override void OnEnable() => show();

    public void show()
    {
        if (text == null) return;
        bool rtl = PlayerPrefs.GetInt(PrefKeys.language_selected) == Language_Changer_Manager.ArabicNumber && Language_Changer_Manager.Serving(world) != null;
        // Word first in reading order: on the left, or on the right in Arabic.
        string pair(string word, string value, string gap) => rtl ? value + gap + word : word + gap + value;
        string level = words(LevelKey);
        text.text = string.Join('\n',
            pair(words(ZoomKey), number(zoom * 10) + "X", "  "),
            pair(words(ClipKey), pair(level, number(clip_from) + "-" + number(clip_to), " "), "  "),
            pair(words(DamageKey), pair(level, number(damage_from) + "-" + number(damage_to), " "), "  "));
    }

    private string words(string key) => Language_Changer_Manager.Translate(world, key);

    private static string number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
