// Draws the sibling mesh filter's mesh with a material; static ones are merged with their neighbours.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Renderers of the same mesh and material are drawn together in one instanced call. Mark level
/// geometry <see cref="isStatic"/>: static renderers are merged per material and layer into a few
/// large meshes on first draw (and re-merged if one of them later moves or changes).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField] private bool _isStatic;

    private MeshFilter? _filter;
    private int _filterVersion = -1;
    private int _boundsTransformVersion = int.MinValue, _boundsMeshVersion = -1, _boundsMeshId = -1;
    private Bounds _worldBounds;

    internal int _staticTransformVersion = int.MinValue;

    /// <summary>Level geometry that never moves: merged with other static parts for drawing.</summary>
    public bool isStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            if (_slot >= 0)
            {
                var rs = world.GetSystem<RenderSystem>();
                rs.Remove(this);
                _isStatic = value;
                rs.Add(this);
            }
            else _isStatic = value;
        }
    }

    /// <summary>The mesh of the sibling <see cref="MeshFilter"/>, if any.</summary>
    public Mesh? mesh
    {
        get
        {
            var go = gameObject;
            if (_filterVersion != go._componentsVersion)
            {
                _filter = go.GetComponent<MeshFilter>();
                _filterVersion = go._componentsVersion;
            }
            return _filter?.mesh;
        }
    }

    internal Matrix4x4 LocalToWorld => transform.localToWorldMatrix;

    public override Bounds bounds
    {
        get
        {
            var m = mesh;
            if (m is null) return new Bounds(transform.position, Vector3.Zero);
            int tv = transform._version;
            if (tv != _boundsTransformVersion || m.version != _boundsMeshVersion || m._id != _boundsMeshId)
            {
                _worldBounds = m.bounds.Transformed(transform.localToWorldMatrix);
                _boundsTransformVersion = tv;
                _boundsMeshVersion = m.version;
                _boundsMeshId = m._id;
            }
            return _worldBounds;
        }
    }

    private protected override void SetMaterial(Material? m)
    {
        base.SetMaterial(m);
        if (_isStatic && _slot >= 0) world.GetSystem<RenderSystem>().StaticChanged();
    }
}
