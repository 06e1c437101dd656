// A value picked by dragging along a bar (sensitivity, volume), with fill and handle children laid out to match.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Pressing or dragging sets the value from the pointer's position along the slider's rectangle.
/// The <see cref="fillRect"/>'s anchors are set to cover the bar up to the value and the
/// <see cref="handleRect"/>'s anchors to sit at the value. <see cref="onValueChanged"/> runs
/// whenever the value changes (bindings without a fixed argument receive the value).
/// </summary>
public sealed class Slider : Selectable
{
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private float _value;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private SliderDirection _direction = SliderDirection.LeftToRight;
    [SerializeField] private UiRect? _fillRect;
    [SerializeField] private UiRect? _handleRect;
    [SerializeField] private UiValueEvent<float> _onValueChanged = new();

    public float minValue
    {
        get => _minValue;
        set { _minValue = value; Set(_value, false); }
    }

    public float maxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, false); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, false); }
    }

    public SliderDirection direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public UiRect? fillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public UiRect? handleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public UiValueEvent<float> onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new UiValueEvent<float>();
    }

    /// <summary>The value, clamped to min..max (and rounded with whole numbers); setting it notifies.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Sets the value without running <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as 0..1 between min and max.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float v, bool notify)
    {
        float c = Clamp(v);
        bool changed = c != _value;
        _value = c;
        UpdateVisuals();
        if (changed && notify && _gameObject is not null) _onValueChanged.Invoke(world, c);
    }

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (_fillRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1f - t);
            else SetAxis(ref max, axis, t);
            _fillRect.anchorMin = min;
            _fillRect.anchorMax = max;
        }
        if (_handleRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float p = Reversed ? 1f - t : t;
            SetAxis(ref min, axis, p);
            SetAxis(ref max, axis, p);
            _handleRect.anchorMin = min;
            _handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    private void SetFromPointer(Vector2 p)
    {
        var ui = gameObject.GetComponent<UiRect>();
        if (ui is null) return;
        Rect r = ui.screenRect;
        float t = Vertical ? (r.height > 0 ? (p.Y - r.y) / r.height : 0f) : (r.width > 0 ? (p.X - r.x) / r.width : 0f);
        if (Reversed) t = 1f - t;
        normalizedValue = Mathf.Clamp01(t);
    }

    internal override bool KeepsDrag => true;

    internal override void PointerDown(Vector2 screenPoint) => SetFromPointer(screenPoint);

    internal override void PointerDrag(Vector2 screenPoint) => SetFromPointer(screenPoint);

    internal override void AfterClone(Component template) => UpdateVisuals();
}
