// Base of drawn widgets (images, raw images, text): colour, pointer blocking, and their layout rectangle.
namespace Korvane.Engine;

/// <summary>
/// Drawn while enabled on an active object under an enabled <see cref="Canvas"/>. With
/// <see cref="raycastTarget"/> the widget catches the pointer (and hides what lies under it);
/// without, the pointer passes through to whatever is below.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color _color = Color.white;
    [SerializeField] private bool _raycastTarget = true;

    private UiRect? _rect;

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    public bool raycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The layout rectangle (added on first use if the object has none).</summary>
    public UiRect rectTransform
    {
        get
        {
            if (_rect is not null && !_rect._destroyed && ReferenceEquals(_rect._gameObject, _gameObject)) return _rect;
            _rect = gameObject.GetComponent<UiRect>() ?? gameObject.AddComponent<UiRect>();
            return _rect;
        }
    }

    /// <summary>The canvas this widget draws on, or null.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    /// <summary>Adds this widget's drawing to the frame's list.</summary>
    internal abstract void Emit(UiDrawList list, in UiEmitContext ctx);
}
