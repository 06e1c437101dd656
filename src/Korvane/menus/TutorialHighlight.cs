// A menu tutorial overlay's highlight: a frame laid over the real button the step points at, wherever that button is.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The button is found at run time, by the call its press makes (<see cref="target_call"/>, the
/// first or last one shown) or by object name (<see cref="target_name"/>), so panels built by
/// other screens (the armoury) need nothing of their own. The frame follows the button every
/// frame, and the step's words and frame wait while the button cannot be pressed (hidden, or
/// under a panel opened over it: the language choice, the promotion panel). A button that is
/// nowhere in the scene is logged once and the step shows its words without a frame. The frame
/// never catches the pointer: the real button takes the press and reports the step.
/// </summary>
public class TutorialHighlight : Behaviour
{
    public string target_call = "";
    public string target_name = "";
    public bool pick_last;

    /// <summary>The frame, a child anchored at the bottom-left corner of this overlay.</summary>
    public UiRect? frame;

    /// <summary>The step's words, shown with the frame.</summary>
    public GameObject? card;

    /// <summary>Only wait for the button; draw no frame round it (the welcome waits for the main panel).</summary>
    public bool no_frame;

    /// <summary>Canvas units the frame stands out round the button.</summary>
    public float margin = 8f;

    private bool reported;

    protected override void LateUpdate() => follow();

    protected override void OnEnable() => follow();

    public void follow()
    {
        var target = find(out bool anywhere);
        var me = gameObject.GetComponent<UiRect>();
        bool reachable = target != null && me != null && reachable_at(target);
        if (card != null) card.SetActive(reachable || !anywhere);
        if (frame == null) return;
        if (!reachable || no_frame || target == null || me == null)
        {
            frame.gameObject.SetActive(false);
            return;
        }
        var area = me.screenRect;
        var local = me.rect;
        float scale = local.width > 0f ? area.width / local.width : 1f;
        var r = target.screenRect;
        frame.anchorMin = frame.anchorMax = frame.pivot = Vector2.Zero;
        frame.anchoredPosition = new Vector2((r.x - area.x) / scale - margin, (r.y - area.y) / scale - margin);
        frame.sizeDelta = new Vector2(r.width / scale + 2f * margin, r.height / scale + 2f * margin);
        frame.gameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (card != null) card.SetActive(false);
    }

    // The top-most widget at the centre of the button's part inside the window is the button's own
    // (nothing lies over it; a panel sliding in shows its buttons part-way first).
    private bool reachable_at(UiRect target)
    {
        if (!target.TryVisibleCentre(world.screen.width, world.screen.height, out var probe)) return false;
        var hit = world.eventSystem.Raycast(probe);
        var button = target.gameObject.GetComponent<Button>();
        return hit != null && button != null && hit.gameObject.GetComponentInParent<Button>() == button;
    }

    private UiRect? find(out bool any)
    {
        UiRect? shown = null;
        any = false;
        foreach (var button in FindObjectsOfType<Button>(includeInactive: true))
        {
            if (!matches(button)) continue;
            any = true;
            if (!button.gameObject.activeInHierarchy || !button.IsInteractable()) continue;
            shown = button.gameObject.GetComponent<UiRect>();
            if (!pick_last) break;
        }
        if (!any && !reported)
        {
            reported = true;
            Debug.LogWarning($"menu tutorial: {gameObject.name}: no button {(target_call.Length > 0 ? $"calling \"{target_call}\"" : $"named \"{target_name}\"")} in the scene; the step shows no highlight");
        }
        return shown;
    }

    private bool matches(Button button)
    {
        if (target_name.Length > 0) return button.gameObject.name == target_name;
        if (target_call.Length == 0) return false;
        foreach (var b in button.onClick.bindings)
        {
            if (b.method == target_call) return true;
        }
        return false;
    }
}
