// The armoury's row of weapon tabs: the shown weapon's tab is lit and eased towards the middle of the row whenever the shown weapon changes.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The row is a snapping strip (<see cref="ScrollRectSnap_CS"/>): a player may drag it to browse
/// and it springs back past either end (the snap's first and last entries are the strip's two
/// ends). Choosing a weapon (a tab, the arrows, a purchase that shows another) brings that
/// weapon's tab towards the middle, as far as the ends allow; a drag in progress is never fought.
/// Tabs are in weapon order: the tab of weapon n is <c>tabs[n - 1]</c>.
/// </summary>
public class WeaponTabs : Behaviour
{
    public weapon_selection? armoury;
    public ScrollRectSnap_CS? snap;
    public List<Button?> tabs = new();
    public Color lit = new(0.85f, 0.62f, 0.12f, 1f);
    public Color unlit = new(0.3f, 0.32f, 0.36f, 1f);

    /// <summary>How fast the row eases to the shown tab (fraction per second, as the snap's own spring).</summary>
    public float rate = 10f;

    private int _shown = -1;
    private bool _easing;

    protected override void OnEnable() => _shown = -1;

    protected override void Update()
    {
        if (armoury == null || snap?.panel is not { } strip) return;
        int weapon = armoury.current_weapon;
        if (weapon != _shown)
        {
            _shown = weapon;
            _easing = true;
            for (int i = 0; i < tabs.Count; i++)
            {
                if (tabs[i]?.gameObject.GetComponent<Image>() is { } face) face.color = i == weapon - 1 ? lit : unlit;
            }
        }
        if (!_easing) return;
        if (snap.dragging || weapon < 1 || weapon > tabs.Count || tabs[weapon - 1]?.gameObject.GetComponent<UiRect>() is not { } tab)
        {
            _easing = false;
            return;
        }
        float goal = -(tab.anchoredPosition.X + tab.sizeDelta.X / 2f - View() / 2f);
        if (snap.bttn.Count >= 2 && snap.bttn[0] is { } first && snap.bttn[^1] is { } last)
            goal = Math.Clamp(goal, -last.anchoredPosition.X, -first.anchoredPosition.X);
        var at = strip.anchoredPosition;
        float next = MathF.Abs(goal - at.X) < 0.5f ? goal : Mathf.Lerp(at.X, goal, MathF.Min(1f, rate * Time.unscaledDeltaTime));
        strip.anchoredPosition = at with { X = next };
        if (next == goal) _easing = false;
    }

    private float View() => snap?.gameObject.GetComponent<UiRect>() is { } view ? view.sizeDelta.X : 0f;
}
