// The finisher as a moment: while the golden bullet flies the HUD and cross-hair go and black bars close in from the top and bottom.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Follows <see cref="golden_effect_controller.is_golden_bullet"/>, so the moment lasts from the
/// launch until the camera is back at the player; the bars move in real time (a quarter of a
/// second), as the finisher's own slow motion would otherwise stretch them. The HUD is faded
/// through a canvas group, never switched off, so nothing the HUD's behaviours do meanwhile is lost.
/// </summary>
public class FinisherView : Behaviour
{
    public CanvasGroup? hud_group;
    public UiRect? top_bar;
    public UiRect? bottom_bar;
    public float bar_height = 96f;
    public float close_seconds = 0.25f;

    /// <summary>0 with the HUD up, 1 with the bars closed and the HUD gone.</summary>
    public float amount;

    protected override void LateUpdate()
    {
        bool on = golden_effect_controller.is_golden_bullet;
        float step = Time.unscaledDeltaTime / Math.Max(0.01f, close_seconds);
        amount = Mathf.MoveTowards(amount, on ? 1f : 0f, step);
        if (hud_group != null)
        {
            hud_group.alpha = on ? 0f : amount > 0f ? 1f - amount : 1f;
            hud_group.blocksRaycasts = !on;
        }
        bar(top_bar);
        bar(bottom_bar);
    }

    private void bar(UiRect? r)
    {
        if (r == null) return;
        bool show = amount > 0f;
        if (r.gameObject.activeSelf != show) r.gameObject.SetActive(show);
        r.sizeDelta = new Vector2(r.sizeDelta.X, bar_height * amount);
    }
}
