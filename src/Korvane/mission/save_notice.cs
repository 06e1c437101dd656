// Tells the player, over every panel, when what they earn is not reaching the disk.
using Korvane.Engine;

namespace Korvane;

public class save_notice : Behaviour
{
    public Text? notice_text;
    private string? shown;

    protected override void Update()
    {
        string text = notice_for(PlayerPrefs);
        if (text == shown) return;
        shown = text;
        if (notice_text != null) notice_text.text = text;
    }

    /// <summary>What the player is told about saving: nothing while every change is in the store's file.</summary>
    public static string notice_for(PreferenceStore prefs)
    {
        if (prefs.OpenProblem is { } why) return "Progress will not be saved: " + why;
        return prefs.SaveProblem is null ? "" : "Progress could not be saved";
    }
}
