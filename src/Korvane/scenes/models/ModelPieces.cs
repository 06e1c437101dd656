// Small helpers for building low-poly models out of primitives: empties, coloured pieces, layers.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Pieces are all made through Empty, which gives them their parent, position and layer; Piece then
/// adds rotation, mesh and material, and Tube and Box only choose the mesh. Positions and angles
/// are relative to the parent.
/// </summary>
internal static class ModelPieces
{
    public static GameObject Empty(World world, string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(world, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        // The layer is copied once, at creation. Changing the parent's layer later does not reach
        // existing children; SetLayer does that.
        go.layer = parent.gameObject.layer;
        return go;
    }

    /// <summary>A drawn piece on its parent's layer; euler angles in degrees.</summary>
    public static GameObject Piece(World world, string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 localEuler = default)
    {
        var go = Empty(world, name, parent, localPosition);
        go.transform.localRotation = Quat.Euler(localEuler);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>A cylinder lying along the parent's forward axis.</summary>
    public static GameObject Tube(World world, string name, Transform parent, float radius, float length, Material material, Vector3 localPosition, int segments = 12) =>
        Piece(world, name, parent, Mesh.Cylinder(radius, length, segments), material, localPosition, new Vector3(90f, 0f, 0f));

    /// <summary>
    /// The box is placed by localPosition and then turned in place by localEuler, in degrees.
    /// </summary>
    public static GameObject Box(World world, string name, Transform parent, Vector3 size, Material material, Vector3 localPosition, Vector3 localEuler = default) =>
        Piece(world, name, parent, Mesh.Box(size), material, localPosition, localEuler);

    /// <summary>
    /// Recurses through all descendants, so a root, its body and the pieces below end up on one
    /// layer, whatever they had before.
    /// </summary>
    public static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        for (int i = 0; i < go.transform.childCount; i++) SetLayer(go.transform.GetChild(i).gameObject, layer);
    }
}
