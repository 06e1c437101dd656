// Puts a label into the selected language each time it is shown; its authored text is the lookup key.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The key is taken from the label the first time it is shown, so code that later writes the
/// label does not change what it looks up. Before any manager exists the label keeps its text.
/// </summary>
public class Langauge_Changer_UI_Text : Behaviour
{
    public string temp = "";
    public bool save_orignal_word;

    protected override void OnEnable()
    {
        var label = GetComponent<Text>();
        if (label is null) return;
        if (!save_orignal_word)
        {
            temp = label.text;
            save_orignal_word = true;
        }
        var manager = Language_Changer_Manager.Serving(world);
        if (manager != null) label.text = manager.GetText(temp);
    }
}
