// A pressable widget: runs its bindings and listeners when a press is released over it.
namespace Korvane.Engine;

/// <summary>
/// A click is a press and release over the button (a press dragged off and released elsewhere is
/// no click). <see cref="isHeld"/> is true from the press until the release, wherever the pointer
/// goes (fire and move buttons read it every frame).
/// </summary>
public sealed class Button : Selectable
{
    [SerializeField] private UiEvent _onClick = new();

    private bool _held;

    /// <summary>Runs on every click: scene-data bindings, then listeners (<c>onClick += handler</c>).</summary>
    public UiEvent onClick
    {
        get => _onClick;
        set => _onClick = value ?? new UiEvent();
    }

    /// <summary>A panel's back button: the cancel keys (Esc, the pad's East) press it while it can be reached.</summary>
    public bool isCancel { get; set; }

    /// <summary>The pointer pressed this button and has not been released.</summary>
    public bool isHeld => _held && isActiveAndEnabled;

    /// <summary>Clicks the button as the pointer would (nothing when not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        _onClick.Invoke(world);
    }

    internal override void PointerDown(System.Numerics.Vector2 screenPoint) => _held = true;

    internal override void PointerUp(System.Numerics.Vector2 screenPoint, bool inside)
    {
        _held = false;
        if (inside) Press();
    }

    internal override void PointerCancel() => _held = false;

    internal override void EngineDisable() => _held = false;
}
