// Low-poly building blocks of the fight's models (vehicles, birds, the golden bullet, the launchers): empties and coloured parts.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

internal static class FightParts
{
    /// <summary>An empty child on its parent's layer.</summary>
    public static GameObject Empty(World world, string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(world, name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A drawn part on its parent's layer; euler angles in degrees.</summary>
    public static GameObject Part(World world, string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 localEuler = default)
    {
        var go = Empty(world, name, parent, localPosition);
        go.transform.localRotation = Quat.Euler(localEuler);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>A cylinder lying along the parent's forward axis.</summary>
    public static GameObject Tube(World world, string name, Transform parent, float radius, float length, Material material, Vector3 localPosition, int segments = 12) =>
        Part(world, name, parent, Mesh.Cylinder(radius, length, segments), material, localPosition, new Vector3(90f, 0f, 0f));

    public static GameObject Box(World world, string name, Transform parent, Vector3 size, Material material, Vector3 localPosition, Vector3 localEuler = default) =>
        Part(world, name, parent, Mesh.Box(size), material, localPosition, localEuler);
}
