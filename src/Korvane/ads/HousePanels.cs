// Showing and hiding a house advert's panels, shared by the banner strip, the menu banner and the interstitial.
using Korvane.Engine;

namespace Korvane;

internal static class HousePanels
{
    public static void HideAll(List<GameObject?> panels)
    {
        foreach (var p in panels)
        {
            if (p != null) p.SetActive(false);
        }
    }

    /// <summary>Shows panel <paramref name="index"/>; with no panels at all it logs <paramref name="owner"/> and shows nothing.</summary>
    public static bool Show(List<GameObject?> panels, int index, Behaviour owner)
    {
        if (panels.Count == 0)
        {
            owner.world.Log.Warning($"{owner.GetType().Name} on {owner.gameObject.name}: no panels to show");
            return false;
        }
        var panel = panels[Math.Clamp(index, 0, panels.Count - 1)];
        if (panel != null) panel.SetActive(true);
        return true;
    }
}
