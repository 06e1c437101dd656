// Captions for players who cannot hear: the words of each spoken line, at the bottom of the HUD, for as long as the line plays.
using System.Text;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The players call <see cref="show"/> whenever a clip starts; clips without words (effects,
/// music) show nothing. A caption stays for the clip's length in game time, as the sound itself
/// does (a line that starts behind the start panel waits there with it). The two newest lines
/// show, oldest on top. On by default; the preference "captions" set to "off" turns them off.
/// </summary>
public class CaptionStrip : Behaviour
{
    /// <summary>Preference key: "off" hides the captions; anything else (or nothing stored) shows them.</summary>
    public const string CaptionsKey = "captions";

    private const int MaxLines = 2;

    public Text? line;

    /// <summary>The backdrop behind the words, shown only while there is something to read.</summary>
    public GameObject? backdrop;

    /// <summary>Words by clip name.</summary>
    public Dictionary<string, string> captions = new(StringComparer.Ordinal);

    public bool captions_on = true;

    // A caption shown during a frame starts counting down on the next one, as its sound does.
    private readonly List<(string Words, float Left, int From)> showing = new();

    protected override void Awake()
    {
        captions_on = PlayerPrefs.GetString(CaptionsKey, "on") != "off";
        refresh();
    }

    /// <summary>What the strip reads now (empty when nothing is captioned).</summary>
    public string current => line != null ? line.text : "";

    public void show(AudioClip? clip)
    {
        if (!captions_on || clip == null || !captions.TryGetValue(clip.name, out var words)) return;
        showing.Add((words, clip.length, Time.frameCount));
        if (showing.Count > MaxLines) showing.RemoveAt(0);
        refresh();
    }

    protected override void Update()
    {
        if (showing.Count == 0) return;
        float dt = Time.deltaTime;
        int frame = Time.frameCount;
        bool changed = false;
        for (int i = showing.Count - 1; i >= 0; i--)
        {
            var (words, left, from) = showing[i];
            if (from == frame) continue;
            left -= dt;
            if (left <= 0f)
            {
                showing.RemoveAt(i);
                changed = true;
            }
            else
            {
                showing[i] = (words, left, from);
            }
        }
        if (changed) refresh();
    }

    private void refresh()
    {
        if (line != null)
        {
            var text = new StringBuilder();
            foreach (var (words, _, _) in showing)
            {
                if (text.Length > 0) text.Append('\n');
                text.Append(words);
            }
            line.text = text.ToString();
        }
        if (backdrop != null) backdrop.SetActive(showing.Count > 0);
    }
}
