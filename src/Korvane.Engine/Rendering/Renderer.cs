// Base of everything drawn in the 3D view: meshes, billboards, lines, trails and particles.
namespace Korvane.Engine;

/// <summary>
/// Drawn while enabled on an active object whose layer the camera's culling mask includes and
/// whose bounds touch the camera's view. <see cref="isVisible"/> is true when some camera drew it
/// in the last drawn frame (always false without a window).
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material? _material;
    [SerializeField] private Material[]? _extraMaterials;
    [SerializeField] private bool _castShadows = true;
    [SerializeField] private int _sortingOrder;

    internal int _slot = -1;
    internal int _drawnFrame = int.MinValue;

    /// <summary>The main material (shared with every renderer that was given the same instance).</summary>
    public Material? material
    {
        get => _material;
        set => SetMaterial(value);
    }

    /// <summary>Same as <see cref="material"/>: materials are always shared assets here.</summary>
    public Material? sharedMaterial
    {
        get => _material;
        set => SetMaterial(value);
    }

    /// <summary>All materials; entries after the first draw the mesh again on top.</summary>
    public Material[] materials
    {
        get
        {
            if (_material is null) return [];
            if (_extraMaterials is null || _extraMaterials.Length == 0) return [_material];
            var all = new Material[1 + _extraMaterials.Length];
            all[0] = _material;
            _extraMaterials.CopyTo(all, 1);
            return all;
        }
        set
        {
            if (value is null || value.Length == 0)
            {
                SetMaterial(null);
                _extraMaterials = null;
                return;
            }
            _extraMaterials = value.Length > 1 ? value[1..] : null;
            SetMaterial(value[0]);
        }
    }

    internal Material[]? ExtraMaterials => _extraMaterials;

    /// <summary>Kept for scene data; this renderer draws no shadows.</summary>
    public bool castShadows
    {
        get => _castShadows;
        set => _castShadows = value;
    }

    /// <summary>Tie-breaker among see-through renderers at the same distance (higher draws later).</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    public bool isVisible => _gameObject is not null && _drawnFrame >= world.Time.frameCount - 1;

    /// <summary>The world-space box this renderer covers.</summary>
    public abstract Bounds bounds { get; }

    private protected virtual void SetMaterial(Material? m) => _material = m;

    internal override void EngineEnable() => world.GetSystem<RenderSystem>().Add(this);

    internal override void EngineDisable() => world.GetSystem<RenderSystem>().Remove(this);
}
