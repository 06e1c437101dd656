// Esc backs out of the top-most open panel: one listener per screen, acting only for panels of its own screen.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Of all open panels with a back (active and enabled, in any screen of the scene), the one drawn
/// last is on top: the higher canvas sorting order, then the later place in the tree. Only the
/// listener of the screen that panel belongs to acts, so a screen mounted into another one (the
/// item store on the mission canvas) backs out through the same key without a second press
/// being read. A panel opened by this press does not back out in the same frame.
/// </summary>
public class BackKey : Behaviour
{
    public const string Action = "pause";

    private int handled_frame = -1;

    protected override void Update()
    {
        if (!Input.map.GetActionDown(Action)) return;
        // Off while a screen reads the keys itself (a key binding waiting for its key).
        if (!world.eventSystem.navigation.enabled) return;
        // An immediate-mode screen over the panels (the armour store) takes the key itself.
        if (world.eventSystem.navigation.immediateModeUp) return;
        var top = TopPanel(world);
        // The nearest listener above the panel is its screen's: a mounted screen's own, not its host's.
        if (top == null || top.gameObject.GetComponentInParent<BackKey>() != this) return;
        if (handled_frame == Time.frameCount) return;
        handled_frame = Time.frameCount;
        top.go_back();
    }

    /// <summary>The open panel with a back that is drawn on top of the others, or null.</summary>
    public static PanelBack? TopPanel(World world)
    {
        PanelBack? best = null;
        List<int>? bestKey = null;
        foreach (var panel in world.FindObjectsOfType<PanelBack>())
        {
            if (!panel.isActiveAndEnabled) continue;
            var key = DrawKey(panel.transform);
            if (bestKey is null || Compare(key, bestKey) >= 0)
            {
                best = panel;
                bestKey = key;
            }
        }
        return best;
    }

    // The canvas's sorting order, then the sibling indices from the root down.
    private static List<int> DrawKey(Transform t)
    {
        var path = new List<int>();
        for (var at = t; at != null; at = at.parent) path.Insert(0, at.GetSiblingIndex());
        int order = t.gameObject.GetComponentInParent<Canvas>()?.sortingOrder ?? 0;
        path.Insert(0, order);
        return path;
    }

    private static int Compare(List<int> a, List<int> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        }
        return a.Count.CompareTo(b.Count);
    }
}
