// Captions for players who cannot hear: the words of each spoken line, at the bottom of the HUD, for as long as the line plays.
using System.Text;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The players call <see cref="show"/> whenever a clip starts; clips without words (effects,
/// music) show nothing. A caption stays for the clip's length in game time, as the sound itself
/// does (a line that starts behind the start panel waits there with it). The two newest lines
/// show, oldest on top. On by default; the preference "captions" set to "off" turns them off.
/// While the finisher's black bars are in, the strip rides up with the bottom bar, so its words
/// stay readable above the bar instead of being drawn over it.
/// </summary>
public class CaptionStrip : Behaviour
{
    /// <summary>Preference key: "off" hides the captions; anything else (or nothing stored) shows them.</summary>
    public const string CaptionsKey = "captions";

    private const int MaxLines = 2;

    public Text? line;

    /// <summary>The backdrop behind the words, shown only while there is something to read.</summary>
    public GameObject? backdrop;

    /// <summary>Words by clip name, in English: each is the language key its caption is shown under.</summary>
    public Dictionary<string, string> captions = new(StringComparer.Ordinal);

    public bool captions_on = true;

    /// <summary>The finisher whose bottom bar the strip keeps above (the mission's, found before the first frame when not given).</summary>
    public FinisherView? finisher;

    /// <summary>Units the strip keeps between the bar's top edge and its own lower edge.</summary>
    public float bar_gap = 8f;

    private UiRect? strip_rect;
    private Canvas? strip_canvas;
    private float rest_y;

    // A caption shown during a frame starts counting down on the next one, as its sound does.
    private readonly List<(string Words, float Left, int From)> showing = new();

    protected override void Awake()
    {
        captions_on = PlayerPrefs.GetString(CaptionsKey, "on") != "off";
        refresh();
    }

    protected override void Start()
    {
        finisher ??= FindObjectOfType<FinisherView>();
        strip_rect = backdrop != null ? backdrop.GetComponent<UiRect>() : null;
        strip_canvas = gameObject.GetComponentInParent<Canvas>();
        if (strip_rect != null) rest_y = strip_rect.anchoredPosition.Y;
    }

    protected override void LateUpdate() => keep_above_bar();

    // The bar lies on the HUD's canvas and the strip on its own, each scaled for itself: the
    // two are compared in screen pixels.
    private void keep_above_bar()
    {
        if (strip_rect == null) return;
        float lift = 0f;
        var bar = finisher != null ? finisher.bottom_bar : null;
        if (bar != null && bar.gameObject.activeInHierarchy && strip_canvas != null)
        {
            float barTop = bar.screenRect.yMax / strip_canvas.scaleFactor;
            float bottom = rest_y - strip_rect.pivot.Y * strip_rect.sizeDelta.Y;
            lift = MathF.Max(0f, barTop + bar_gap - bottom);
        }
        var at = strip_rect.anchoredPosition;
        if (at.Y != rest_y + lift) strip_rect.anchoredPosition = new System.Numerics.Vector2(at.X, rest_y + lift);
    }

    /// <summary>What the strip reads now (empty when nothing is captioned).</summary>
    public string current => line != null ? line.text : "";

    public void show(AudioClip? clip)
    {
        if (!captions_on || clip == null || !captions.TryGetValue(clip.name, out var words)) return;
        showing.Add((Language_Changer_Manager.Translate(world, words), clip.length, Time.frameCount));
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
