// Raises the scope overlay when the scope goes up and takes it down with the scope; keeps it round on any window.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The rifle only ever hides the overlay; this shows it on the frame the scope goes up. Anyone
/// else who hides it while the scope stays up (the finisher's flight) keeps it hidden, and any
/// frame without the scope takes it down. The circle's side is the panel's height, with dark
/// bars filling the sides of a wide window.
/// </summary>
public class ScopeOverlay : Behaviour
{
    public GameObject? zoom_panel;
    public UiRect? scope;
    public UiRect? left_bar;
    public UiRect? right_bar;

    /// <summary>The hip-fire cross-hair: the scope has its own, so it goes while the scope is up.</summary>
    public GameObject? cross_hair_panel;

    private bool was_zooming;

    protected override void LateUpdate()
    {
        if (zoom_panel == null) return;
        bool zooming = Gun.Zooming;
        if (!zooming)
        {
            if (zoom_panel.activeSelf) zoom_panel.SetActive(false);
        }
        else if (!was_zooming)
        {
            zoom_panel.SetActive(true);
        }
        was_zooming = zooming;
        if (cross_hair_panel != null && cross_hair_panel.activeSelf == zooming) cross_hair_panel.SetActive(!zooming);
        if (zoom_panel.activeInHierarchy) fit();
    }

    private void fit()
    {
        var panel = zoom_panel!.GetComponent<UiRect>();
        if (panel == null || scope == null) return;
        float side = panel.rect.height;
        scope.sizeDelta = new Vector2(side, side);
        if (left_bar != null) left_bar.offsetMax = new Vector2(-side / 2f + 1f, 0f);
        if (right_bar != null) right_bar.offsetMin = new Vector2(side / 2f - 1f, 0f);
    }
}
