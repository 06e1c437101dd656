// The root of a screen interface: scales its widgets with the window and orders itself among canvases.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Covers the whole window. Widgets below it are laid out in reference units (1280 × 800 by
/// default) and scaled by <see cref="scaleFactor"/>, which blends the width and height ratios by
/// <see cref="matchWidthOrHeight"/> (0 follows width, 1 height, 0.5 between, on a log scale).
/// Canvases draw in <see cref="sortingOrder"/> order (higher on top); within one canvas later
/// siblings draw over earlier ones.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private Vector2 _referenceResolution = new(1280f, 800f);
    [SerializeField] private float _matchWidthOrHeight = 0.5f;
    [SerializeField] private int _sortingOrder;
    [SerializeField] private bool _scaleWithScreenSize = true;
    [SerializeField] private float _constantScale = 1f;

    internal int _registeredOrder;

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Mathf.Clamp01(value);
    }

    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>False: widgets use <see cref="constantScale"/> pixels per unit whatever the window size.</summary>
    public bool scaleWithScreenSize
    {
        get => _scaleWithScreenSize;
        set => _scaleWithScreenSize = value;
    }

    public float constantScale
    {
        get => _constantScale;
        set => _constantScale = MathF.Max(1e-3f, value);
    }

    /// <summary>Screen pixels per reference unit at the current window size.</summary>
    public float scaleFactor
    {
        get
        {
            if (!_scaleWithScreenSize) return _constantScale;
            var screen = world.GetSystem<InputSystem>().Screen;
            return ScaleFor(screen.width, screen.height, _referenceResolution, _matchWidthOrHeight);
        }
    }

    internal static float ScaleFor(float width, float height, Vector2 reference, float match)
    {
        float lw = MathF.Log2(MathF.Max(1f, width) / reference.X);
        float lh = MathF.Log2(MathF.Max(1f, height) / reference.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(lw, lh, match));
    }

    /// <summary>The whole window in pixels (bottom-left origin).</summary>
    public Rect pixelRect
    {
        get
        {
            var screen = world.GetSystem<InputSystem>().Screen;
            return new Rect(0f, 0f, screen.width, screen.height);
        }
    }

    internal override void EngineEnable() => world.GetSystem<UiSystem>().Add(this);

    internal override void EngineDisable() => world.GetSystem<UiSystem>().Remove(this);
}
