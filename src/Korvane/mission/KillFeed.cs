// The short kill feed: the last few kills, newest at the top, each named by how it fell, gone after a few seconds.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The rifle or the finisher says how the next kill happens (<see cref="note"/>) just before its
/// hit lands; the HUD hands every soldier's death here (<see cref="soldier_down"/>), and a death
/// nobody explained (an air strike, a barrel, a rocket) reads "ENEMY DOWN". The causes are
/// language keys, written in the player's language (<see cref="shown"/> keeps the keys); times
/// are real seconds, so the feed reads the same through the finisher's slow motion.
/// </summary>
public class KillFeed : Behaviour
{
    public const string HeadshotKill = "HEADSHOT KILL";
    public const string RifleKill = "RIFLE KILL";
    public const string GoldenKill = "GOLDEN BULLET";
    public const string OtherKill = "ENEMY DOWN";

    /// <summary>The line widgets, top first.</summary>
    public List<Text> lines = new();
    public float seconds = 4f;

    private readonly List<(string text, float until)> entries = new();
    private string? pending;
    private bool dirty;

    public IReadOnlyList<string> shown => entries.Select(e => e.text).ToList();

    // A cause that reads longer in the player's language shrinks to its line.
    protected override void Start()
    {
        foreach (var line in lines)
        {
            line.resizeTextMaxSize = line.fontSize;
            line.resizeTextMinSize = Math.Min(line.fontSize, 10);
            line.resizeTextForBestFit = true;
        }
    }

    /// <summary>How the kill about to be reported happened; cleared by that report.</summary>
    public void note(string cause) => pending = cause;

    public void clear_note() => pending = null;

    public void soldier_down()
    {
        entries.Insert(0, (pending ?? OtherKill, Time.unscaledTime + seconds));
        pending = null;
        int keep = Math.Max(1, lines.Count);
        if (entries.Count > keep) entries.RemoveRange(keep, entries.Count - keep);
        dirty = true;
    }

    protected override void Update()
    {
        float now = Time.unscaledTime;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].until > now) continue;
            entries.RemoveAt(i);
            dirty = true;
        }
        if (!dirty) return;
        dirty = false;
        for (int i = 0; i < lines.Count; i++) lines[i].text = i < entries.Count ? Language_Changer_Manager.Translate(world, entries[i].text) : "";
    }
}
