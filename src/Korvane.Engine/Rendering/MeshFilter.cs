// Holds the mesh an object's mesh renderer draws.
namespace Korvane.Engine;

public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? _mesh;

    internal int _meshChanges;

    /// <summary>The mesh (shared: every filter given the same instance draws the same geometry).</summary>
    public Mesh? mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            _meshChanges++;
        }
    }

    public Mesh? sharedMesh
    {
        get => mesh;
        set => mesh = value;
    }
}
