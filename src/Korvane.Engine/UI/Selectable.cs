// Base of widgets the pointer operates (buttons, sliders): interactable flag and state tints.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Receives the pointer when the top-most widget under it is this object or one of its children.
/// The tint for the current <see cref="state"/> multiplies <see cref="targetGraphic"/>'s colour
/// when drawn (the graphic's own colour is left alone).
/// </summary>
public abstract class Selectable : Behaviour
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private ColorBlock _colors = ColorBlock.defaultColorBlock;
    [SerializeField] private Graphic? _targetGraphic;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public ColorBlock colors
    {
        get => _colors;
        set => _colors = value;
    }

    /// <summary>The graphic tinted by state (default: the graphic on this object).</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ?? gameObject.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    /// <summary>Interactable here and not switched off by an enclosing canvas group.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !isActiveAndEnabled) return false;
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.isActiveAndEnabled && !g.interactable) return false;
        }
        return true;
    }

    public SelectionState state
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            var es = world.GetSystem<UiSystem>().EventSystem;
            if (es.IsPressing(this)) return SelectionState.Pressed;
            if (es.IsHovering(this) || es.navigation.IsSelected(this)) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    internal Color StateTint => state switch
    {
        SelectionState.Pressed => _colors.pressedColor,
        SelectionState.Highlighted => _colors.highlightedColor,
        SelectionState.Disabled => _colors.disabledColor,
        _ => _colors.normalColor,
    };

    internal virtual void PointerDown(Vector2 screenPoint) { }

    internal virtual void PointerDrag(Vector2 screenPoint) { }

    /// <summary>The press ended; <paramref name="inside"/> when it ended over this widget.</summary>
    internal virtual void PointerUp(Vector2 screenPoint, bool inside) { }

    /// <summary>The press turned into a drag of an enclosing scroll strip.</summary>
    internal virtual void PointerCancel() { }

    /// <summary>True when pressing should not hand the drag to an enclosing scroll strip.</summary>
    internal virtual bool KeepsDrag => false;
}
